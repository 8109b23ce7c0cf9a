using System.Collections;
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Steers the player crowd: moves the crowd's node forward at the saved speed and sideways by a horizontal drag of the
/// first touch, within the track's half-width; the humans follow the node. The run's bus events start it, stop it for
/// fights, centre it in tight corridors, hand it to the boss fight and end it. The per-frame steps form a set in
/// order of arrival, so no event sequence can run a step twice in a frame; a resume after a fight restores only what
/// the crowd's state allows (no steering in a corridor or under the boss, nothing before the tap or after the end).
/// The sideways step is normalised to a 1/60 s frame, so a drag moves the crowd the same distance whatever the frame
/// rate; while steering is blocked the finger is still followed, so it never jumps when it comes back.
/// </summary>
public sealed class Controller : SceneComponent, ICrowdSteering
{
    /// <summary>Largest horizontal touch movement taken, in screen pixels per second.</summary>
    public const float CLAMP_DELTA_X = 6000f;

    /// <summary>Seconds after an enemy crowd is destroyed before the crowd runs again.</summary>
    public const float DELAY_RUN_AFTER_FIGHT = 0.17f;

    /// <summary>Seconds after the boss falls before the crowd dances.</summary>
    public const float DELAY_DANCE_AFTER_KILL_BOSS = 2f;

    /// <summary>The frame the sensitivity was tuned at: a drag of d pixels moves the node d × sensitivity × k / 60.</summary>
    public const float REFERENCE_FRAME_TIME = 1f / 60f;

    /// <summary>Corridor centring: how many front humans are averaged, how far behind them the node aims, and its speed in units per second.</summary>
    public const int CENTRALIZE_FRONT_HUMANS = 5;

    public const float CENTRALIZE_BEHIND = 2f;

    public const float CENTRALIZE_SPEED = 4f;

    private static bool _blockingMoveSite;

    private readonly List<ControllerStep> _updater = [];
    private readonly Action _checkSoundAfterAddHumans;
    private float _senceX;
    private float _speedZ;
    private bool _started;
    private bool _inCoridor;
    private bool _bossFight;
    private bool _ended;
    private Vector3 _lastMousePos;
    private Routine? _resume;
    private Crowd? _subscribedCrowd;

    public Controller()
    {
        this.Listen(GameEventType.TAP_TO_PLAY, _ => OnTapToPlay());
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => OnDestroyAllEnemyInCrowd());
        this.Listen(GameEventType.FIRST_CONTACT_WITH_ENEMY, _ => StopCrowd());
        this.Listen(GameEventType.ENTER_TIGHT_CORRIDOR, _ => CorridorCentralizeCrowd());
        this.Listen(GameEventType.LEAVE_TIGHT_CORRIDOR, _ => CorridorExit());
        this.Listen(GameEventType.UPDATE_CONSTANTS, _ => OnUpdateVariables());
        this.Listen(GameEventType.WIN, _ => OnWin());
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, _ => OnKillBoss());
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => SelfDisabel());
        _checkSoundAfterAddHumans = CheckSoundAfterAddHumans;
    }

    /// <summary>While true, touch steering does nothing; creating a controller clears it, the finales set it.</summary>
    public static bool BlockingMoveSite
    {
        get => _blockingMoveSite;
        set => _blockingMoveSite = value;
    }

    /// <summary>The crowd on the same object (editor-set; looked up when the component is created).</summary>
    public Crowd? Crowd { get; set; }

    /// <summary>Sensitivity factor over the crowd's human count (editor-set).</summary>
    public Curve CoeffSenseFromCountHumans { get; set; } = Curve.Constant(1f);

    /// <summary>Only x is used: the node's x stays within [-x, +x] (editor-set).</summary>
    public Vector3 ClampBounds { get; set; } = new(3f, 0f, 0f);

    /// <summary>The current forward speed, in units per second.</summary>
    public float SpeedZ => _speedZ;

    /// <summary>The lateral sensitivity read from the saved settings.</summary>
    public float SenceX => _senceX;

    /// <summary>The steps that run every frame, in order.</summary>
    public IReadOnlyList<ControllerStep> Steps => _updater;

    public bool InCoridor => _inCoridor;

    public void Configure(SteeringSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        CoeffSenseFromCountHumans = settings.CoeffSenseFromCountHumans;
        ClampBounds = settings.ClampBounds;
    }

    public void MultiplySpeedZ(float factor) => _speedZ *= factor;

    public void NewSpeedZ(float speed) => _speedZ = speed;

    /// <summary>The target, except that x stays where the node is when a touched side wall would be crossed.</summary>
    public Vector3 ClampedLimeter(Vector3 target)
    {
        var x = Transform.Position.X;
        if ((Limiter.TouchLeftLimiter && target.X < x) || (Limiter.TouchRightLimiter && target.X > x))
            return target with { X = x };
        return target;
    }

    [StaticReset]
    internal static void ResetForTests() => _blockingMoveSite = false;

    protected override void Awake()
    {
        BlockingMoveSite = false;
        OnUpdateVariables();
        Crowd ??= GetComponent<Crowd>();
        if (Crowd is { } crowd)
        {
            crowd.EndAddHumansCallback += _checkSoundAfterAddHumans;
            _subscribedCrowd = crowd;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedCrowd.IsAlive())
            _subscribedCrowd.EndAddHumansCallback -= _checkSoundAfterAddHumans;
        _subscribedCrowd = null;
    }

    protected override void Update()
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0) is { Phase: TouchPhase.Began } began)
            _lastMousePos = new Vector3(began.Position.X, began.Position.Y, 0f);
        // A copy: a step may end the run (a finish reached) and change the set.
        foreach (var step in _updater.ToArray())
        {
            switch (step)
            {
                case ControllerStep.MoveForward:
                    MoveForward();
                    break;
                case ControllerStep.HandlerMouse:
                    HandlerMouse();
                    break;
                case ControllerStep.CentralizeCrowdUpdater:
                    CentralizeCrowdUpdater();
                    break;
            }
        }
    }

    private void MoveForward() => Transform.Position += Vector3.UnitZ * (_speedZ * Time.DeltaTime);

    private void HandlerMouse()
    {
        if (Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        if (BlockingMoveSite)
        {
            // The finger is still followed, so the crowd does not jump when steering comes back.
            _lastMousePos = new Vector3(touch.Position.X, touch.Position.Y, 0f);
            return;
        }
        var limit = CLAMP_DELTA_X * Time.DeltaTime;
        var delta = Math.Clamp(touch.Position.X - _lastMousePos.X, -limit, limit);
        var k = CoeffSenseFromCountHumans.Evaluate(Crowd is { } crowd ? crowd.CountHuman : 0);
        var half = MathF.Abs(ClampBounds.X);
        var position = Transform.Position;
        var blocked = (delta < 0f && BoundsControllerChecker.left is { } left && left.IsAlive() && left.Transform.Position.X <= -half)
            || (delta > 0f && BoundsControllerChecker.right is { } right && right.IsAlive() && right.Transform.Position.X >= half);
        if (!blocked)
        {
            var x = Math.Clamp(position.X + delta * _senceX * k * REFERENCE_FRAME_TIME, -half, half);
            Transform.Position = position with { X = x };
        }
        _lastMousePos = new Vector3(touch.Position.X, touch.Position.Y, 0f);
    }

    private void CentralizeCrowdUpdater()
    {
        if (Crowd is not { CountHuman: > 0 } crowd)
            return;
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var human in crowd.GetForwardHuman(CENTRALIZE_FRONT_HUMANS))
        {
            sum += human.Transform.Position;
            count++;
        }
        var target = sum / count - Vector3.UnitZ * CENTRALIZE_BEHIND;
        var moved = MathUtil.MoveTowards(Transform.Position, target, CENTRALIZE_SPEED * Time.DeltaTime);
        var half = MathF.Abs(ClampBounds.X);
        Transform.Position = moved with { X = Math.Clamp(moved.X, -half, half) };
    }

    private void OnTapToPlay()
    {
        if (_ended)
            return;
        _started = true;
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, Transform);
        CopyTouch();
        Crowd?.Run();
        Crowd?.SoundRunPlay();
        AddStep(ControllerStep.MoveForward);
        AddStep(ControllerStep.HandlerMouse);
    }

    private void StopCrowd()
    {
        if (_ended)
            return;
        // A resume still waiting belongs to the fight before; this fight stops the crowd again.
        CancelResume();
        Crowd?.Idle();
        Crowd?.SoundRunStop();
        RemoveStep(ControllerStep.MoveForward);
        RemoveStep(ControllerStep.HandlerMouse);
    }

    private void OnDestroyAllEnemyInCrowd()
    {
        // Before the tap the crowd stands idle; a destroyed enemy crowd does not start it.
        if (_ended || !_started)
            return;
        CopyTouch();
        CancelResume();
        _resume = StartRoutine(ResumeAfterFight());
    }

    private IEnumerator ResumeAfterFight()
    {
        yield return new WaitForSeconds(DELAY_RUN_AFTER_FIGHT);
        _resume = null;
        if (_ended)
            yield break;
        Crowd?.Run();
        Crowd?.SoundRunPlay();
        AddStep(ControllerStep.MoveForward);
        // Steering comes back only where it belongs: not in a corridor, nor once the boss took the crowd over.
        if (!_inCoridor && !_bossFight)
            AddStep(ControllerStep.HandlerMouse);
        Crowd?.AllEnemyInCrowdDestroy();
    }

    private void CorridorCentralizeCrowd()
    {
        if (_inCoridor || _ended)
            return;
        RemoveStep(ControllerStep.HandlerMouse);
        AddStep(ControllerStep.CentralizeCrowdUpdater);
        _inCoridor = true;
    }

    private void CorridorExit()
    {
        if (!_inCoridor)
            return;
        _inCoridor = false;
        RemoveStep(ControllerStep.CentralizeCrowdUpdater);
        // Steering returns only to a crowd that is running and not handed to the boss.
        if (!_ended && !_bossFight && _updater.Contains(ControllerStep.MoveForward))
            AddStep(ControllerStep.HandlerMouse);
    }

    private void OnUpdateVariables()
    {
        _senceX = Saves.MouseSenceX.Value;
        _speedZ = Saves.MoveSpeedZ.Value;
    }

    private void SelfDisabel()
    {
        _bossFight = true;
        RemoveStep(ControllerStep.HandlerMouse);
    }

    private void OnWin()
    {
        _ended = true;
        CancelResume();
        _updater.Clear();
        Crowd?.Idle();
        Crowd?.SoundRunStop();
    }

    private void OnKillBoss()
    {
        _ended = true;
        CancelResume();
        _updater.Clear();
        StartRoutine(DanceAfterBoss());
    }

    private IEnumerator DanceAfterBoss()
    {
        yield return new WaitForSeconds(DELAY_DANCE_AFTER_KILL_BOSS);
        Crowd?.BreakTargetMove();
        Crowd?.Dance();
    }

    private void CheckSoundAfterAddHumans()
    {
        if (_updater.Count > 0)
            Crowd?.SoundRunPlay();
    }

    private void CopyTouch()
    {
        if (Input.TouchCount > 0)
        {
            var p = Input.GetTouch(0).Position;
            _lastMousePos = new Vector3(p.X, p.Y, 0f);
        }
    }

    private void AddStep(ControllerStep step)
    {
        if (!_updater.Contains(step))
            _updater.Add(step);
    }

    private void RemoveStep(ControllerStep step) => _updater.Remove(step);

    private void CancelResume()
    {
        StopRoutine(_resume);
        _resume = null;
    }
}
