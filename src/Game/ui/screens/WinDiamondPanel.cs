using System.Collections;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The WIN_BOSS screen: pays the boss diamonds when it opens (the run flow banked the run's coins before), then lets
/// the swinging arrow choose the multiplier of a rewarded diamond grant; 1.8 s after the grant it raises
/// "TAP_TO_NEXT". The first boss win unlocks the town and pays through its own first-session button.
/// </summary>
public sealed class WinDiamondPanel : WinPanelBase
{
    public const string LEVELWIN = "LEVEL_COMPLETE_BOSS";
    public const string CLOSE_WIN = "CloseWin";

    private bool _isFirstSessiaon;

    /// <summary>The grant button of the first boss win.</summary>
    public AddRewardedCoinsButton? FirstSession { get; set; }

    public BonusGateWin? BonusGateWin { get; set; }

    public UiParticleBurst? DiamondFx { get; set; }

    public CurrencyCounter? DiamondCounter { get; set; }

    public float CloseDelay { get; set; } = 1.8f;

    public float ArrowDelay { get; set; } = 0.1f;

    public bool IsFirstSession => _isFirstSessiaon;

    public override void Init()
    {
        _isFirstSessiaon = Saves.OpenLocation.Value == 0;
        Saves.OpenLocation.Value = 1;
        ShowAmount(_coins);
        foreach (var button in new[] { FirstSession, AddRewardedCoinsButton })
        {
            if (!button.IsAlive())
                continue;
            button.Multiplier = RewardIncrease;
            button.RewardedCoins = RewardIncrease;
            button.RewardedCoinsForButton = RewardIncrease;
        }
        if (FirstSession.IsAlive())
            FirstSession.AdsPlacement = AdPlacement.WIN_DIAMOND;
        if (BonusGateWin.IsAlive())
        {
            BonusGateWin.CountDiamond = RewardIncrease;
            BonusGateWin.AddRewardedCoins = _isFirstSessiaon ? FirstSession : AddRewardedCoinsButton;
        }
        if (TitleWin.IsAlive())
            TitleWin.Value = GameManager.GetLangueText(LEVELWIN);
        if (_isFirstSessiaon)
            BaseWinSequences?.ToCompleteRewardBoss();
        else
            BaseWinSequences?.ToInitUsual();
        FirstSession?.SceneObject.SetActive(_isFirstSessiaon);
        AddRewardedCoinsButton?.SceneObject.SetActive(!_isFirstSessiaon);
        StartRoutine(OpenArrow());
    }

    public override void Reward()
    {
        BonusGateWin?.OnHide();
        if (BonusGateWin.IsAlive())
            ShowAmount(BonusGateWin.FinnalyCoins);
        if (DiamondCounter.IsAlive())
            DiamondCounter.PlayAnimationCounter();
        FunctionTimer.Create(null, static () => EventManager.EmitEvent(GameEventType.TAP_TO_NEXT, null), CloseDelay, CLOSE_WIN);
    }

    protected override void OnEnable()
    {
        if (Saves.OpenLocation.Value == 0)
            VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        _coins = GameConfig.EarnedDiamondToWinWithBoss;
        Saves.Diamond.Add(_coins);
        Saves.DiamondFull.Add(_coins);
        Init();
        StartRoutine(ShowPayout());
    }

    // The base reads the run's coins; this screen shows the boss diamonds instead.
    public override void SetData(Modules.UI.IDataProvider dataProvider) { }

    protected override void OnDestroy() => FunctionTimer.StopAllTimersWithName(CLOSE_WIN);

    // One frame later: the counter and the particles below are enabled after this screen.
    private IEnumerator ShowPayout()
    {
        yield return null;
        if (DiamondCounter.IsAlive())
            DiamondCounter.PlayAnimationCounter();
        if (DiamondFx.IsAlive() && _coins > 0)
            DiamondFx.Play();
    }

    private IEnumerator OpenArrow()
    {
        yield return new WaitForSeconds(ArrowDelay);
        BonusGateWin?.OnBonusGateMenu();
    }
}
