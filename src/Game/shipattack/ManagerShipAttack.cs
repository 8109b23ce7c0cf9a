using MyUtilites;
using Tumbleway.Sound;
using System.Collections;
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>
/// The attack scene's controller: two tries (two more per rewarded advert), spawning, the per-frame outcome check
/// (win, end of a try, no enemies left, the drain of removed humans) and the clean-up of every mode entity when the
/// scene goes. It ticks the entity simulation every frame before the check, so the check reads this frame's deaths.
/// </summary>
public sealed partial class ManagerShipAttack : SceneComponent
{
    public const float DELAY_NEW_TRY = 0.2f;
    public const float TIME_ENEMY_TO_DEFAULT_POSITION_MOVE = 0.4f;
    public const int PlayerBatch = 10;
    public const int EnemyBatch = 3;
    public const float SpawnDelayDestroy = 0.1f;
    public const float EnemyPushSeconds = 1.2f;

    private static ManagerShipAttack? _instance;
    private static int _expectedCountHumans;

    private FollowPoint? _pointFollow;
    private Transform? _followPointEnemyOnDefault;
    private Transform? _pointGeneratHumans;
    private AudioSource? _iAudioSource;
    private VibrationConfig? _vibro;
    private int _countHumanCreateOnTry;
    private int _numTrying = -1;
    private int _lastTryAttak = 2;
    private CastleEnemy? _castleManager;
    private Squad? _squad;
    private Routine? _delayNewTry;
    private Action? _updater;
    private readonly Action _listenerCurrentTry;
    private readonly List<Entity> _scratch = [];

    public ManagerShipAttack()
    {
        _listenerCurrentTry = ListenerCurrentTry;
        this.Listen(GameEventType.START_RUN, OnStartRun);
        this.Listen(GameEventType.FOLLOW_POINT_ENDED, _ => FollowPointEnded());
        this.Listen(GameEventType.TRIGGER_FIGHT, _ => OnTriggerFight());
        this.Listen(GameEventType.ADD_TRY_REWARDED, _ => AddTryRewarded());
    }

    /// <summary>The live controller, or null (none loaded, or its scene has gone).</summary>
    public static ManagerShipAttack? Instance => _instance.IsAlive() && !_instance!.SceneObject.IsDestroyed ? _instance : null;

    public static ShipAttackSimulation Simulation => ShipAttackSimulation.Default;

    public static EntityWorld World => Simulation.World;

    /// <summary>The crowd size the gates compute with: player requests add, player removals subtract, never below 0.</summary>
    public static int ExpectedCountHumans
    {
        get => _expectedCountHumans;
        set => _expectedCountHumans = Math.Max(0, value);
    }

    /// <summary>The enemy castle of the live controller.</summary>
    public static CastleEnemy? CastleManager => Instance?._castleManager;

    /// <summary>Scene data, given by the scene builder before the object wakes.</summary>
    public ShipAttackSettings Settings { get; set; } = new();

    public FollowPoint? PointFollow { get => _pointFollow; set => _pointFollow = value; }

    public Transform? FollowPointEnemyOnDefault { get => _followPointEnemyOnDefault; set => _followPointEnemyOnDefault = value; }

    public Transform? PointGeneratHumans { get => _pointGeneratHumans; set => _pointGeneratHumans = value; }

    /// <summary>Death effects, index 0 for a player, 1 for an enemy; null entries show nothing.</summary>
    public DeathEffectPool?[] FxSpray { get; } = new DeathEffectPool?[2];

    public DeathEffectPool?[] FxBlot { get; } = new DeathEffectPool?[2];

    /// <summary>The gate grid among the children, or null.</summary>
    public Squad? Squad => _squad;

    public int NumTrying => _numTrying;

    public int LastTryAttak => _lastTryAttak;

    public int CountHumanCreateOnTry => _countHumanCreateOnTry;

    /// <summary>Whether the per-frame outcome check runs.</summary>
    public bool IsChecking => _updater is not null;

    public bool IsNewTryPending => _delayNewTry is { IsRunning: true };

    protected override void Awake()
    {
        if (Instance is not null)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        _iAudioSource = GetComponent<AudioSource>();
        _vibro = Assets.TryLoad<VibrationConfig>(VibrationConfig.AssetFolder + Settings.Vibration, out var v) ? v : null;
        InitWorldDots();
    }

    private void InitWorldDots()
    {
        _castleManager = GetComponentInChildren<CastleEnemy>(includeInactive: true);
        _squad = GetComponentInChildren<Squad>(includeInactive: true);
        _squad?.Init(Saves.StartPlayerLevelShipAttack.Value);
        Simulation.ResetClock();
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        Init(Saves.StartPlayerLevelShipAttack.Value);
        Simulation.TriggerHumans.Enabled = true;
        Simulation.CollideHumans.Enabled = true;
        Simulation.CopyTransforms.Enabled = true;
        GameManager.SetEnableLevel(false);
        UI.Instance?.Open((int)TypePanelID.META_ATTACK);
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        Simulation.TriggerHumans.Enabled = false;
        Simulation.CollideHumans.Enabled = false;
        Simulation.CopyTransforms.Enabled = false;
        GameManager.SetEnableLevel(true);
        _updater = null;
        _instance = null;
        StopAllRoutines();
        _delayNewTry = null;
        _playerSpawn = null;
        ClearSpawnQueue();
        DestroyModeEntities();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Starts an attack with <paramref name="countHumansPerTry"/> humans per try.</summary>
    public void Init(int countHumansPerTry)
    {
        _lastTryAttak = 2;
        _countHumanCreateOnTry = countHumansPerTry;
        _numTrying = -1;
        ExpectedCountHumans = 0;
        _updater = _listenerCurrentTry;
    }

    protected override void Update()
    {
        Simulation.Advance(Time.DeltaTime);
        _castleManager?.CheckHPEvent();
        _updater?.Invoke();
    }

    /// <summary>The per-frame outcome check.</summary>
    public void ListenerCurrentTry()
    {
        var castleHp = _castleManager?.GetHP() ?? 1;
        if (DebugKeys.Win || castleHp <= 0)
        {
            EventManager.EmitEvent(GameEventType.WIN_META_ATTACK, null);
            if (GetNowCountPlayerHumans() == 0)
                _castleManager?.AllPlayerDead();
            _updater = null;
        }
        else if (DebugKeys.EndTry || (GetNowCountPlayerHumans() == 0 && !IsNewTryPending))
        {
            EventManager.EmitEvent(GameEventType.ALL_PLAYERS_DEAD, null);
            StartRoutine(EnemyRunToDefaultPosition());
            if (_lastTryAttak >= 1)
            {
                _delayNewTry = StartRoutine(DelayNewTry());
                _lastTryAttak--;
            }
            else
            {
                _updater = null;
                EventManager.EmitEvent(GameEventType.DEFEATE_TWO_TRY, null);
            }
        }
        if (GetNowCountEnemyHumans() == 0)
        {
            EventManager.EmitEvent(GameEventType.ALL_ENEMY_DEAD, null);
            Simulation.MoveToFollowPointEnemy.followObject = null;
        }
        UpdateDestroyEvents();
    }

    public void UpdateNewTry()
    {
        _numTrying++;
        EventManager.EmitEvent(GameEventType.START_NEW_TRY, _numTrying);
    }

    private IEnumerator DelayNewTry()
    {
        _pointFollow?.StopRun();
        if (_pointFollow is not null)
            _pointFollow.Transform.Position = Vector3.Zero;
        Simulation.MoveToFollowPoint.followObject = null;
        yield return new WaitForSeconds(DELAY_NEW_TRY);
        ExpectedCountHumans = 0;
        CreatePlayerBatchHumans(_countHumanCreateOnTry);
        EventManager.EmitEvent(GameEventType.CREATE_ON_START_PLAYERS, _countHumanCreateOnTry);
        var topUp = Saves.StartEnemyLevelShipAttack.Value - GetNowCountEnemyHumans();
        if (topUp > 0 && _castleManager?.TransformCastle is { } castle)
            AddHumansEnemyBatch(topUp, castle);
        UpdateNewTry();
        _delayNewTry = null;
    }

    private IEnumerator EnemyRunToDefaultPosition()
    {
        var enemySteering = Simulation.MoveToFollowPointEnemy;
        if (enemySteering.followObject is null || _followPointEnemyOnDefault is null || _pointFollow is null || _castleManager?.TransformEnemyGenerated is not { } gathering)
        {
            yield return new WaitForSeconds(TIME_ENEMY_TO_DEFAULT_POSITION_MOVE);
            enemySteering.followObject = null;
            yield break;
        }
        var back = _followPointEnemyOnDefault;
        back.Position = _pointFollow.Transform.Position;
        enemySteering.followObject = back;
        while (Vector3.DistanceSquared(back.Position, gathering.Position) > 1e-6f)
        {
            yield return WaitForEndOfFrame.Instance;
            var to = gathering.Position - back.Position;
            var step = _pointFollow.StartSpeed * Time.DeltaTime;
            back.Position = to.Length() <= step ? gathering.Position : back.Position + Vector3.Normalize(to) * step;
        }
        yield return new WaitForSeconds(TIME_ENEMY_TO_DEFAULT_POSITION_MOVE);
        enemySteering.followObject = null;
    }

    private void OnStartRun(object? path)
    {
        Simulation.MoveToFollowPoint.followObject = _pointFollow?.Transform;
        if (_iAudioSource is { IsPlaying: false })
            SoundSystem.Instance?.Play(SoundEvents.META_ATTACK_START_RUN, _iAudioSource, 0f, 0f);
    }

    private void OnTriggerFight() => Simulation.MoveToFollowPointEnemy.followObject = _pointFollow?.Transform;

    private static void FollowPointEnded()
    {
    }

    /// <summary>Two more tries, numbered from 0 again.</summary>
    public void AddTryRewarded()
    {
        _lastTryAttak = 2;
        _numTrying = -1;
        _updater = _listenerCurrentTry;
    }

    /// <summary>Asks the ad gate for the rewarded advert that buys two more tries; the defeat popup calls it.</summary>
    public static void AskExtraTries() =>
        VideoAdvertisingAdapter.ShowRewardedVideo(static () => EventManager.EmitEvent(GameEventType.ADD_TRY_REWARDED, null), AdPlacement.ATTACK_GET_ATTEMPT);

    /// <summary>Removed humans reported by the destroy check: bookkeeping, haptics, the kill cue, effects.</summary>
    public void UpdateDestroyEvents()
    {
        var queue = Simulation.CheckToDestroyHuman.queEventsPointDestroy;
        var n = queue.Count;
        var first = true;
        var players = 0;
        for (var i = 0; i < n && queue.TryDequeue(out var record); i++)
        {
            if (record.isPlayer)
                players++;
            _vibro?.Vibrate();
            if (first)
            {
                SoundSystem.Instance?.PlayOneShot(SoundEvents.META_ATTACK_HUMAN_KILL, null, 0f);
                first = false;
            }
            var side = record.isPlayer ? 0 : 1;
            if (Rng.Value < Settings.PercentCreateSprayFX)
                FxSpray[side]?.Spawn(record.position);
            if (Rng.Value < Settings.PercentCreateBlotFX)
                FxBlot[side]?.Spawn(record.position);
            Drained?.Invoke(record);
        }
        // Only the player's side counts toward the crowd the gates compute with.
        ExpectedCountHumans -= players;
    }

    /// <summary>Each drained record, after its effects (tests and the soak watch it).</summary>
    public event Action<DataDestroyHuman>? Drained;

    private void DestroyModeEntities()
    {
        var world = World;
        foreach (var e in world.AllEntities(_scratch))
        {
            if (world.Has<ComponentPlayer>(e) || world.Has<ComponentEnemy>(e) || world.Has<ComponentCopyTransforms>(e)
                || world.Has<ComponentCastleDestroy>(e) || world.Has<ComponentLeveleUnloadDestroy>(e) || world.Has<ComponentHumanDestroy>(e))
                world.Destroy(e);
        }
        _scratch.Clear();
        Simulation.Physics.FlushRemovals();
        Simulation.CheckToDestroyHuman.queEventsPointDestroy.Clear();
        Simulation.EndSimulation.Clear();
        Simulation.MoveToFollowPoint.followObject = null;
        Simulation.MoveToFollowPointEnemy.followObject = null;
        Simulation.ResetClock();
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        _instance = null;
        _expectedCountHumans = 0;
    }
}

/// <summary>Development keys of the attack: W wins, L ends the try, B plays the castle's hit. Not in release builds.</summary>
internal static class DebugKeys
{
#if DEBUG
    public static bool Win => Input.GetKeyDown(Key.W);
    public static bool EndTry => Input.GetKeyDown(Key.L);
    public static bool CastleHit => Input.GetKeyDown(Key.B);
#else
    public const bool Win = false;
    public const bool EndTry = false;
    public const bool CastleHit = false;
#endif
}
