using System.Collections;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A group of humans that moves as one: its transform node is the point all its humans are pulled to, so moving the
/// node moves the crowd. It keeps the live list of its humans, reports every change of their number, adds humans
/// through its spawner, kills and removes them, notices when it is empty and hands over to its end-of-crowd
/// component, retargets its humans for fights, and offers the pushes, queries and formations the track uses.
/// </summary>
public sealed class Crowd : SceneComponent, ICanLabelText<int>, IDifficulty, ICrowd
{
    /// <summary>Row height of the finale pull.</summary>
    public const float OFFSET_UP_HUMAN = 0.9f;

    /// <summary>Bounds of the per-human random factor of the pushes.</summary>
    public const float PUSH_RANDOM_MIN = 0.7f;
    public const float PUSH_RANDOM_MAX = 1.3f;

    /// <summary>Pull multiplier of humans waiting for their row in the finale pull.</summary>
    public const float PULL_WAIT_COEFF = 4f;

    private static readonly CrowdFormationSettings DefaultFormations = new();

    private readonly Action _endAddHumans;
    private readonly Action<int> _reportToListeners;
    private List<Human> _humans = [];
    private bool _didAllDestroy;
    private Action<int>? _onChangeCountHumans;
    private Routine? _corShrink;

    public Crowd()
    {
        this.Listen(GameEventType.I_READY_SELFDESTROY, OnIReadySelfdestroy);
        this.Listen(GameEventType.FIRST_CONTACT_WITH_ENEMY, SetupPointFight);
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _ => AllHumanPlayerDestroy());
        this.Listen(GameEventType.WIN, _ => OnWin());
        _endAddHumans = EndAddHumans;
        _reportToListeners = count => _onChangeCountHumans?.Invoke(count);
    }

    /// <summary>Raised when any crowd component is destroyed (the run flow forgets its player crowd on it).</summary>
    public static event Action<Crowd>? Destroyed;

    /// <summary>Invoked once when the crowd becomes empty.</summary>
    public Action<Crowd>? DeadCallBack;

    /// <summary>Invoked after every batch end and after <see cref="KillHuman"/>.</summary>
    public Action? EndAddHumansCallback { get; set; }

    /// <summary>Strength of one human of this crowd relative to one player human (editor-set).</summary>
    public float Difficulty { get; set; } = 1f;

    /// <summary>Human count of a crowd outside the generated track, the template's own human included (editor-set).</summary>
    public int TargetCountOnStart { get; set; } = 1;

    /// <summary>Start shape (editor-set).</summary>
    public TypeFormationOnCreate FormationOnStart { get; set; }

    /// <summary>The crowd's spawner; required (editor-set).</summary>
    public HumanCreator? Creator { get; set; }

    /// <summary>Whether gates act on this crowd (editor-set).</summary>
    public bool FetchGateAction { get; set; }

    /// <summary>Least human count the level balancer gives this crowd (editor-set).</summary>
    public int MinCountGenerateFromChunk { get; set; }

    /// <summary>The flash made by <see cref="CreateBlinkFX"/>; may be absent (editor-set).</summary>
    public Template? BlickPlayerFX { get; set; }

    /// <summary>Source of the death sounds (editor-set).</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>Running sound (editor-set).</summary>
    public CrowdSoundRun? SoundRun { get; set; }

    /// <summary>Bows pickup side; may be absent (editor-set).</summary>
    public ICrowdBows? BowsSystem { get; set; }

    /// <summary>A human whose position the count label follows; may be absent (editor-set).</summary>
    public Human? Lead { get; set; }

    /// <summary>Arguments of the formations (editor-set).</summary>
    public CrowdFormationSettings Formations { get; set; } = DefaultFormations;

    public float CoeffDifficulty => Difficulty;

    public int CountHuman => _humans.Count;

    /// <summary>The live list: callers read it, the crowd and its spawner change it.</summary>
    public List<Human> Humans => _humans;

    public Action<int>? OnChangeCountHumans
    {
        get => _onChangeCountHumans;
        set => _onChangeCountHumans = value;
    }

    /// <summary>Set once the emptiness handling ran.</summary>
    public bool DidAllDestroy => _didAllDestroy;

    // Count and additions.

    /// <summary>Humans arrive in batches of the spawner's size every 0.02 s; the batch end raises "PLAYER_END_ADD".</summary>
    public void AddHumanBatch(int count) => Creator?.AddHumanBatch(count, _endAddHumans);

    /// <summary>Humans arrive at once, with no count report and no batch end.</summary>
    public void AddHuman(int count) => Creator?.AddHumans(count);

    public void AddHumanFormation(int count) => Creator?.AddHumansFormation(count, FormationOnStart);

    public void AddHumanOnStart(int count) => Creator?.AddHumansOnStart(count);

    /// <summary>Kills the oldest humans (at most as many as there are), then ends the batch.</summary>
    public void KillHuman(int count)
    {
        var n = Math.Clamp(count, 0, _humans.Count);
        var victims = _humans.GetRange(0, n);
        foreach (var h in victims)
            h.KillFight();
        EndAddHumans();
    }

    /// <summary>The batch end: every human back to the node with the plain force, "PLAYER_END_ADD" with the count, the callback.</summary>
    public void EndAddHumans()
    {
        foreach (var h in _humans)
            h.SetTargetMove(Transform);
        EventManager.EmitEvent(GameEventType.PLAYER_END_ADD, _humans.Count);
        EndAddHumansCallback?.Invoke();
    }

    // Removal.

    public void UnparentFromCrow(Human hum)
    {
        var i = IndexOf(hum);
        if (i < 0)
            return;
        _humans.RemoveAt(i);
        hum.Transform.SetParent(Transform.Parent, true);
        ReportCount();
        CheckAliveHuman();
    }

    public void DropAway(Human hum, Vector3 force)
    {
        ArgumentNullException.ThrowIfNull(hum);
        var i = IndexOf(hum);
        if (i >= 0)
            _humans.RemoveAt(i);
        hum.Transform.SetParent(Transform.Parent, true);
        hum.PhysicsDrop(force);
        ReportCount();
        CheckAliveHuman();
    }

    /// <summary>A human destroyed outside the crowd's own removal leaves the list; reported while the crowd is enabled.</summary>
    internal void ForgetDestroyed(Human hum)
    {
        var i = IndexOf(hum);
        if (i < 0)
            return;
        _humans.RemoveAt(i);
        if (!IsActiveAndEnabled)
            return;
        ReportCount();
        CheckAliveHuman();
    }

    // Group looks and targets.

    public void Run()
    {
        foreach (var h in _humans)
            h.Run();
    }

    public void Idle()
    {
        foreach (var h in _humans)
            h.Idle();
    }

    public void Dance()
    {
        foreach (var h in _humans)
            h.Dance();
    }

    public void BreakTargetMove()
    {
        foreach (var h in _humans)
            h.SetTargetMove(null);
    }

    public void SoundRunPlay() => SoundRun?.PlaySound();

    public void SoundRunStop() => SoundRun?.StopSound();

    // Fight.

    /// <summary>Every human into the fight: in-fight flag, pulled to the fight point with the fight force, running.</summary>
    public void OnFirstContactWithEnemy()
    {
        var point = PointFight.Instance;
        if (point is null)
            Log.Warning($"Crowd '{Name}': no fight point; its humans stop where they are.");
        foreach (var h in _humans)
        {
            h.stateFight = true;
            h.SetTargetFightPoint(point?.Transform);
        }
        Run();
    }

    /// <summary>Bus handler of "FIRST_CONTACT_WITH_ENEMY": moves the fight point to the payload and raises "UPDATE_FIGHT_POSITION".</summary>
    public void SetupPointFight(object? payload)
    {
        if (payload is not Vector3 position || PointFight.Instance is not { } point)
            return;
        point.Transform.Position = position;
        EventManager.EmitEvent(GameEventType.UPDATE_FIGHT_POSITION, null);
    }

    /// <summary>After the enemy crowd was destroyed: the node jumps to the humans' centre and they regroup on it with the fight force.</summary>
    public void AllEnemyInCrowdDestroy()
    {
        CenteringPositionRelativeHumans();
        foreach (var h in _humans)
        {
            h.stateFight = false;
            h.SetTargetFightPoint(Transform);
        }
    }

    /// <summary>Starts the shooting of every archer (<see cref="IArcherHuman"/>) among the active descendants at <paramref name="crowdAttak"/>.</summary>
    public void InitArcherAttak(Crowd crowdAttak)
    {
        foreach (var h in GetComponentsInChildren<Human>())
            if (h is IArcherHuman)
                h.InitArcherAttak(crowdAttak);
    }

    /// <summary>Starts the shooting of every tower (<see cref="ITowerHealth"/>) among the active descendants at <paramref name="crowdAttak"/>.</summary>
    public void InitTowerAttak(Crowd crowdAttak)
    {
        foreach (var h in GetComponentsInChildren<Human>())
            if (h is ITowerHealth)
                h.InitArcherAttak(crowdAttak);
    }

    // Pushes.

    public void PushFrom(Vector3 fromPoint, float sizeForce)
    {
        foreach (var h in _humans)
            h.Rb?.AddForce((h.Transform.Position - fromPoint) * sizeForce * Rng.Range(PUSH_RANDOM_MIN, PUSH_RANDOM_MAX));
    }

    public void PushFromNormalize(Vector3 fromPoint, float sizeForce)
    {
        foreach (var h in _humans)
            h.Rb?.AddForce(MathUtil.SafeNormalize(h.Transform.Position - fromPoint) * sizeForce * Rng.Range(PUSH_RANDOM_MIN, PUSH_RANDOM_MAX));
    }

    /// <summary>Pulls every human toward the node for <paramref name="countRound"/> consecutive physics steps, this one included.</summary>
    public void Shrink(int countRound, float coeffSize)
    {
        StopRoutine(_corShrink);
        _corShrink = StartRoutine(ShrinkRoutine(countRound, coeffSize));
    }

    // Queries.

    /// <summary>The human with the greatest world z (the earliest on ties), or null for an empty crowd.</summary>
    public Human? GetForwardHuman() => GetForwardHuman(_humans);

    public Human? GetForwardHuman(List<Human> humans)
    {
        Human? best = null;
        var bestZ = float.NegativeInfinity;
        foreach (var h in humans)
        {
            var z = h.Transform.Position.Z;
            if (best is null || z > bestZ)
            {
                best = h;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>The humans by descending world z (list order on ties), at most <paramref name="amount"/>, lazily.</summary>
    public IEnumerable<Human> GetForwardHuman(int amount) => _humans.OrderByDescending(h => h.Transform.Position.Z).Take(amount);

    public Human? GetUpperHuman()
    {
        Human? best = null;
        var bestY = float.NegativeInfinity;
        foreach (var h in _humans)
        {
            var y = h.Transform.Position.Y;
            if (best is null || y > bestY)
            {
                best = h;
                bestY = y;
            }
        }
        return best;
    }

    /// <summary>The human of <paramref name="humans"/> nearest to the node (the earliest on ties), or null for an empty list.</summary>
    public Human? GetCenteringHuman(List<Human> humans)
    {
        ArgumentNullException.ThrowIfNull(humans);
        var node = Transform.Position;
        Human? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var h in humans)
        {
            var d = Vector3.DistanceSquared(h.Transform.Position, node);
            if (best is null || d < bestD)
            {
                best = h;
                bestD = d;
            }
        }
        return best;
    }

    public bool HasJumpHumans()
    {
        foreach (var h in _humans)
            if (h.IsJump)
                return true;
        return false;
    }

    // Formations.

    public void MakeFormationPyramid()
    {
        var a = Formations.Pyramid;
        Creator?.MakeFormationPyramid(_humans, a.OffsetRight, a.OffsetUp);
    }

    public Vector3? MakeFormationVerticalLine()
    {
        var a = Formations.VerticalLine;
        return Creator?.MakeFormationVerticalLine(_humans, a.OffsetUp, a.OffsetRight, a.CountInRow);
    }

    public void MakeFormationLongPyramid()
    {
        var a = Formations.LongPyramid;
        Creator?.MakeFormationLongPyramid(_humans, a.OffsetRight, a.OffsetUp, a.CountInRowStart, a.CountRow);
    }

    public void PullFormationLongPiramid() => PullFormationLongPiramid(null);

    public void PullFormationLongPiramid(Action? callback)
    {
        var a = Formations.PullLongPyramid;
        Creator?.PullFormationLongPiramid(_humans, a.OffsetRight, a.OffsetUp, a.CountInRowStart, a.CountRow, callback);
    }

    public void UnFormationLongPiramid(Action? callback) => Creator?.UnFormationLongPiramid(_humans, callback);

    // Other.

    public void CreateBlinkFX() => BlickPlayerFX?.Instantiate(Transform.Position, Quaternion.Identity, Transform);

    /// <summary>
    /// Takes over every human of <paramref name="attachCrowd"/>: they move under this crowd's spawner, go to the layer
    /// "PLAYER", join the list, are pulled to this node and run; then the other crowd's object is destroyed.
    /// </summary>
    public void AttachNeutralCrowd(Crowd attachCrowd)
    {
        ArgumentNullException.ThrowIfNull(attachCrowd);
        if (ReferenceEquals(attachCrowd, this))
            return;
        var layer = Layers.NameToLayer(GameLayers.PLAYER);
        var parent = Creator != null ? Creator.Transform : Transform;
        foreach (var h in attachCrowd._humans.ToArray())
        {
            if (!h.IsAlive())
                continue;
            if (layer >= 0)
            {
                h.SceneObject.Layer = layer;
                h.SetLayerColliders(layer);
            }
            h.Transform.SetParent(parent, true);
            h.Adopt(this);
            _humans.Add(h);
            h.SetTargetMove(Transform);
            h.Run();
        }
        attachCrowd._humans.Clear();
        SceneObject.Destroy(attachCrowd.SceneObject);
        ReportCount();
    }

    // Lifecycle.

    protected override void Start()
    {
        _humans = [.. GetComponentsInChildren<Human>()];
        if (Creator == null)
            Log.Error($"Crowd '{Name}' has no spawner; it cannot add humans.");
        // The spawner reports through the crowd's callback as it is at each report, so later readers hear it too.
        Creator?.Init(_humans, _reportToListeners);
        Idle();
        if (GetComponentInParent<ILevelChunk>() is null)
            AddHumanFormation(TargetCountOnStart - 1);
        ReportCount();
        if (Transform.Parent is { } parent && AudioSource != null)
            AudioSource.Transform.SetParent(parent, true);
        BowsSystem?.Init(_humans);
        EventManager.EmitEvent(GameEventType.DID_INIT_CROWD, this);
    }

    protected override void OnDestroy() => Destroyed?.Invoke(this);

    [StaticReset]
    internal static void ResetForTests() => Destroyed = null;

    private void OnIReadySelfdestroy(object? payload)
    {
        if (payload is not Human hum)
            return;
        // Every crowd hears every kill: only the human's own crowd looks for it in its list.
        if (hum.Crowd is { } own && !ReferenceEquals(own, this))
            return;
        var i = IndexOf(hum);
        if (i < 0)
            return;
        _humans.RemoveAt(i);
        hum.Dead();
        hum.Transform.SetParent(Transform.Parent, true);
        ReportCount();
        CheckAliveHuman();
        var player = SoundSystem.Instance;
        if (player is null)
            return;
        // The count first: only the last kill needs the component lookup.
        if (_humans.Count == 0 && GetComponent<ICrowdSteering>() is not null)
            player.PlayOneShot(SoundEvents.DEAD_PLAYER_LAST, null, 0f);
        else
            player.Play(SoundEvents.DEAD_PLAYER, AudioSource, 0f, 0f);
    }

    private void CheckAliveHuman()
    {
        if (_humans.Count != 0 || _didAllDestroy)
            return;
        var end = GetComponent<BaseAllDestroy>();
        if (end is null)
            return;
        end.AllHumanDestroy();
        _didAllDestroy = true;
        DeadCallBack?.Invoke(this);
    }

    private void AllHumanPlayerDestroy()
    {
        foreach (var h in _humans)
        {
            h.Dance();
            h.SetTargetFightPoint(null);
        }
    }

    private void OnWin()
    {
        Dance();
        BreakTargetMove();
        foreach (var h in _humans)
            h.DisableColliders();
    }

    private void CenteringPositionRelativeHumans()
    {
        // An empty crowd has no centre: the node stays.
        var n = _humans.Count;
        if (n == 0)
            return;
        var mean = Vector3.Zero;
        var positions = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = _humans[i].Transform.Position;
            mean += positions[i];
        }
        mean /= n;
        var offset = Transform.Position - mean;
        Transform.Position -= offset;
        // Every human keeps its world place, also one that runs outside the node (an independent mover).
        for (var i = 0; i < n; i++)
            _humans[i].Transform.Position = positions[i];
        EventManager.EmitEvent(GameEventType.CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE, offset);
    }

    private IEnumerator ShrinkRoutine(int countRound, float coeffSize)
    {
        while (countRound > 0)
        {
            var node = Transform.Position;
            foreach (var h in _humans)
                h.Rb?.AddForce(MathUtil.SafeNormalize(node - h.Transform.Position) * coeffSize);
            countRound--;
            yield return WaitForFixedUpdate.Instance;
        }
        _corShrink = null;
    }

    private void ReportCount() => _onChangeCountHumans?.Invoke(_humans.Count);

    // By reference: a destroyed human equals every other destroyed one under the engine's equality.
    private int IndexOf(Human hum)
    {
        for (var i = 0; i < _humans.Count; i++)
            if (ReferenceEquals(_humans[i], hum))
                return i;
        return -1;
    }
}
