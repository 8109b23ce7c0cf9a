using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The bows pickup tile: a pickup zone, a two-sided math gate with a lock standing over each side, and a removal
/// zone. A gate inside an obstacle tile is not one of its chunk's gates, so the balancer never arms it: the tile arms
/// it from its own side pairs. A side only acts once the lock in its lane fell; until then its trigger stays off.
/// </summary>
public sealed class BowsPickup : Obstacle
{
    private const float LookInterval = 0.25f;

    private Crowd? _player;
    private float _nextLook;
    private bool _sized;

    public Gate? Gate { get; set; }

    public BowsDispenserTrigger? Dispenser { get; set; }

    public BowsRemoverTrigger? Remover { get; set; }

    /// <summary>The gate's side pairs to draw from (editor-set).</summary>
    public List<DataGate> SidePairs { get; set; } = [];

    /// <summary>How far ahead of the tile the player's crowd is when the locks are sized by its count (editor-set).</summary>
    public float ArmDistance { get; set; } = 9f;

    /// <summary>The pair the gate shows, once armed.</summary>
    public DataGate? Pair => Gate?.DataGate;

    public IReadOnlyList<GateSide> Sides { get; private set; } = [];

    /// <summary>True while the lock in <paramref name="side"/>'s lane still stands: the side must not act.</summary>
    public bool IsLocked(GateSide side)
    {
        ArgumentNullException.ThrowIfNull(side);
        // Sides change places at the pickup; a lock guards a lane, whatever side stands in it now.
        var x = side.Transform.Position.X;
        ShootableLock? lane = null;
        foreach (var l in Dispenser?.Locks ?? [])
            if (l.IsAlive() && (lane is null || MathF.Abs(l.Transform.Position.X - x) < MathF.Abs(lane.Transform.Position.X - x)))
                lane = l;
        return lane is not null && lane.SceneObject.ActiveSelf;
    }

    /// <summary>Arms the gate with a pair drawn from <see cref="SidePairs"/>, once; the locked sides' triggers go off.</summary>
    public void ArmGate()
    {
        if (Gate is null || Gate.DataGate is not null)
            return;
        if (SidePairs.Count == 0)
        {
            Log.Error($"BowsPickup '{Name}': no side pairs; the gate stays as built.");
            return;
        }
        Gate.Init(SidePairs[Rng.Range(0, SidePairs.Count)], BowsDispenserTrigger.DEFAULT_CROWD_SIZE);
        Sides = [.. Gate.Sides.OfType<GateSide>()];
        if (Dispenser is not null)
            Dispenser.Gates = [.. Sides.Select(s => new BowsGate(s.Transform, s.GetResultCount))];
        LockSides();
    }

    protected override void Awake() => ArmGate();

    // Before the physics step, so that a standing lock's side never reports a contact.
    protected override void FixedUpdate() => LockSides();

    protected override void Update()
    {
        if (_sized || Dispenser is null || Dispenser.Coll is not { Enabled: true })
            return;
        var player = FindPlayer();
        if (player is null || player.Transform.Position.Z < Transform.Position.Z - ArmDistance)
            return;
        _sized = true;
        // A player crowd that was not built by the run carries no bows yet.
        if (player.BowsSystem is null)
            BowsTemplates.EquipCrowd(player).Init(player.Humans);
        Dispenser.SetupLocks(Math.Max(1, player.CountHuman));
    }

    private void LockSides()
    {
        foreach (var side in Sides)
            if (!side.Block && side.Coll.IsAlive())
                side.Coll.Enabled = !IsLocked(side);
    }

    private Crowd? FindPlayer()
    {
        if (_player.IsAlive())
            return _player;
        if (GameManager.CrowdPlayer is Crowd run && run.IsAlive())
            return _player = run;
        if (Time.Elapsed < _nextLook)
            return null;
        _nextLook = Time.Elapsed + LookInterval;
        var layer = Layers.NameToLayer(GameLayers.PLAYER);
        foreach (var c in SceneObject.FindObjectsOfType<Crowd>())
            if (c.Humans.Count > 0 && c.Humans[0].IsAlive() && c.Humans[0].SceneObject.Layer == layer)
                return _player = c;
        return null;
    }
}
