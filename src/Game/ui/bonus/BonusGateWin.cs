using System.Collections;
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The swinging-arrow multiplier of a rewarded diamond grant: an arrow sweeps over three sectors (×2, ×5, ×3) on
/// real time; the player stops it, the chosen sector blinks, and the screen's rewarded button is pressed with the
/// multiplied amount. A rewarded video that fails to show, closes, or cannot start sets the arrow swinging again.
/// Angles are counter-clockwise from straight up (a positive angle leans the arrow left).
/// </summary>
public sealed class BonusGateWin : SceneComponent, ISectorAngle
{
    /// <summary>The multiplier of each sector, in sector order.</summary>
    public static readonly IReadOnlyList<int> SectorMultipliers = [2, 5, 3];

    private const float BlinkStep = 0.1f;
    private const int BlinkToggles = 6;

    private readonly List<float> _angles = [];
    private Routine? _corArrow;
    private Routine? _corBlink;
    private bool _listenRewardedCallback;
    private bool _listeningToAds;
    private bool _isLocked;
    private bool _isAnimation;
    private bool _forwardArrowMove;
    private bool _pressing;
    private bool _restartedWhilePressing;
    private int _finnalyCoins;

    // Editor-set.

    /// <summary>The mini-game's menu, activated when it opens.</summary>
    public SceneObject? MenuSubGame { get; set; }

    /// <summary>The arrow; it turns about its pivot.</summary>
    public RectTransform? RootArrow { get; set; }

    /// <summary>One sweep from bound to bound takes 1 / Speed real seconds.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The arrow swings from +bound to −bound, in degrees.</summary>
    public float BoundsAngleArrow { get; set; } = 60f;

    /// <summary>Taken off the amount actually paid (not off the amount shown).</summary>
    public int ReduceRewardAfterGet { get; set; }

    /// <summary>The open-menu audio component's player, when set.</summary>
    public Action<UiSoundCue>? MenuAudio { get; set; }

    /// <summary>Set: the boss-win placement "boss_get_X_crystals"; clear: the won-attack placement.</summary>
    public bool AnalitycsRewardBossKey { get; set; }

    /// <summary>Shown while the arrow swings (holds the stop button).</summary>
    public SceneObject? ContainerRestartBtn { get; set; }

    /// <summary>Rects whose angles bound the sectors: +bound, first boundary, second boundary, −bound.</summary>
    public List<RectTransform> AngleMarkers { get; } = [];

    /// <summary>The three sector images in sector order; each has its label text on its first child.</summary>
    public List<Image> Images { get; } = [];

    // Set by the screen.

    /// <summary>The base amount the sector multiplies.</summary>
    public int CountDiamond { get; set; }

    /// <summary>The button that pays.</summary>
    public IRewardedAmountButton? AddRewardedCoins { get; set; }

    // State.

    public List<float> Angles => _angles;

    public bool ForwardArrowMove => _forwardArrowMove;

    /// <summary>The amount of the sector under the arrow (before the deduction).</summary>
    public int FinnalyCoins => _finnalyCoins;

    /// <summary>The image of the sector chosen by the last stop.</summary>
    public Image? SelectedImage { get; private set; }

    /// <summary>The label of that sector.</summary>
    public Text? SelectedText { get; private set; }

    public bool IsLocked => _isLocked;

    public bool IsSwinging => _corArrow is { IsRunning: true };

    public bool IsBlinking => _corBlink is { IsRunning: true };

    /// <summary>The sector of <paramref name="angle"/> given the markers' angles: above the second → 0, between → 1, below the third → 2, on either → −1.</summary>
    public static int SectorOf(IReadOnlyList<float> angles, float angle)
    {
        if (angles.Count < 3)
            return -1;
        var b1 = angles[1];
        var b2 = angles[2];
        if (angle > b1)
            return 0;
        if (angle < b2)
            return 2;
        return angle > b2 && angle < b1 ? 1 : -1;
    }

    /// <summary>Folds an angle in degrees into (−180, 180].</summary>
    public static float Fold(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f)
            a -= 360f;
        else if (a <= -180f)
            a += 360f;
        return a;
    }

    public float GetArrowAngle() => RootArrow.IsAlive() ? Fold(-RootArrow.Rotation) : 0f;

    public int GetSector() => SectorOf(_angles, GetArrowAngle());

    /// <summary>Opens the mini-game once the time scale is back at 1 (at once when it is; dropped while another change runs).</summary>
    public void OnBonusGateMenu()
    {
        if (GameTimeManager.Instance is { } time)
            time.ShootChangeTime(1f, 1f, OnShowMenu);
        else
            OnShowMenu();
    }

    /// <summary>Shows the menu and starts the swing.</summary>
    public void OnStartArrow()
    {
        MenuSubGame?.SetActive(true);
        StopRoutine(_corArrow);
        _corArrow = StartRoutine(Swing());
    }

    /// <summary>The stop button: locks the arrow where it is and blinks the chosen sector.</summary>
    public void OnClickStopArrow()
    {
        if (_isLocked)
            return;
        _isLocked = true;
        ContainerRestartBtn?.SetActive(false);
        StopRoutine(_corArrow);
        _corBlink = StartRoutine(Blink());
        MenuAudio?.Invoke(UiSoundCue.BOSS_BONUS_GATE_GET);
    }

    /// <summary>Ends listening to the advertising events (after a grant).</summary>
    public void OnHide() => StopListening();

    /// <summary>Stops the swing on the kit's rewarded notice (bound in the scene where wanted).</summary>
    public void ListenRewardedCakkback()
    {
        if (_listenRewardedCallback)
            return;
        _listenRewardedCallback = true;
        BrightmoorAdvertising.OnRewardedVideoAdRewarded += CallBackRewarded;
    }

    protected override void OnEnable()
    {
        BrightmoorAdvertising.OnAdShowFailed += OnAdEnded;
        BrightmoorAdvertising.OnAdClosed += OnAdEnded;
        _listeningToAds = true;
        ResetState(newOpening: true);
    }

    protected override void OnDisable()
    {
        StopListening();
        _isLocked = false;
        StopRoutine(_corArrow);
        StopRoutine(_corBlink);
    }

    protected override void Update()
    {
        var sector = GetSector();
        if (sector < 0 || sector >= SectorMultipliers.Count)
            return;
        var amount = CountDiamond * SectorMultipliers[sector];
        _finnalyCoins = amount;
        if (AddRewardedCoins is { } button)
        {
            button.RewardedCoinsForButton = amount;
            // A deduction larger than the amount must not turn the grant into a charge.
            button.RewardedCoins = Math.Max(0, amount - ReduceRewardAfterGet);
        }
    }

    private void OnShowMenu()
    {
        OnStartArrow();
        MenuAudio?.Invoke(UiSoundCue.BOSS_BONUS_GATE_SHOW);
    }

    private void ResetState(bool newOpening)
    {
        ContainerRestartBtn?.SetActive(true);
        _isLocked = false;
        // The blink plays once per opening: a retry after a failed or refused video requests at once.
        if (newOpening)
            _isAnimation = false;
        // The markers do not move, so their angles are read once.
        if (_angles.Count == 0)
            foreach (var marker in AngleMarkers)
                _angles.Add(marker.IsAlive() ? Fold(-marker.Rotation) : 0f);
        foreach (var image in Images)
            if (image.IsAlive())
                image.Enabled = true;
    }

    private IEnumerator Swing()
    {
        var bound = BoundsAngleArrow;
        while (true)
        {
            SetArrow(bound);
            _forwardArrowMove = true;
            var t = 0f;
            while (t < 1f)
            {
                if (_isLocked)
                    yield break;
                SetArrow(Lerp(bound, -bound, t));
                t = Math.Clamp(t + Time.UnscaledDeltaTime * Speed, 0f, 1f);
                yield return null;
            }
            _forwardArrowMove = false;
            while (t > 0f)
            {
                if (_isLocked)
                    yield break;
                SetArrow(Lerp(bound, -bound, t));
                t = Math.Clamp(t - Time.UnscaledDeltaTime * Speed, 0f, 1f);
                yield return null;
            }
            if (_isLocked)
                yield break;
        }
    }

    private IEnumerator Blink()
    {
        var sector = GetSector();
        if (sector >= 0 && sector < Images.Count)
        {
            for (var i = 0; i < Images.Count; i++)
                if (Images[i].IsAlive())
                    Images[i].Enabled = i == sector;
            SelectedImage = Images[sector];
            SelectedText = SelectedImage.IsAlive() && SelectedImage.Transform.ChildCount > 0
                ? SelectedImage.Transform.GetChild(0).SceneObject.GetComponent<Text>()
                : null;
        }
        UiSounds.Play(UiSoundCue.BOSS_BONUS_GATE_SHOW);
        if (_isAnimation)
        {
            // Stopped again after a failed video: no second blink.
            UiSounds.Play(UiSoundCue.BOSS_BONUS_GATE_GET);
            _isLocked = false;
            OnRewarded();
            yield break;
        }

        yield return new WaitForSecondsRealtime(BlinkStep);
        for (var k = 0; k < BlinkToggles; k++)
        {
            var darkText = k % 2 == 0;
            if (SelectedText.IsAlive())
                SelectedText.Color = darkText ? Color.Black : Color.White;
            if (SelectedImage.IsAlive())
                SelectedImage.Color = darkText ? Color.White : Color.Black;
            if (k < BlinkToggles - 1)
                yield return new WaitForSecondsRealtime(BlinkStep);
        }
        _isAnimation = true;
        GameTimeManager.Instance?.ShootChangeTime(1f, 1f, null);
        UiSounds.Play(UiSoundCue.BOSS_BONUS_GATE_GET);
        _isLocked = false;
        OnRewarded();
    }

    private void OnRewarded()
    {
        if (AddRewardedCoins is { IsActive: true } button)
        {
            button.AdsPlacement = AnalitycsRewardBossKey ? AdPlacement.WIN_DIAMOND : AdPlacement.BUILIDNG_ATTACK;
            _pressing = true;
            _restartedWhilePressing = false;
            try
            {
                button.OnClick();
            }
            finally
            {
                _pressing = false;
            }
            // A request the kit refused at once (no network, nothing loaded) raises no advert event; without this
            // the arrow would stay stopped with its stop button hidden, and the screen could not go on.
            if (button.IsActive && _listeningToAds && !_restartedWhilePressing && !BrightmoorAdvertising.IsVideoAdsShowing)
                Restart();
        }
        _isLocked = false;
    }

    private void OnAdEnded(AdType adType)
    {
        if (adType != AdType.RewardedVideo || !_listeningToAds)
            return;
        if (_pressing)
            _restartedWhilePressing = true;
        Restart();
    }

    private void Restart()
    {
        ResetState(newOpening: false);
        OnStartArrow();
    }

    private void CallBackRewarded()
    {
        StopListening();
        StopRoutine(_corArrow);
    }

    private void StopListening()
    {
        BrightmoorAdvertising.OnAdShowFailed -= OnAdEnded;
        BrightmoorAdvertising.OnAdClosed -= OnAdEnded;
        _listeningToAds = false;
        if (_listenRewardedCallback)
            BrightmoorAdvertising.OnRewardedVideoAdRewarded -= CallBackRewarded;
        _listenRewardedCallback = false;
    }

    private void SetArrow(float angle)
    {
        if (RootArrow.IsAlive())
            RootArrow.Rotation = -angle;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
