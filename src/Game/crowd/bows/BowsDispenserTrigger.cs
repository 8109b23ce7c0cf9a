using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The bows pickup: the player's crowd running through it gets bows, and the gate side best for the crowd's size is
/// moved behind the toughest lock. It also decides which lock an arriving arrow hits.
/// </summary>
public sealed class BowsDispenserTrigger : SceneComponent
{
    public const int DEFAULT_CROWD_SIZE = 15;

    private Vector2[] _locksHitArea = [];
    private int _toughestLock;
    private int _layerPlayer = -1;
    private readonly Action<int> _setupLocks;
    private bool _subscribedGate;

    public BowsDispenserTrigger() => _setupLocks = SetupLocks;

    public Collider? Coll { get; set; }

    /// <summary>The locks; lock i stands in front of gate side i (editor-set).</summary>
    public ShootableLock[] Locks { get; set; } = [];

    /// <summary>The gate sides behind the locks (set by whoever builds the gate).</summary>
    public BowsGate[] Gates { get; set; } = [];

    /// <summary>The math gate behind the locks; when it is initialised it sizes the locks by the crowd it assumes.</summary>
    public Gate? Gate { get; set; }

    public SceneObject? ActivationFx { get; set; }

    public float ArrowTargetOffsetZ { get; set; }

    public Vector2 HpLockOther { get; set; } = new(0.3f, 0.6f);

    public Vector2 HpLockToughest { get; set; } = new(0.8f, 1.2f);

    public int ToughestLock => _toughestLock;

    public IReadOnlyList<Vector2> LocksHitArea => _locksHitArea;

    public float TargetZ => Locks.Length > 0 ? Locks[0].Transform.Position.Z + ArrowTargetOffsetZ : float.NegativeInfinity;

    /// <summary>An arrow at <paramref name="position"/>: past the locks it is spent, and hits the lock whose lane strictly holds its x.</summary>
    public bool CatchArrow(Vector3 position)
    {
        if (Locks.Length == 0)
            return true;
        if (position.Z < TargetZ)
            return false;
        for (var i = 0; i < Locks.Length && i < _locksHitArea.Length; i++)
        {
            var lane = _locksHitArea[i];
            if (position.X > lane.X && position.X < lane.Y)
            {
                Locks[i].Hit();
                break;
            }
        }
        return true;
    }

    /// <summary>Gives the locks hit points for a crowd of <paramref name="theoreticalCrowdSize"/>; the gate calls it when it is built.</summary>
    public void SetupLocks(int theoreticalCrowdSize)
    {
        if (Locks.Length == 0)
            return;
        _toughestLock = Rng.Range(0, Locks.Length);
        for (var i = 0; i < Locks.Length; i++)
        {
            var range = i == _toughestLock ? HpLockToughest : HpLockOther;
            var factor = Rng.Range(range.X, range.Y);
            Locks[i].SetHitPoints((int)MathF.Ceiling(factor * theoreticalCrowdSize));
        }
    }

    /// <summary>A collider entering the pickup.</summary>
    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || Coll is not { Enabled: true })
            return;
        var human = other.SceneObject.GetComponentInParent<Human>();
        if (human is null)
            return;
        Coll.Enabled = false;
        ActivationFx?.SetActive(true);
        EventManager.EmitEvent(GameEventType.BOW_RECEIVED, this);
        var n = human.Crowd?.CountHuman ?? 0;
        var best = 0;
        var bestValue = 0;
        for (var i = 0; i < Gates.Length; i++)
        {
            var r = Gates[i].ResultCount(n);
            if (r > bestValue)
            {
                best = i;
                bestValue = r;
            }
        }
        if (best != _toughestLock && best < Gates.Length && _toughestLock < Gates.Length)
        {
            var a = Gates[best].Node;
            var b = Gates[_toughestLock].Node;
            (a.Position, b.Position) = (b.Position, a.Position);
        }
    }

    protected override void Awake()
    {
        _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        Coll ??= GetComponent<Collider>();
    }

    protected override void Start()
    {
        _locksHitArea = new Vector2[Locks.Length];
        if (Locks.Length == 1)
        {
            _locksHitArea[0] = new Vector2(-100f, 100f);
            return;
        }
        if (Locks.Length < 2)
            return;
        var half = MathF.Abs(Locks[1].Transform.Position.X - Locks[0].Transform.Position.X) * 0.5f;
        for (var i = 0; i < Locks.Length; i++)
        {
            var x = Locks[i].Transform.Position.X;
            _locksHitArea[i] = new Vector2(x - half, x + half);
        }
        SetupLocks(DEFAULT_CROWD_SIZE);
        if (Gate is not null && !_subscribedGate)
        {
            Gate.Initialized += _setupLocks;
            _subscribedGate = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedGate && Gate is not null)
            Gate.Initialized -= _setupLocks;
        _subscribedGate = false;
    }

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
