/*
 * Runs a block tower as a small state machine. Awake snapshots and freezes the blocks, and a
 * trigger contact moves the state from None to Update. From then on each frame publishes the
 * standing fraction and tests it against the threshold, using the projectile count last reported
 * through the cannon's static charge event. Complete lasts until the next Update, which spawns the
 * final block and passes to Bonus, where per-frame work stops. The same charge reports also start
 * the delayed WIN, so the level can end without the threshold being reached.
 */
using System.Globalization;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The cannon's target: a tower of rigid blocks, frozen until the first fired human enters its volume. It reports the
/// standing fraction every frame, completes at 30 % or less, and ends the level when the tower was not completed.
/// </summary>
public sealed class BlockTowerController : SceneComponent
{
    /// <summary>
    /// Exclusive bound: completing with a final block needs at least 21 projectiles left.
    /// </summary>
    public const int MIN_COUNT_PROJECTILE = 20;
    public const float DURATION_FINISH = 1.5f;
    public const float KNOCKED_OUT_DISTANCE = 4f;

    private readonly List<BlockTowerInfo> _blockTowerInfo = [];
    private readonly EventHandler<OnCountProjectileEventArgs> _onCharge;
    private int _countStart;
    private bool _isActiveted;
    private StateBlock _stateBlock;
    private int _countProjectile;
    private bool _isComplete;
    private bool _winArmed;
    /// <summary>
    /// Stays false when no template is set or the tower went straight to Bonus; a zero charge
    /// report may then still arm WIN.
    /// </summary>
    private bool _finalBlockMade;
    private int _playerLayer = -1;
    private int _blockLayer = -1;

    public BlockTowerController() => _onCharge = LaunchCanone_OnChargeCanon;

    public static event EventHandler<OnLevelProgressEventArgs>? OnLevelProgress;

    public float PERCENT_COMPLETE { get; set; } = 0.3f;

    public List<BlockTower> Blocks { get; set; } = [];

    public Template? PfFinallObject { get; set; }

    public float RadiusExplosion { get; set; } = 12f;

    public float ForceExplosion { get; set; } = 14f;

    public StateBlock State => _stateBlock;

    public bool IsActivated => _isActiveted;

    public bool IsComplete => _isComplete;

    public IReadOnlyList<BlockTowerInfo> Infos => _blockTowerInfo;

    [StaticReset]
    public static void ResetStatics() => OnLevelProgress = null;

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        _blockLayer = Layers.NameToLayer(GameLayers.BLOCK);
        Serializer.Delete(BlockTowerInfoSerialized.SaveName);
        foreach (var block in Blocks)
        {
            // The position stored here is the reference for the knocked-out distance, so it must
            // be taken before physics can move the block.
            _blockTowerInfo.Add(new BlockTowerInfo(block.Transform, block.Transform.Position, (int)block.TypeBlock, false));
            if (block.Rb is { } rb)
                rb.IsKinematic = true;
        }
        LaunchCanone.OnChargeCanon += _onCharge;
        _stateBlock = StateBlock.None;
    }

    protected override void Start() => _countStart = _blockTowerInfo.Count;

    protected override void OnDestroy()
    {
        // The event is static and would keep calling a destroyed tower if the handler stayed
        // subscribed.
        LaunchCanone.OnChargeCanon -= _onCharge;
        if (_stateBlock is StateBlock.Complete or StateBlock.Bonus)
        {
            Serializer.Delete(BlockTowerInfoSerialized.SaveName);
            return;
        }
        var record = new BlockTowerInfoSerialized
        {
            // The blocks may already be going with the level; their last placement is still there to save.
            TransformBlocks = [.. _blockTowerInfo.Select(i => new SerializedTransform(i.BlockTransform, i.NumberMesh, i.IsDestoy))],
        };
        Serializer.Save(BlockTowerInfoSerialized.SaveName, record);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = other.SceneObject.Layer;
        // A negative layer index means the name was not resolved, and the branch is then skipped.
        if (layer == _playerLayer && _playerLayer >= 0)
        {
            // Only a fired human wakes the tower: a crowd human that slipped past the cannon would knock it down
            // and complete it before a single shot, leaving the loaded cannon stopped.
            if (other.SceneObject.GetComponentInParent<Human>() is not { } human || human.Crowd.IsAlive())
                return;
            if (human.Rb is { } rb)
                rb.UseGravity = true;
            if (!_isActiveted)
                OnActivatePhysics();
        }
        else if (layer == _blockLayer && _blockLayer >= 0)
        {
            OnDestoyBlock(other.SceneObject.Name);
        }
    }

    /// <summary>
    /// Callers must check the activated flag first: a second call would put a finished tower back
    /// into Update.
    /// </summary>
    public void OnActivatePhysics()
    {
        StateUpdate();
        foreach (var info in _blockTowerInfo)
        {
            if (info.BlockTransform.SceneObject.GetComponent<Rigidbody>() is { } rb)
            {
                rb.IsKinematic = false;
                rb.WakeUp();
            }
        }
        _isActiveted = true;
    }

    public void OnDestoyBlock(string name)
    {
        // Marks the first entry with that name, so block names must be unique for the count to be
        // right. An unknown name is ignored.
        var info = _blockTowerInfo.FirstOrDefault(i => i.BlockTransform.Name == name);
        if (info is not null)
            info.IsDestoy = true;
    }

    public static int ToCountNormal(List<BlockTowerInfo> infos) => infos.Count(i => !i.IsDestoy);

    public void StateUpdate() => _stateBlock = StateBlock.Update;

    public void StateCompleted() => _stateBlock = StateBlock.Complete;

    public void StateBonus() => _stateBlock = StateBlock.Bonus;

    protected override void Update()
    {
        switch (_stateBlock)
        {
            case StateBlock.Update:
                UpdateTower();
                break;
            case StateBlock.Complete:
                var finalBlock = PfFinallObject?.Instantiate(Transform.Parent);
                _finalBlockMade = finalBlock is not null;
                // Leaving Complete before the callbacks run keeps the spawn to a single time.
                StateBonus();
                if (finalBlock is not null)
                    AimCanonController.OnFinallyFire?.Invoke(finalBlock.Transform);
                LaunchCanone.OnSpeedCannon?.Invoke();
                break;
        }
    }

    private void UpdateTower()
    {
        // With 20 blocks at the start, 6 standing give 0.3 and meet the default threshold, while 7
        // give 0.35 and do not. An empty tower yields 0 and so meets it at once.
        var progress = _countStart > 0 ? ToCountNormal(_blockTowerInfo) / (float)_countStart : 0f;
        OnLevelProgress?.Invoke(this, new OnLevelProgressEventArgs(progress));
        Saves.CannonProgress.Value = progress;
        Log.Info(Saves.CannonProgress.Value.ToString(CultureInfo.InvariantCulture));
        if (progress <= PERCENT_COMPLETE)
        {
            // From 1 to 20 projectiles neither branch runs: the state stays Update and the test
            // repeats each frame until the count changes. At zero the tower skips Complete, so no
            // final block appears and the completion flag stays false.
            if (_countProjectile > MIN_COUNT_PROJECTILE)
            {
                ReportCompletion();
                StateCompleted();
                Log.Info("Complete");
                _isComplete = true;
                ExplosionFXComplete();
            }
            else if (_countProjectile == 0)
            {
                ReportCompletion();
                ExplosionFXComplete();
                StateBonus();
            }
        }
        // Runs after the count, so a block found displaced here lowers the fraction on the next
        // frame. The mark is permanent, even if the block rolls back.
        foreach (var info in _blockTowerInfo)
        {
            if (!info.IsDestoy && info.BlockTransform.SceneObject.IsAlive()
                && System.Numerics.Vector3.Distance(info.BlockTransform.Position, info.StartPosition) > KNOCKED_OUT_DISTANCE)
                info.IsDestoy = true;
        }
    }

    /// <summary>
    /// Overrides the fraction just published: at 0.25, listeners get 0.25 and then 0 in the same
    /// frame.
    /// </summary>
    private void ReportCompletion()
    {
        Saves.CannonProgress.Value = 0f;
        OnLevelProgress?.Invoke(this, new OnLevelProgressEventArgs(0f));
    }

    public void ExplosionFXComplete()
    {
        var centre = Transform.Position;
        foreach (var c in Physics.OverlapSphere(centre, RadiusExplosion))
        {
            // Frozen bodies are skipped, but other dynamic bodies in range are pushed along with
            // the blocks. With the defaults, one 6 units away gets an impulse of 14 * (1 - 6/12) =
            // 7.
            if (c.AttachedRigidbody is { IsKinematic: false } rb)
                BlockTower.Explode(rb, ForceExplosion, centre, RadiusExplosion);
        }
    }

    public void LaunchCanone_OnChargeCanon(object? sender, OnCountProjectileEventArgs e)
    {
        _countProjectile = e.CountProjectile;
        // One "WIN" per tower, however many empty reports follow; without a final block to end it, the tower does.
        var towerEnds = _stateBlock is StateBlock.None or StateBlock.Update || !_finalBlockMade;
        // Completing the tower during the delay does not cancel the timer, which is why the flag
        // is set once and never cleared.
        if (e.CountProjectile == 0 && !_winArmed && towerEnds && Saves.CoinComplete.Value == 0f)
        {
            _winArmed = true;
            FunctionTimer.Create(SceneObject.Scene, static () => EventManager.EmitEvent(GameEventType.WIN, null), DURATION_FINISH);
        }
    }
}
