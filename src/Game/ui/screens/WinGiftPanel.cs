using System.Collections;
using System.Numerics;
using BrightmoorSDK.Module.Advertising;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The WIN screen: after the "int_win" interstitial has closed (or was not allowed) it banks the run's coins,
/// counts them up on the coin counter with reward particles, and offers a rewarded multiple of them.
/// The run's coins are banked exactly once per opening: also when the player leaves before the interstitial
/// reported, when it never reports (after <see cref="InterstitialWaitLimit"/> real seconds), or when the screen
/// closes some other way. They are taken when the screen opens, because the next level zeroes them.
/// </summary>
public sealed class WinGiftPanel : WinPanelBase
{
    public const string LEVEL_COMPLETED = "LEVEL_COMPLETED";
    public const float GiftCompleteProgress = 80f;

    private Routine? _routine;
    private bool _interstitialCompleted;
    private bool _banked;
    private bool _left;
    private bool _isOpenGift;
    private bool _isEquip;
    private int _opening;

    public SceneObject? NextLevel { get; set; }

    /// <summary>The reward particles of the banked coins.</summary>
    public UiParticleBurst? StartFx { get; set; }

    /// <summary>The coin counter that counts the banked coins up.</summary>
    public CurrencyCounter? CoinCounter { get; set; }

    public List<SceneObject> ObjectsToDisableOnInit { get; } = [];

    public Vector2 PositionRewardedDefault { get; set; }

    public Vector2 PositionGiftComplete { get; set; }

    public float InterstitialWaitLimit { get; set; } = 5f;

    public bool IsEquip => _isEquip;

    public bool IsOpenGift => _isOpenGift;

    public bool IsBanked => _banked;

    public static bool IsGiftComplete => Saves.GiftProgress.Value >= GiftCompleteProgress;

    public override void SetData(IDataProvider dataProvider)
    {
        base.SetData(dataProvider);
        _isOpenGift = dataProvider.GetData<bool>();
    }

    public override void Init() { }

    public void SetTitle(string title)
    {
        if (TitleWin.IsAlive())
            TitleWin.Value = title;
    }

    /// <summary>Leaves the screen once: banks the run's coins if still due, then raises "TAP_TO_NEXT" with the won level's offer.</summary>
    public void Continue()
    {
        if (_left)
            return;
        _left = true;
        BankRunCoins();
        // The boost offer is not built yet: its own show test answers no.
        EventManager.EmitEvent(GameEventType.TAP_TO_NEXT, BoostOfferInfo.ForFinishedLevel(true, static _ => false));
    }

    protected override void OnEnable()
    {
        foreach (var obj in ObjectsToDisableOnInit)
            if (obj.IsAlive())
                obj.SetActive(false);
        StopRoutine(_routine);
        _opening++;
        _banked = false;
        _left = false;
        _coins = GameManager.CashCouins;
        ShowAmount(_coins);
        if (AddRewardedCoinsButton.IsAlive())
            AddRewardedCoinsButton.SceneObject.SetActive(false);
        _routine = StartRoutine(SetUp(_opening));
    }

    protected override void Update()
    {
        // No gift bar yet, so the way on is always open; pressing it banks the coins first.
        if (NextLevel.IsAlive() && !NextLevel.ActiveSelf)
            NextLevel.SetActive(true);
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        BankRunCoins();
        if (StartFx.IsAlive())
            StartFx.Clear();
    }

    private IEnumerator SetUp(int opening)
    {
        // One frame first: the counter and the particles below are enabled after this screen.
        yield return null;
        _interstitialCompleted = false;
        if (VideoAdvertisingAdapter.IsInterstitialAllowed)
            BrightmoorAdvertising.ShowInterstitialVideo(AdPlacement.INTERSTITIAL_WIN, _ =>
            {
                // A late report of an earlier opening must not release this one.
                if (opening == _opening)
                    _interstitialCompleted = true;
            });
        else
            _interstitialCompleted = true;
        var waited = 0f;
        while (!_interstitialCompleted && waited < InterstitialWaitLimit)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        BankRunCoins();
        _isOpenGift = true;
        SetTitle(GameManager.GetLangueText(LEVEL_COMPLETED));
        if (AddRewardedCoinsButton.IsAlive())
        {
            AddRewardedCoinsButton.Multiplier = RewardIncrease;
            AddRewardedCoinsButton.RewardedCoins = RewardIncrease * _coins;
            AddRewardedCoinsButton.RewardedCoinsForButton = RewardIncrease * _coins;
            AddRewardedCoinsButton.SceneObject.SetActive(!_left);
        }
        if (RewardedUsual.IsAlive())
            RewardedUsual.SceneObject.SetActive(true);
        _isEquip = IsGiftComplete;
        if (RewardedUsual.IsAlive())
            RewardedUsual.AnchoredPosition = _isEquip ? PositionGiftComplete : PositionRewardedDefault;
        BaseWinSequences?.ToDisableWinPanel();
        BaseWinSequences?.ToInitGift();
        _routine = null;
    }

    private void BankRunCoins()
    {
        if (_banked)
            return;
        _banked = true;
        Saves.SoftCurrency.Add(_coins);
        ShowAmount(_coins);
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (CoinCounter.IsAlive())
            CoinCounter.PlayAnimationCounter();
        if (StartFx.IsAlive() && _coins > 0)
            StartFx.Play();
    }
}
