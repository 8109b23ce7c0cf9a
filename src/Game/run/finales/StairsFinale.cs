using System.Collections;
using System.Globalization;
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// What both stairs finales share: numbered steps with multiplier labels, the entry that trims the crowd and pulls it
/// into a long pyramid, coins set by the highest step reached, and the confetti and lit step once the crowd is spent.
/// </summary>
public abstract class StairsFinale : BaseTile
{
    public const float MULTIPLY_FINISH_SPEED = 1.1f;
    public const float SPEED_CENTERING_CROWD = 0.1f;
    public const float COEFF_STAIR = 0.2f;
    public const string X = "x";
    public static readonly float COEFF_HEIGHT_DIVIATE_LENGHT = 0.6f;

    public readonly Vector3 OFFSET_TEXT = new(0f, 0.51f, -0.15f);
    public readonly Vector3 OFFSET_FX_RIGHT = new(0f, 0.5f, 0f);
    public readonly Vector3 OFFSET_FX_LEFT = new(0f, 0.5f, 0f);

    private readonly HashSet<Human> _released = [];
    private int _playerLayer = -1;
    private float _lastProgressTime;

    protected IAudioSource? _iAudioSourceCommon;
    protected ICrowd? _crowd;
    protected Controller? _controller;
    protected PointLookCameraStairs? _pointLookCamera;
    protected StairStep[] _stairs = [];
    protected WorldText?[] _textX = [];
    protected int _indexLastStep = -1;
    protected float _lastPitch;

    protected StairsFinale()
    {
        this.Listen(GameEventType.STAIRS_STEP_COLLISION, OnStapCollision);
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, AddConfettyWin);
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, AllPlayerDestroy);
    }

    /// <summary>Most humans the crowd keeps on entry.</summary>
    public abstract int MaxPlayerHumans { get; }

    protected abstract TypeWin FinaleWinType { get; }

    /// <summary>Template of the camera point (editor-set).</summary>
    public Template? PrefCameraStairs { get; set; }

    /// <summary>Seconds from the entry to the camera's "PreStair" state (editor-set).</summary>
    public float DelayPrestart { get; set; }

    /// <summary>Template of a step label carrying a <see cref="WorldText"/> (editor-set; may be empty).</summary>
    public Template? PrefTextCoeff { get; set; }

    /// <summary>Template of the confetti effect (editor-set).</summary>
    public Template? PrefParticleConfetty { get; set; }

    public VibrationConfig? VibroStair { get; set; }

    public AudioSource? AudioSource { get; set; }

    public AudioSource? AudioSourceConfetty { get; set; }

    /// <summary>Pitch added per new highest step (editor-set).</summary>
    public float DeltaChangePitch { get; set; }

    /// <summary>
    /// Seconds without a new step touched, once climbing, after which the humans still in the crowd (stuck, fallen or
    /// past the top) are let go, so that the crowd empties and the run can end (editor-set).
    /// </summary>
    public float ReleaseStuckAfter { get; set; } = 2f;

    /// <summary>Depth below the finale at which a human counts as fallen and is let go at once (editor-set).</summary>
    public float FallDepth { get; set; } = 3f;

    public int IndexLastStep => _indexLastStep;

    public IReadOnlyList<StairStep> Stairs => _stairs;

    public IReadOnlyList<WorldText?> Labels => _textX;

    public ICrowd? EnteredCrowd => _crowd;

    public PointLookCameraStairs? PointLookCamera => _pointLookCamera;

    /// <summary>The multiplier label of step <paramref name="k"/>: "x1.0", "x1.2", …, always with a dot.</summary>
    public static string LabelOf(int k)
    {
        var v = k * COEFF_STAIR + 1f;
        return X + (v % 1f == 0f ? ((int)v).ToString(CultureInfo.InvariantCulture) + ".0" : ParceStrDot(v, k));
    }

    public static string ParceStrDot(float f, int i)
    {
        _ = i;
        var whole = (int)f;
        var tenth = (int)MathF.Round((f - whole) * 10f, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}", whole, tenth);
    }

    /// <summary>The run's coins for the highest step <paramref name="n"/>: the multiplier of the step below, times the base.</summary>
    public static int CoinsForStep(int n) =>
        PayoutRules.CoinsForStep(n, COEFF_STAIR, GameConfig.EarnedStairs, Saves.LevelUpgradeIncome.Value);

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void Start()
    {
        _indexLastStep = -1;
        GenerateTextLabel();
        GameManager.WinType = FinaleWinType;
        _iAudioSourceCommon = GetComponent<IAudioSource>();
    }

    public void GenerateTextLabel()
    {
        _stairs = [.. GetComponentsInChildrenOrdered()];
        _textX = new WorldText?[_stairs.Length];
        for (var k = 0; k < _stairs.Length; k++)
        {
            _stairs[k].Init(k);
            if (PrefTextCoeff is null)
                continue;
            var label = PrefTextCoeff.Instantiate(_stairs[k].Transform.Position + OFFSET_TEXT,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Transform);
            var text = label.GetComponentInChildren<WorldText>();
            if (text is not null)
                text.Text = LabelOf(k);
            _textX[k] = text;
        }
    }

    private List<StairStep> GetComponentsInChildrenOrdered()
    {
        var found = new List<StairStep>();
        Collect(Transform, found);
        return found;

        static void Collect(Transform node, List<StairStep> into)
        {
            foreach (var child in node.Children)
            {
                if (child.SceneObject.GetComponent<StairStep>() is { } step)
                    into.Add(step);
                Collect(child, into);
            }
        }
    }

    /// <summary>Whether a contact is a human of the player's crowd; the human when it is.</summary>
    protected Human? PlayerHuman(SceneObject other) =>
        _playerLayer >= 0 && other.Layer == _playerLayer ? other.GetComponentInParent<Human>() : null;

    protected bool IsPlayerLayer(SceneObject other) => _playerLayer >= 0 && other.Layer == _playerLayer;

    /// <summary>The entry shared by both finales; <paramref name="entry"/> is the collider to switch off.</summary>
    protected void Enter(Human human, Collider entry, Action? pyramidDone)
    {
        _crowd = human.Crowd;
        if (_crowd is null)
            return;
        _controller = _crowd.SceneObject.GetComponent<Controller>();
        CheckExcessHumans();
        GameManager.AllPlayerDestroyToWin = true;
        if (_iAudioSourceCommon.IsPresent())
            _iAudioSourceCommon.PlaySound(SoundEvents.CONSTRUCT_PYRAMID);
        _crowd.PullFormationLongPiramid(pyramidDone);
        Controller.BlockingMoveSite = true;
        entry.Enabled = false;
        _lastProgressTime = Time.Elapsed;
        StartRoutine(DelayCam());
        StartRoutine(CenteringCrowd());
        StartRoutine(SmoothChangeSpeedCrowd(MULTIPLY_FINISH_SPEED));
        if (PrefCameraStairs is not null)
        {
            _pointLookCamera = PrefCameraStairs.Instantiate<PointLookCameraStairs>(_crowd.Transform.Position, Quaternion.Identity, Transform.Parent);
            _pointLookCamera?.Init(_crowd, _stairs);
            if (_pointLookCamera is not null)
                EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, _pointLookCamera.Transform);
        }
        EventManager.EmitEvent(GameEventType.ON_FINISH_STAIR, null);
    }

    /// <summary>Keeps the last <see cref="MaxPlayerHumans"/> of the crowd's list; the first ones go.</summary>
    public void CheckExcessHumans()
    {
        if (_crowd is null)
            return;
        var excess = _crowd.CountHuman - MaxPlayerHumans;
        for (var i = 0; i < excess; i++)
        {
            var h = _crowd.Humans[0];
            _crowd.UnparentFromCrow(h);
            SceneObject.Destroy(h.SceneObject);
        }
    }

    private IEnumerator DelayCam()
    {
        yield return new WaitForSeconds(DelayPrestart);
        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, "PreStair");
    }

    private IEnumerator CenteringCrowd()
    {
        while (_crowd is not null && _crowd.SceneObject.IsAlive() && !_crowd.SceneObject.IsDestroyed && _crowd.Transform.Position.X != 0f)
        {
            var p = _crowd.Transform.Position;
            var x = MathF.Abs(p.X) <= SPEED_CENTERING_CROWD ? 0f : p.X - MathF.Sign(p.X) * SPEED_CENTERING_CROWD;
            _crowd.Transform.Position = new Vector3(x, p.Y, p.Z);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private IEnumerator SmoothChangeSpeedCrowd(float multiply)
    {
        if (_controller is null)
            yield break;
        var start = _controller.SpeedZ;
        var target = start * multiply;
        var t = 1f;
        while (t > 0f)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!_controller.IsAlive())
                yield break;
            _controller.NewSpeedZ(target + (start - target) * t);
            t -= Time.DeltaTime * 2f;
        }
    }

    protected override void FixedUpdate()
    {
        if (_crowd is null || _crowd.CountHuman == 0)
            return;
        // A human that fell off, is stuck or flies past the top must not keep the crowd, and so the run, alive.
        var floor = Transform.Position.Y - FallDepth;
        var stalled = _indexLastStep >= 0 && Time.Elapsed - _lastProgressTime > ReleaseStuckAfter;
        for (var i = _crowd.Humans.Count - 1; i >= 0; i--)
        {
            var h = _crowd.Humans[i];
            if (stalled || h.Transform.Position.Y < floor)
                Release(h);
        }
    }

    private void Release(Human h)
    {
        if (_crowd is null || !_released.Add(h))
            return;
        _crowd.UnparentFromCrow(h);
        h.Idle();
    }

    public virtual void OnStapCollision(object? stair)
    {
        if (stair is not StairStep step)
            return;
        _lastProgressTime = Time.Elapsed;
        var n = step.Number;
        if (n > _indexLastStep)
        {
            _indexLastStep = n;
            GameManager.CashCouins = CoinsForStep(n);
            VibroStair?.Vibrate();
            if (n == 0 && FirstStepSounds())
            {
                if (_iAudioSourceCommon.IsPresent())
                {
                    _iAudioSourceCommon.StopSound();
                    _iAudioSourceCommon.PlaySound(SoundEvents.WIN_SOUND);
                }
                EventManager.EmitEvent(GameEventType.STAIRS_STEP_FIRST_COLLISION_ON_LEVEL, null);
            }
            SoundSystem.Instance?.Play(SoundEvents.STAIR_RUN_UP, AudioSource, 0f, _lastPitch);
            _lastPitch += DeltaChangePitch;
        }
        AfterStep();
    }

    /// <summary>Whether step 0 plays the win cue now.</summary>
    protected virtual bool FirstStepSounds() => true;

    protected virtual void AfterStep() { }

    /// <summary>Parent of the confetti placed at the step <paramref name="step"/>.</summary>
    protected virtual Transform ConfettyParent(StairStep step) => Transform;

    public void AddConfettyWin(object? _)
    {
        if (_crowd is null || _stairs.Length == 0 || _indexLastStep - 1 >= _stairs.Length)
            return;
        SoundSystem.Instance?.Play(SoundEvents.STAIR_SALUTE, AudioSourceConfetty, 0f, 0f);
        try
        {
            if (_indexLastStep - 1 >= 0 && PrefParticleConfetty is not null)
            {
                var step = _stairs[_indexLastStep - 1];
                var parent = ConfettyParent(step);
                var left = PrefParticleConfetty.Instantiate(step.Transform.Position, Quaternion.Identity, parent);
                var right = PrefParticleConfetty.Instantiate(step.Transform.Position, Quaternion.Identity, parent);
                left.Transform.Position = step.GetLeftEadg() + OFFSET_FX_LEFT;
                right.Transform.Position = step.GetRightEadg() + OFFSET_FX_RIGHT;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error Confetty" + _indexLastStep.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void AllPlayerDestroy(object? _)
    {
        if (_crowd is null || _indexLastStep >= _stairs.Length)
            return;
        if (_indexLastStep - 1 >= 0)
            _stairs[_indexLastStep - 1].EnableCompleteMaterial();
        SoundSystem.Instance?.Play(SoundEvents.STAIR_RUN_UP_LAST, AudioSource, 0f, 0f);
    }
}
