using System.Collections;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>
/// The leader point the player crowd runs at. On "START_RUN" it walks the drawn path leg by leg at
/// <see cref="CurrentSpeed"/>; once past a gate's centre while touching it, it announces the gate
/// ("TIGGER_CONTACT_HUMAN_PLACE", once per gate and try); entering the fight trigger raises "TRIGGER_FIGHT" and
/// stops it until "ALL_ENEMY_DEAD". The track runs along +z: a gate counts as passed when its z is below the leader's.
/// </summary>
public sealed class FollowPoint : SceneComponent
{
    private readonly List<Vector3> _path = [];
    private Vector3 _from;
    private Vector3 _to;
    private Routine? _corRunning;
    private readonly HashSet<PlaceGate> _hasPlace = [];
    private Collider? _collider;

    public FollowPoint()
    {
        this.Listen(GameEventType.START_RUN, p => OnStartRun(p as IReadOnlyList<Vector3>));
        this.Listen(GameEventType.ALL_PLAYERS_DEAD, _ => StopRun());
        this.Listen(GameEventType.START_NEW_TRY, _ => OnStartNewTry());
        this.Listen(GameEventType.ALL_ENEMY_DEAD, _ => CurrentSpeed = StartSpeed);
    }

    /// <summary>Units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    public float CurrentSpeed { get; set; }

    /// <summary>Radius of the leader's trigger.</summary>
    public float TriggerRadius { get; set; } = 0.5f;

    public VibrationConfig? Vibro { get; set; }

    /// <summary>The grid whose gates the leader passes.</summary>
    public Squad? Squad { get; set; }

    /// <summary>Colliders on the fight layer in front of the castle.</summary>
    public List<Collider> FightTriggers { get; } = [];

    public bool IsRunning => _corRunning is { IsRunning: true };

    public IReadOnlyCollection<PlaceGate> HasPlace => _hasPlace;

    protected override void OnEnable()
    {
        CurrentSpeed = StartSpeed;
    }

    public void OnStartRun(IReadOnlyList<Vector3>? path)
    {
        _path.Clear();
        if (path is null || path.Count == 0)
            return;
        _path.AddRange(path);
        _from = _path[0];
        _to = _path.Count > 1 ? _path[1] : _path[0];
        Transform.Position = _path[0];
        StopRoutine(_corRunning);
        _corRunning = StartRoutine(Leg());
    }

    public void StopRun()
    {
        StopRoutine(_corRunning);
        _corRunning = null;
    }

    private IEnumerator Leg()
    {
        while (true)
        {
            if (Transform.Position != _to)
            {
                var to = _to - Transform.Position;
                var step = CurrentSpeed * Time.DeltaTime;
                Transform.Position = to.Length() <= step ? _to : Transform.Position + Vector3.Normalize(to) * step;
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            var at = _path.IndexOf(_to);
            if (at < 0 || at >= _path.Count - 1)
            {
                _corRunning = null;
                EventManager.EmitEvent(GameEventType.FOLLOW_POINT_ENDED, null);
                yield break;
            }
            _from = _to;
            _to = _path[at + 1];
        }
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (Squad is not null)
        {
            foreach (var g in Squad.Gates)
            {
                if (g.Collider is not { } c || !c.IsAlive() || !c.Enabled || _hasPlace.Contains(g))
                    continue;
                if (!Touches(c, p) || g.Transform.Position.Z >= p.Z)
                    continue;
                _hasPlace.Add(g);
                c.Enabled = false;
                Vibro?.Vibrate();
                EventManager.EmitEvent(GameEventType.TIGGER_CONTACT_HUMAN_PLACE, g);
            }
        }
        foreach (var c in FightTriggers)
        {
            if (!c.IsAlive() || !c.Enabled || !Touches(c, p))
                continue;
            _collider = c;
            c.Enabled = false;
            CurrentSpeed = 0f;
            EventManager.EmitEvent(GameEventType.TRIGGER_FIGHT, null);
        }
    }

    private bool Touches(Collider c, Vector3 p)
    {
        var b = c.Bounds;
        var q = Vector3.Clamp(p, b.Min, b.Max);
        return Vector3.DistanceSquared(p, q) <= TriggerRadius * TriggerRadius;
    }

    private void OnStartNewTry()
    {
        _hasPlace.Clear();
        CurrentSpeed = StartSpeed;
        if (Squad is not null)
            foreach (var g in Squad.Gates)
                if (g.Collider is { } c && c.IsAlive())
                    c.Enabled = true;
        if (_collider.IsAlive())
            _collider!.Enabled = true;
        _collider = null;
    }
}
