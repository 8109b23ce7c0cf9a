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
/// Once banked, the skin gift bar fills; a full bar offers its take and refuse buttons in place of the way on.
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
    private readonly Action _initGiftNoComplete;

    public WinGiftPanel() => _initGiftNoComplete = InitGiftNoComplete;

    /// <summary>The skin gift bar (disabled until the coins are banked).</summary>
    public GiftPanelController? GiftPanelController { get; set; }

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

    /// <summary>Whether this opening has already moved on.</summary>
    public bool HasLeft => _left;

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
    public void Continue() => Leave(BoostOfferInfo.ForFinishedLevel(true));

    /// <summary>Leaves the screen once (the continue button, the gift's take and refuse): banks if still due, then "TAP_TO_NEXT" with <paramref name="info"/>.</summary>
    public void Leave(BoostOfferInfo info)
    {
        if (_left)
            return;
        _left = true;
        BankRunCoins();
        EventManager.EmitEvent(GameEventType.TAP_TO_NEXT, info);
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
        if (GiftPanelController is not null && NextLevel.IsAlive())
            NextLevel.SetActive(false);
        _coins = GameManager.CashCouins;
        ShowAmount(_coins);
        if (AddRewardedCoinsButton.IsAlive())
            AddRewardedCoinsButton.SceneObject.SetActive(false);
        _routine = StartRoutine(SetUp(_opening));
    }

    protected override void Update()
    {
        // The way on is open unless the full gift's take and refuse stand in its place.
        if (!NextLevel.IsAlive())
            return;
        var open = GiftPanelController?.FullRewardButtons is not { ActiveSelf: true };
        if (NextLevel.ActiveSelf != open)
            NextLevel.SetActive(open);
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        if (GiftPanelController is not null)
        {
            GiftPanelController.OnInitWinPanel -= _initGiftNoComplete;
            GiftPanelController.OnInitFullItem -= _initGiftNoComplete;
            GiftPanelController.Enabled = false;
        }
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
        _routine = null;
        if (GiftPanelController is null)
        {
            InitGiftNoComplete();
            yield break;
        }
        GiftPanelController.OnInitWinPanel -= _initGiftNoComplete;
        GiftPanelController.OnInitFullItem -= _initGiftNoComplete;
        GiftPanelController.OnInitWinPanel += _initGiftNoComplete;
        GiftPanelController.OnInitFullItem += _initGiftNoComplete;
        GiftPanelController.Enabled = false;
        GiftPanelController.Enabled = true;
    }

    // The bar ended below full, or no skin is left to give: the plain offer comes in and the way on opens.
    private void InitGiftNoComplete()
    {
        BaseWinSequences?.ToInitGift();
        if (RewardedUsual.IsAlive())
            RewardedUsual.AnchoredPosition = PositionRewardedDefault;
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
