using System.Collections;
using System.Globalization;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The track's bonus wheel. On "OPEN_BONUS_GATE" (or the debug key Q) the run eases to a standstill and the panel
/// opens; an arrow swings over four sectors on real time until the player taps; the chosen sector blinks, the run
/// resumes and the player's crowd gets that sector's humans, with a "+N" popup, a push, a flash and a haptic.
/// Angles are degrees counter-clockwise from straight up: the arrow's angle is minus its rect's rotation.
/// </summary>
public sealed class BonusGate : SceneComponent, ISectorAngle
{
    public const float PUSH_FROM_CROWD = 1000f;

    /// <summary>The reward of each sector when no data says otherwise.</summary>
    public static readonly IReadOnlyList<int> DefaultSectorRewards = [10, 40, 80, 40];

    private readonly List<float> _angles = [];
    private readonly List<(Color Image, Color Label)> _restLooks = [];
    private Routine? _corArrow;
    private Routine? _corReward;
    private float _smoothScale = 1f;
    private bool _isLocked;
    private bool _forwardArrowMove;
    private bool _opening;
    private bool _open;

    public BonusGate() => this.Listen(GameEventType.OPEN_BONUS_GATE, _ => OnBonusGateMenu());

    // Editor-set.

    /// <summary>Template of the floating "+N" popup; no popup when unset.</summary>
    public Template? PrefTextPopup { get; set; }

    /// <summary>Popup height above the crowd's node by the crowd's count.</summary>
    public Curve Curve { get; set; } = Curve.Constant(3f);

    /// <summary>The wheel panel; inactive while the wheel is closed.</summary>
    public SceneObject? MenuSubGame { get; set; }

    /// <summary>The arrow; it turns about its pivot.</summary>
    public RectTransform? RootArrow { get; set; }

    /// <summary>Bound-to-bound sweeps per second of real time.</summary>
    public float Speed { get; set; } = 0.9f;

    /// <summary>The arrow swings between +this and −this, in degrees.</summary>
    public float BoundsAngleArrow { get; set; } = 70f;

    public VibrationConfig? VibrationConfig { get; set; }

    /// <summary>Where the panel's open and stop cues play; may be unset.</summary>
    public AudioSourceComponent? AudioSourceComponentOpenMenu { get; set; }

    /// <summary>Rects whose angles are the sector boundaries: +bound, then the three boundaries left to right.</summary>
    public List<RectTransform> AngleMarkers { get; } = [];

    /// <summary>The four sector images in sector order; each has its label text on its first child.</summary>
    public List<Image> Images { get; } = [];

    /// <summary>The "tap" hint that pulses with the arrow.</summary>
    public RectTransform? TapToChoice { get; set; }

    /// <summary>The full-screen button that stops the arrow.</summary>
    public Button? TapButton { get; set; }

    /// <summary>Humans per sector, in sector order.</summary>
    public List<int> SectorRewards { get; set; } = [.. DefaultSectorRewards];

    /// <summary>Seconds of real time between the reward's steps, and the number of blink steps.</summary>
    public float BlinkStep { get; set; } = 0.1f;

    public int BlinkSteps { get; set; } = 6;

    /// <summary>The hint: full size at the rest angle, <see cref="HintPeakScale"/> times that straight up.</summary>
    public float HintRestAngle { get; set; } = 40f;

    public float HintPeakScale { get; set; } = 1.2f;

    public System.Numerics.Vector2 HintStretch { get; set; } = new(1.2f, 1.1f);

    public float HintFollow { get; set; } = 20f;

    /// <summary>The built panel's top object (and its own canvas, when it has one); destroyed with the wheel.</summary>
    public SceneObject? PanelRoot { get; set; }

    /// <summary>Answers the crowd to reward when the run has no player crowd (a look-check scene).</summary>
    public Func<ICrowd?>? FallbackCrowd { get; set; }

    // State.

    public List<float> Angles => _angles;

    public bool ForwardArrowMove => _forwardArrowMove;

    /// <summary>The label and image of the chosen sector, and its reward.</summary>
    public Text? Tmp { get; private set; }

    public Image? Image { get; private set; }

    public int CountBonusHuman { get; private set; }

    public bool IsLocked => _isLocked;

    /// <summary>True while the arrow swings and a tap on <see cref="TapButton"/> stops it.</summary>
    public bool IsSwinging => _open && !_isLocked && _corArrow is { IsRunning: true };

    /// <summary>From the request to the end of the reward.</summary>
    public bool IsBusy => _opening || _open || _corReward is { IsRunning: true };

    public float SmoothScale => _smoothScale;

    /// <summary>a − 360 above 180, else a.</summary>
    public static float FixEulerAngle(float a) => a > 180f ? a - 360f : a;

    public static float Remap(float val, float in1, float in2, float out1, float out2)
        => (val - in1) * (out2 - out1) / (in2 - in1) + out1;

    /// <summary>The sector of <paramref name="a"/> between the boundaries angles[1..3] (entry 0 unused); −1 on a boundary.</summary>
    public static int SectorOf(IReadOnlyList<float> angles, float a)
    {
        if (angles.Count < 4)
            return -1;
        if (a > angles[1])
            return 0;
        if (a < angles[1] && a > angles[2])
            return 1;
        if (a < angles[2] && a > angles[3])
            return 2;
        if (a < angles[3])
            return 3;
        return -1;
    }

    /// <summary>
    /// The sector a stop at <paramref name="a"/> pays: <see cref="SectorOf"/>, and on a boundary the sector the arrow
    /// has not left yet (the one above it while sweeping forward, below it on the way back).
    /// </summary>
    public static int ChosenSector(IReadOnlyList<float> angles, float a, bool forward)
    {
        var sector = SectorOf(angles, a);
        if (sector >= 0 || angles.Count < 4)
            return sector;
        for (var k = 1; k <= 3; k++)
            if (a == angles[k])
                return forward ? k - 1 : k;
        return -1;
    }

    /// <summary>The arrow's angle in (−180, 180].</summary>
    public float GetArrowAngle() => RootArrow.IsAlive() ? AngleOf(RootArrow) : 0f;

    public int GetSector() => SectorOf(_angles, GetArrowAngle());

    /// <summary>Eases the run to a standstill and opens the panel; ignored while the wheel is already in use.</summary>
    public void OnBonusGateMenu()
    {
        // A second request (another wheel's trigger, the debug key) would restart the easing and run two arrows.
        if (IsBusy || !SceneObject.ActiveInHierarchy)
            return;
        if (GameTimeManager.Instance is { } easer)
        {
            if (easer.IsEasing)
                return;
            _opening = true;
            easer.ShootChangeTime(1f, 0f, OnShowMenu);
            return;
        }
        _opening = true;
        Time.TimeScale = 0f;
        OnShowMenu();
    }

    /// <summary>The panel's tap: stops the arrow where it is and starts the reward.</summary>
    public void OnClickStopArrow()
    {
        if (_isLocked || !_open)
            return;
        _isLocked = true;
        StopRoutine(_corArrow);
        PlayMenuCue(SoundEvents.BOSS_BONUS_GATE_GET);
        _corArrow = null;
        _corReward = StartRoutine(Reward());
    }

    /// <summary>Hides the panel.</summary>
    public void OnHide()
    {
        if (MenuSubGame.IsAlive())
            MenuSubGame.SetActive(false);
        _isLocked = false;
        _open = false;
    }

    protected override void OnEnable()
    {
        _isLocked = false;
        // Appended on every enabling, as the wheel always did; the sectors read entries 1 to 3, which stay the same.
        foreach (var marker in AngleMarkers)
            _angles.Add(marker.IsAlive() ? AngleOf(marker) : 0f);
    }

    protected override void OnDisable()
    {
        _isLocked = false;
        // Going away with the run stopped would leave the game frozen at time scale 0 behind a dead panel.
        if (_open || _corReward is { IsRunning: true })
        {
            StopRoutine(_corArrow);
            StopRoutine(_corReward);
            _corArrow = _corReward = null;
            OnHide();
            ResumeTime();
        }
    }

    protected override void OnDestroy()
    {
        if (PanelRoot.IsAlive())
            SceneObject.Destroy(PanelRoot);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Q))
            OnBonusGateMenu();
        if (!_open || !TapToChoice.IsAlive())
            return;
        var target = Remap(MathF.Abs(GetArrowAngle()), HintRestAngle, 0f, 1f, HintPeakScale);
        _smoothScale = MathUtil.LerpUnclamped(_smoothScale, target, MathUtil.Clamp01(Time.UnscaledDeltaTime * HintFollow));
        TapToChoice.LocalScale = HintStretch * _smoothScale;
    }

    private void OnShowMenu()
    {
        _opening = false;
        // Disabled while the run eased down: nobody is left to tap, so the run must not stay stopped.
        if (!Enabled || !SceneObject.ActiveInHierarchy)
        {
            ResumeTime();
            return;
        }
        RestoreLooks();
        if (MenuSubGame.IsAlive())
            MenuSubGame.SetActive(true);
        _open = true;
        StopRoutine(_corArrow);
        _corArrow = StartRoutine(Arrow());
        PlayMenuCue(SoundEvents.BOSS_BONUS_GATE_SHOW);
    }

    // One routine sweeps forward and back for as long as the wheel waits (the same as restarting at each return).
    private IEnumerator Arrow()
    {
        while (true)
        {
            var t = 0f;
            SetArrow(BoundsAngleArrow);
            _forwardArrowMove = true;
            while (t < 1f)
            {
                if (_isLocked)
                    yield break;
                SetArrow(MathUtil.LerpUnclamped(BoundsAngleArrow, -BoundsAngleArrow, t));
                t = MathUtil.Clamp01(t + Time.UnscaledDeltaTime * Speed);
                yield return null;
            }
            _forwardArrowMove = false;
            while (t > 0f)
            {
                if (_isLocked)
                    yield break;
                SetArrow(MathUtil.LerpUnclamped(BoundsAngleArrow, -BoundsAngleArrow, t));
                t = MathUtil.Clamp01(t - Time.UnscaledDeltaTime * Speed);
                yield return null;
            }
            if (_isLocked)
                yield break;
        }
    }

    private IEnumerator Reward()
    {
        // Exactly on a boundary the plain lookup names no sector; the arrow still points into one.
        var sector = ChosenSector(_angles, GetArrowAngle(), _forwardArrowMove);
        if (sector >= 0)
        {
            if (sector < Images.Count && Images[sector].IsAlive())
            {
                Image = Images[sector];
                Tmp = Image.Transform.ChildCount > 0 ? Image.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
            }
            CountBonusHuman = sector < SectorRewards.Count ? SectorRewards[sector] : 0;
        }
        SoundSystem.Instance?.PlayOneShot(SoundEvents.BOSS_BONUS_GATE_SHOW, null, 0f);
        yield return new WaitForSecondsRealtime(BlinkStep);
        for (var k = 0; k < BlinkSteps; k++)
        {
            var darkLabel = k % 2 == 0;
            if (Tmp.IsAlive())
                Tmp.Color = darkLabel ? Color.Black : Color.White;
            if (Image.IsAlive())
                Image.Color = darkLabel ? Color.White : Color.Black;
            if (k < BlinkSteps - 1)
                yield return new WaitForSecondsRealtime(BlinkStep);
        }
        ResumeTime();
        OnHide();
        SoundSystem.Instance?.PlayOneShot(SoundEvents.BOSS_BONUS_GATE_GET, null, 0f);
        GiveReward();
    }

    private void GiveReward()
    {
        var crowd = GameManager.CrowdPlayer ?? FallbackCrowd?.Invoke();
        // A crowd that emptied while the wheel eased down has lost the run; humans must not bring it back.
        if (crowd is null || (crowd is EngineObject o && !o.IsAlive()) || crowd.CountHuman <= 0 || CountBonusHuman <= 0)
            return;
        crowd.AddHumanBatch(CountBonusHuman);
        // Once per crowd however many wheels it meets, so a batch end never plays the cue twice.
        crowd.EndAddHumansCallback -= EndGrowHumans;
        crowd.EndAddHumansCallback += EndGrowHumans;
        var h = Curve.Evaluate(crowd.CountHuman);
        crowd.CreateBlinkFX();
        VibrationConfig?.Vibrate();
        var node = crowd.Transform.Position;
        crowd.PushFromNormalize(node, PUSH_FROM_CROWD);
        if (PrefTextPopup is null)
            return;
        var popup = DamagePopup.Create(node + new System.Numerics.Vector3(0f, h, 0f), "+" + CountBonusHuman.ToString(CultureInfo.InvariantCulture), false, PrefTextPopup);
        popup.Transform.SetParent(crowd.Transform, true);
    }

    private static void EndGrowHumans() => SoundSystem.Instance?.PlayOneShot(SoundEvents.GROW_PLAYER_BOSS, null, 0f);

    private static void ResumeTime()
    {
        GameTimeManager.Instance?.ShootChangeTime(1f, 1f, null);
        // The easer refuses while another change runs; the run must go on all the same.
        if (Time.TimeScale != 1f)
            Time.TimeScale = 1f;
    }

    private void PlayMenuCue(SoundEvents cue)
    {
        if (AudioSourceComponentOpenMenu.IsAlive())
            AudioSourceComponentOpenMenu.PlaySound(cue);
    }

    // The blink leaves its sector black; a later opening shows every sector as built.
    private void RestoreLooks()
    {
        if (_restLooks.Count == 0)
            foreach (var image in Images)
                _restLooks.Add((image.IsAlive() ? image.Color : Color.White, FirstLabel(image)?.Color ?? Color.White));
        for (var i = 0; i < Images.Count && i < _restLooks.Count; i++)
        {
            if (!Images[i].IsAlive())
                continue;
            Images[i].Color = _restLooks[i].Image;
            if (FirstLabel(Images[i]) is { } label)
                label.Color = _restLooks[i].Label;
        }
    }

    private static Text? FirstLabel(Image? image)
        => image.IsAlive() && image.Transform.ChildCount > 0 ? image.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;

    private void SetArrow(float angle)
    {
        if (RootArrow.IsAlive())
            RootArrow.Rotation = -angle;
    }

    // The rect's z angle read as an editor angle in [0, 360), then folded.
    private static float AngleOf(RectTransform rect) => FixEulerAngle(MathUtil.Repeat(-rect.Rotation, 360f) % 360f);
}
