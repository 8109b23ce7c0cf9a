using System.Collections;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway.ShipAttack;

/// <summary>How the attack screen last saw the attack end; the way back hands it on.</summary>
public enum AttackScreenResult
{
    SIMPLE_OPEN = 0,
    WON = 2,
    DEFEATE = 4,
}

/// <summary>
/// The attack screen (panel META_ATTACK): one box per attempt, the next-try banner between tries, the hint text, the
/// back button to the town (inert while a popup shows), the win and defeat popups, and "attack_finish" analytics.
/// </summary>
public sealed class MetaAttackPanel : Panel
{
    public const float DELAY_WON_POPUP = 1.5f;
    public const float DELAY_DEFEATE_OPEN_POPUP = 1.2f;
    public const float DELAY_BACK_SCENE = 0f;
    public const float BannerSeconds = 1.5f;

    private int _numAttemptChecker;
    private int _numTryForAnalitycs;
    private bool _blockBackScene;
    private AttackScreenResult _resultMetaAttackGame;
    private Routine? _corBack;
    private Routine? _banner;

    public MetaAttackPanel()
    {
        this.Listen(GameEventType.START_NEW_TRY, p => OnStartNewTry(p is int n ? n : 0));
        this.Listen(GameEventType.DEFEATE_TWO_TRY, _ => OnDefeat());
        this.Listen(GameEventType.DEFEATE_FULL_TRY, _ => OnDefeat());
        this.Listen(GameEventType.WIN_META_ATTACK, _ => OnWin());
        this.Listen(GameEventType.SHOW_MANUAL_SHIP_ATTACK, _ => SetActive(ManualText, true));
        this.Listen(GameEventType.HIDE_MANUAL_ATTACK, _ => SetActive(ManualText, false));
        this.Listen(GameEventType.START_RUN, _ => OnStartRun());
        this.Listen(GameEventType.ADD_TRY_REWARDED, _ => OnAddTryRewarded());
        this.Listen(GameEventType.OPEN_POPUP, _ => SetBackInteractable(false));
        this.Listen(GameEventType.CLOSE_POPUP, _ => SetBackInteractable(true));
    }

    public RectTransform? CounterTry { get; set; }

    public SceneObject? DiamondValue { get; set; }

    public Button? BackButton { get; set; }

    /// <summary>One box per attempt; child 0 the empty look, child 1 the used look.</summary>
    public List<SceneObject> CheckBoxTryAttack { get; } = [];

    public WonPopup? WonPanel { get; set; }

    public DefeatePopup? DefeatPopup { get; set; }

    public SceneObject? ManualText { get; set; }

    public SceneObject? PanelTextNextTry { get; set; }

    public int NumAttemptChecker => _numAttemptChecker;

    public int NumTryForAnalitycs => _numTryForAnalitycs;

    public AttackScreenResult Result => _resultMetaAttackGame;

    public bool IsBannerShowing => _banner is { IsRunning: true };

    protected override void OnEnable()
    {
        if (CounterTry is not null)
            CounterTry.SceneObject.SetActive(true);
        SetActive(DiamondValue, false);
        _numAttemptChecker = 0;
        _numTryForAnalitycs = 0;
        UpdateCheckBoxNumTry();
        SetActive(ManualText, false);
        SetActive(PanelTextNextTry, false);
        if (WonPanel is not null)
            WonPanel.SceneObject.SetActive(false);
        if (DefeatPopup is not null)
            DefeatPopup.SceneObject.SetActive(false);
        _blockBackScene = false;
        _resultMetaAttackGame = AttackScreenResult.SIMPLE_OPEN;
        SetBackInteractable(true);
        TransitionPanel.Instance?.Close(0f, 0.2f);
    }

    protected override void OnDisable() => _corBack = null;

    public void UpdateCheckBoxNumTry()
    {
        for (var i = 0; i < CheckBoxTryAttack.Count; i++)
        {
            var box = CheckBoxTryAttack[i].Transform;
            if (box.ChildCount < 2)
                continue;
            var used = i < _numAttemptChecker;
            box.GetChild(0).SceneObject.SetActive(!used);
            box.GetChild(1).SceneObject.SetActive(used);
        }
    }

    private void OnStartRun()
    {
        _numAttemptChecker++;
        _numTryForAnalitycs++;
        UpdateCheckBoxNumTry();
    }

    private void OnStartNewTry(int n)
    {
        if (n <= 0)
            return;
        StopRoutine(_banner);
        _banner = StartRoutine(Banner());
    }

    private IEnumerator Banner()
    {
        EventManager.EmitEvent(GameEventType.COUNTER_TRY_START_ANIMATION, null);
        SetActive(PanelTextNextTry, true);
        yield return new WaitForSeconds(BannerSeconds);
        SetActive(PanelTextNextTry, false);
        _banner = null;
        EventManager.EmitEvent(GameEventType.COUNTER_TRY_END_ANIMATION, null);
    }

    private void OnDefeat()
    {
        _resultMetaAttackGame = AttackScreenResult.DEFEATE;
        StartRoutine(OpenDefeat());
    }

    private IEnumerator OpenDefeat()
    {
        yield return new WaitForSeconds(DELAY_DEFEATE_OPEN_POPUP);
        DefeatPopup?.Show(true);
        EventsAnalytics.AnalyticsEventAttackFinish("lose_", _numTryForAnalitycs);
        SoundSystem.Instance?.PlayOneShot(SoundEvents.OPEN_POPUP, null, 0f);
    }

    private void OnWin()
    {
        _resultMetaAttackGame = AttackScreenResult.WON;
        StartRoutine(OpenWin());
    }

    private IEnumerator OpenWin()
    {
        yield return new WaitForSeconds(DELAY_WON_POPUP);
        if (WonPanel is not null)
            WonPanel.SceneObject.SetActive(true);
        if (CounterTry is not null)
            CounterTry.SceneObject.SetActive(false);
        SetActive(DiamondValue, true);
        EventsAnalytics.AnalyticsEventAttackFinish("win_", _numTryForAnalitycs);
        SoundSystem.Instance?.PlayOneShot(SoundEvents.OPEN_POPUP, null, 0f);
    }

    private void OnAddTryRewarded()
    {
        _numAttemptChecker = 0;
        OnStartNewTry(_numTryForAnalitycs);
        UpdateCheckBoxNumTry();
    }

    private void SetBackInteractable(bool on)
    {
        if (BackButton is not null)
            BackButton.Interactable = on;
    }

    /// <summary>The win popup's claim: only the first one starts the way back to the world map.</summary>
    public void OnGetDiamonts()
    {
        if (_blockBackScene)
            return;
        _blockBackScene = true;
        _corBack = StartRoutine(Back());
    }

    private IEnumerator Back()
    {
        yield return new WaitForSeconds(DELAY_BACK_SCENE);
        BackToWorldMap();
        _corBack = null;
    }

    public void BackToWorldMap() => ShipAttackScene.BackToWorldMap();

    /// <summary>The back button: to the town, with the "exit_" analytics; ignored while the way to the world map runs.</summary>
    public void BackToBuldMap()
    {
        if (ShipAttackScene.IsLeavingToMap || _blockBackScene)
            return;
        var attempts = _numTryForAnalitycs;
        ShipAttackScene.BackToBuldMap();
        EventsAnalytics.AnalyticsEventAttackFinish("exit_", attempts);
    }

    public void LoseBackToBuldMap() => ShipAttackScene.LoseBackToBuldMap();

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o is not null && o.IsAlive() && o.ActiveSelf != on)
            o.SetActive(on);
    }
}

/// <summary>
/// The win popup: the base diamonds (per ship level, capped at ten levels), the swinging-arrow multiplier of a
/// rewarded grant, and the plain claim. Whatever is pressed, the attack's diamonds are paid once.
/// </summary>
public sealed class WonPopup : SceneComponent, IRewardCallback
{
    public const float CloseDelay = 2f;

    private int _countWon;
    private int _countDiamond;
    private bool _claimed;
    private bool _closing;

    /// <summary>Diamonds per ship level.</summary>
    public int CountWonStart { get; set; } = 20;

    public Text? EarnedWon { get; set; }

    public BonusGateWin? BonusGateWin { get; set; }

    public List<SceneObject> ObjectsForReset { get; } = [];

    public CanvasGroup? CanvasGroupForReset { get; set; }

    public SceneObject? BuildButton { get; set; }

    public bool IsActive { get; set; }

    public MetaAttackPanel? Panel { get; set; }

    public int CountWon => _countWon;

    public int CountDiamond => _countDiamond;

    public bool Claimed => _claimed;

    public int BaseDiamonds => CountWonStart * Math.Clamp(Saves.ShipLevel.Value, 1, 10);

    protected override void OnEnable()
    {
        _claimed = false;
        _closing = false;
        if (CanvasGroupForReset is not null)
            CanvasGroupForReset.Alpha = 1f;
        EventManager.EmitEvent(GameEventType.OPEN_POPUP, null);
        _countWon = BaseDiamonds;
        _countDiamond = 0;
        var button = GetComponentInChildren<AddRewardedCoinsButton>(includeInactive: true);
        if (BonusGateWin is not null)
        {
            BonusGateWin.CountDiamond = _countWon;
            BonusGateWin.AddRewardedCoins = button;
            BonusGateWin.AnalitycsRewardBossKey = false;
        }
        if (button is not null)
        {
            button.IsCoins = false;
            button.AdsPlacement = AdPlacement.BUILIDNG_ATTACK;
            button.SceneObject.SetActive(true);
        }
        // The arrow's object wakes after this one: start it swinging in the next frame.
        StartRoutine(StartArrow());
        if (EarnedWon is not null)
            EarnedWon.Value = "+" + _countWon.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator StartArrow()
    {
        yield return null;
        BonusGateWin?.OnStartArrow();
    }

    protected override void OnDisable()
    {
        foreach (var o in ObjectsForReset)
            if (o.IsAlive())
                o.SetActive(false);
        if (CanvasGroupForReset is not null)
            CanvasGroupForReset.Alpha = 0f;
        PopupEvents.Closed();
    }

    /// <summary>The plain claim: pays the base once, to the balance and the lifetime total.</summary>
    public void AddDiamond()
    {
        if (_claimed)
            return;
        _claimed = true;
        var amount = BaseDiamonds;
        _countWon = _countDiamond = amount;
        Saves.Diamond.Add(amount);
        Saves.DiamondFull.Add(amount);
    }

    /// <summary>The claim button: pays (unless the rewarded grant already did) and goes back to the world map.</summary>
    public void OnClickClaimButton()
    {
        AddDiamond();
        OnClickClaim();
    }

    public void OnClickClaim()
    {
        if (_closing)
            return;
        _closing = true;
        if (BuildButton is not null)
            BuildButton.SetActive(IsActive && Saves.LocationBuildComplete.Value != 1);
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        Panel?.OnGetDiamonts();
        SceneObject.SetActive(false);
    }

    /// <summary>The rewarded grant has paid the multiplied diamonds: the plain claim pays nothing more.</summary>
    public void Reward()
    {
        _claimed = true;
        if (BonusGateWin is not null)
        {
            _countDiamond = BonusGateWin.FinnalyCoins;
            BonusGateWin.OnHide();
        }
        OnClickClaim();
    }
}

/// <summary>The defeat popup: a rewarded advert buys two more tries; "no thanks" appears after a moment.</summary>
public sealed class DefeatePopup : SceneComponent
{
    public const float DELAY_SHOW_BUTTON_NO_THANKS = 1.5f;

    public SceneObject? ButtonNoThanks { get; set; }

    public void Show(bool show) => SceneObject.SetActive(true);

    protected override void OnEnable()
    {
        ButtonNoThanks?.SetActive(false);
        StartRoutine(ShowNoThanks());
        EventManager.EmitEvent(GameEventType.OPEN_POPUP, null);
    }

    protected override void OnDisable() => PopupEvents.Closed();

    private IEnumerator ShowNoThanks()
    {
        yield return new WaitForSeconds(DELAY_SHOW_BUTTON_NO_THANKS);
        ButtonNoThanks?.SetActive(true);
    }

    public void OnClickTryAgain() => VideoAdvertisingAdapter.ShowRewardedVideo(CallbackRewarded, AdPlacement.ATTACK_GET_ATTEMPT);

    public void CallbackRewarded()
    {
        if (!SceneObject.ActiveSelf)
            return;
        EventManager.EmitEvent(GameEventType.ADD_TRY_REWARDED, null);
        StopAllRoutines();
        SceneObject.SetActive(false);
    }
}

internal static class PopupEvents
{
    /// <summary>"CLOSE_POPUP", unless the bus has already gone (the scene is being torn down).</summary>
    public static void Closed()
    {
        try
        {
            EventManager.EmitEvent(GameEventType.CLOSE_POPUP, null);
        }
        catch (MissingEventManagerExeption)
        {
        }
    }
}
