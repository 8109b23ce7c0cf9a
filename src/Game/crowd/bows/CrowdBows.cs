/*
 * Gives humans bows and fires arrows between the BOW_RECEIVED and BOW_LOST events. Init supplies
 * the list of humans and subscribes; the events switch _active, and Update does the rest: it arms
 * newcomers, fires the bows that are due, then moves the arrows and offers their positions to the
 * current dispenser. Arrow movement does not depend on _active, so shots in the air finish after
 * the bows are gone.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The player crowd's bows: armed by a pickup, every human carries a bow that shoots straight arrows down the track
/// at its own rhythm; the arrows hit the pickup's locks. A remover takes the bows away; arrows in flight fly on.
/// </summary>
public sealed class CrowdBows : SceneComponent, ICrowdBows
{
    /// <summary>
    /// Keyed by object identity, so two humans are never taken for the same one through an equality
    /// of their own.
    /// </summary>
    private readonly Dictionary<Human, BowShootData> _shootingData = new(ReferenceEqualityComparer.Instance);
    private readonly List<ArrowStraight> _arrows = [];
    private readonly List<Human> _gone = [];
    /// <summary>
    /// Kept in fields so that StopListening receives the same delegates that StartListening was
    /// given.
    /// </summary>
    private readonly Action<object?> _onReceived;
    private readonly Action<object?> _onLost;
    private IReadOnlyList<Human> _people = [];
    private BowsDispenserTrigger? _currentObstacle;
    private bool _active;
    private bool _subscribed;

    public CrowdBows()
    {
        _onReceived = p =>
        {
            _active = true;
            // The event's payload is the dispenser whose locks catch the arrows. With any other
            // payload this becomes null: the bows still shoot, but nothing stops the arrows.
            _currentObstacle = p as BowsDispenserTrigger;
        };
        _onLost = _ => Disarm();
    }

    public float ReloadDuration { get; set; } = 0.5f;

    /// <summary>Arrow speed along +z in units per second (editor-set).</summary>
    public float ArrowFlySpeed { get; set; } = 20f;

    public Template? BowTemplate { get; set; }

    public Vector3 BowLocalPosition { get; set; } = new(-0.2f, 0.45f, 0.1f);

    public Vector3 BowLocalEulerAngle { get; set; }

    public Vector3 ArrowOffset { get; set; } = new(0f, 0.5f, 0.3f);

    public float InitialShootDelay { get; set; }

    /// <summary>The arrow template (editor-set).</summary>
    public Template? ArrowTemplate { get; set; }

    public bool Active => _active;

    public IReadOnlyList<ArrowStraight> Arrows => _arrows;

    public int Armed => _shootingData.Count;

    public void Init(IReadOnlyList<Human> people)
    {
        // May be called again to swap the list of humans; the flag below keeps the event handlers
        // from being registered twice. A null list counts as empty.
        _people = people ?? [];
        if (_subscribed)
            return;
        _subscribed = true;
        EventManager.StartListening(GameEventType.BOW_RECEIVED, _onReceived);
        EventManager.StartListening(GameEventType.BOW_LOST, _onLost);
    }

    protected override void Update()
    {
        var now = Time.Elapsed;
        if (_active)
        {
            // Must come before the loop, because it adds and removes entries and the loop is
            // walking the same dictionary.
            Arm(now);
            foreach (var (human, data) in _shootingData)
            {
                if (data.nextShotTime >= now)
                    continue;
                Shoot(human);
                // Counted from now and not from the missed time, so a slow frame causes no burst
                // of catch-up shots. With a reload of 0.5, a shot at 10.02 makes the next one due
                // after 10.52.
                data.nextShotTime = now + ReloadDuration;
            }
        }
        // The index moves on only when an arrow is kept: RemoveAt shifts the next arrow into the
        // same slot, and advancing would skip it.
        for (var i = 0; i < _arrows.Count;)
        {
            var arrow = _arrows[i];
            if (!arrow.IsAlive() || arrow.SceneObject.IsDestroyed)
            {
                _arrows.RemoveAt(i);
                continue;
            }
            arrow.Transform.Position += new Vector3(0f, 0f, ArrowFlySpeed * Time.DeltaTime);
            if (_currentObstacle.IsAlive() && _currentObstacle.CatchArrow(arrow.Transform.Position))
            {
                arrow.Hit();
                _arrows.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            EventManager.StopListening(GameEventType.BOW_RECEIVED, _onReceived);
            EventManager.StopListening(GameEventType.BOW_LOST, _onLost);
        }
        // Arrows are instantiated without a parent, so they would not go away with the crowd's
        // object.
        foreach (var a in _arrows)
            if (a.IsAlive())
                SceneObject.Destroy(a.SceneObject);
        _arrows.Clear();
    }

    private void Arm(float now)
    {
        // The departed are gathered first and removed afterwards, so the dictionary does not
        // change while its keys are walked.
        _gone.Clear();
        foreach (var h in _shootingData.Keys)
            if (!h.IsAlive() || h.SceneObject.IsDestroyed || h.MarkForDestroy)
                _gone.Add(h);
        foreach (var h in _gone)
            _shootingData.Remove(h);
        foreach (var h in _people)
        {
            if (_shootingData.ContainsKey(h))
                continue;
            SceneObject? bow = null;
            if (BowTemplate != null)
            {
                bow = BowTemplate.Instantiate(h.Transform);
                bow.Transform.LocalPosition = BowLocalPosition;
                bow.Transform.LocalRotation = MathUtil.FromEulerDegrees(BowLocalEulerAngle.X, BowLocalEulerAngle.Y, BowLocalEulerAngle.Z);
            }
            // The random part spreads the first shots over one reload, so the crowd does not fire
            // in volleys. At time 10 with a reload of 0.5 and no delay, first shots fall due
            // between 10 and 10.5. Without a bow template the human still shoots, only with no
            // visible bow.
            _shootingData[h] = new BowShootData { bow = bow, nextShotTime = InitialShootDelay + Rng.Range(now, now + ReloadDuration) };
        }
    }

    private void Shoot(Human h)
    {
        if (ArrowTemplate is null)
            return;
        // Placed in world space with the offset unrotated, so an arrow starts ahead along the
        // track whichever way the human faces.
        var o = ArrowTemplate.Instantiate(h.Transform.Position + ArrowOffset, Quaternion.Identity);
        if (o.GetComponent<ArrowStraight>() is { } arrow)
            _arrows.Add(arrow);
    }

    private void Disarm()
    {
        // _currentObstacle is kept so that arrows in flight can still hit its locks. Clearing the
        // entries makes a later pickup hand out new bows with new first-shot times.
        _active = false;
        foreach (var data in _shootingData.Values)
            if (data.bow.IsAlive())
                SceneObject.Destroy(data.bow);
        _shootingData.Clear();
    }
}
