using System.Collections;
using System.Globalization;
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The BOOST_OFFER card: extra men for the next run, after a loss or before a boss level; the first boost of an install
/// is free, the later ones cost a rewarded video. Accepting rebuilds the level for the bigger crowd, plays the card's
/// grant and then goes to the start screen; closing asks for the "int_lose" interstitial and goes there at once.
/// After each offer shown the next two runs start before another can show.
/// </summary>
public sealed partial class BoostOfferPanel : Panel, IDataConsumer
{
    public const string PUSH_TRIGGER_NAME = "Push";
    public const float FX_DELAY_AFTER_VIDEO = 0.6f;
    public const string BOOST_PLACEMENT_LOSE = "boost_offer_lose";
    public const string BOOST_PLACEMENT_BOSS = "boost_offer_boss";
    public const string EVENT_PLACE_BOSS_FREE = "boost_offer_boss_free";
    public const string EVENT_PLACE_LOSE_FREE = "boost_offer_lose_free";
    public const string EVENT_PLACE_BOSS_ADS = "boost_offer_boss_ads";
    public const string EVENT_PLACE_LOSE_ADS = "boost_offer_lose_ads";

    /// <summary>A boss offer shows only from this many completed levels.</summary>
    public const int MIN_LEVEL_BOSS_OFFER = 8;

    /// <summary>Runs that start after an offer was shown before the next one can show.</summary>
    public const int ATTEMPTS_TO_UNLOCK = 2;

    public const float PUSH_WAIT = 1.1f;
    public const float FADE_TIME = 0.45f;
    public const float AFTER_GRANT_WAIT = 1.6f;
    public const float TRANSITION_FADE = 0.25f;

    private readonly Action<object?> _onTapToPlay;
    private float _fxDelay;
    private string _rewardedPlacement = BOOST_PLACEMENT_LOSE;
    private bool _isBoss;
    private bool _accepted;
    private bool _granted;
    private bool _listening;
    private Routine? _routine;

    public BoostOfferPanel() => _onTapToPlay = _ => IterateAttempt();

    /// <summary>Runs that must still start before the next offer can show; lives for the process.</summary>
    public static int AttemptsRemainToUnlock => _attemptsRemainToUnlock;

    public BoostOfferSettings Settings { get; set; } = new();

    public CanvasGroup? TopCanvasGroup { get; set; }

    /// <summary>The card that plays the "Push" as the men are granted.</summary>
    public RectTransform? Card { get; set; }

    public Image? CardImage { get; set; }

    public Text? BonusAmountText { get; set; }

    public Text? BottomText1 { get; set; }

    public Text? BottomText2 { get; set; }

    public Text? HeaderText { get; set; }

    /// <summary>The full-screen cover that fades in before the start screen.</summary>
    public CanvasGroup? StartPanelTransition { get; set; }

    public AudioSource? AudioPush { get; set; }

    public SceneObject? BottomFree { get; set; }

    public SceneObject? BottomAds { get; set; }

    public RewardedAdsAbilityControl? RewardedAvailabilityChecker { get; set; }

    public Button? CloseButton { get; set; }

    public Button? RewardedButton { get; set; }

    public Button? FreeButton { get; set; }

    public bool IsBossOffer => _isBoss;

    public string RewardedPlacement => _rewardedPlacement;

    /// <summary>Whether the card's grant has run since it opened.</summary>
    public bool IsAccepted => _accepted;

    /// <summary>
    /// Whether an offer can show, a boss offer when <paramref name="isBoss"/>: the remote switch is on, a boss offer
    /// needs <see cref="MIN_LEVEL_BOSS_OFFER"/> completed levels, no lockout runs, and either the free first boost is
    /// due or a rewarded video is there for the offer's placement.
    /// </summary>
    public static bool CanShowBoostPanel(bool isBoss) => LevelRules.CanShowBoost(isBoss, Saves.BoostShow.Value, Saves.LevelCompleteSum.Value,
        MIN_LEVEL_BOSS_OFFER, _attemptsRemainToUnlock, Saves.BoostsMadeCount.Value, Saves.BoostFirstAd.Value,
        () => VideoAdvertisingAdapter.IsRewardedVideoAvailable(isBoss ? BOOST_PLACEMENT_BOSS : BOOST_PLACEMENT_LOSE));

    /// <summary>Whether the offer now opening is paid with a video (any boost after the first, or all of them by the remote switch).</summary>
    public static bool NeedsVideo => Saves.BoostsMadeCount.Value > 0 || Saves.BoostFirstAd.Value;

    public void SetData(IDataProvider dataProvider)
    {
        ArgumentNullException.ThrowIfNull(dataProvider);
        InitPanel(dataProvider.GetData<bool>());
    }

    /// <summary>Sets the card up for a boss offer (<paramref name="isBoss"/>) or a lose offer, and counts it as shown.</summary>
    public void InitPanel(bool isBoss)
    {
        StopRoutine(_routine);
        _routine = null;
        _isBoss = isBoss;
        _accepted = false;
        _granted = false;
        Saves.BoostShows.Add(1);
        WinRoadStats.BoostsOffered++;
        if (StartPanelTransition.IsAlive())
            StartPanelTransition.SceneObject.SetActive(false);
        var amount = Settings.GetAmount();
        if (TopCanvasGroup.IsAlive())
        {
            TopCanvasGroup.Alpha = 1f;
            TopCanvasGroup.Interactable = true;
        }
        if (Card.IsAlive())
            Card.LocalScale = Vector2.One;
        _attemptsRemainToUnlock = ATTEMPTS_TO_UNLOCK;
        if (BonusAmountText.IsAlive())
            BonusAmountText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
        _rewardedPlacement = isBoss ? BOOST_PLACEMENT_BOSS : BOOST_PLACEMENT_LOSE;
        RewardedAvailabilityChecker?.SetPlacement(_rewardedPlacement);
        var ads = NeedsVideo;
        SetActive(BottomAds, ads);
        SetActive(BottomFree, !ads);
        EventsAnalytics.AnalyticsEventBoostOffer(isBoss, ads);
        if (CardImage.IsAlive())
            CardImage.Color = isBoss ? Settings.CardColorBoss : Settings.CardColorLose;
        if (BottomText1.IsAlive())
        {
            BottomText1.Value = string.Format(CultureInfo.InvariantCulture, GameManager.GetLangueText(Settings.MenText), amount);
            BottomText1.Color = isBoss ? Settings.MenTextColorBoss : Settings.MenTextColorLose;
        }
        if (BottomText2.IsAlive())
        {
            BottomText2.Value = GameManager.GetLangueText(Settings.LevelText);
            BottomText2.Color = isBoss ? Settings.LevelTextColorBoss : Settings.LevelTextColorLose;
        }
        if (HeaderText.IsAlive())
            HeaderText.Value = GameManager.GetLangueText(isBoss ? Settings.HeaderTextBoss : Settings.HeaderTextLose);
    }

    /// <summary>Declines: the "int_lose" interstitial (for both offers), then the start screen.</summary>
    public void Close()
    {
        if (_accepted)
            return;
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
        UI.Instance?.Open((int)TypePanelID.START);
    }

    /// <summary>Accepts for a rewarded video: the grant runs after an earned reward only.</summary>
    public void TakeWithVideo()
    {
        if (_accepted)
            return;
        _fxDelay = FX_DELAY_AFTER_VIDEO;
        VideoAdvertisingAdapter.ShowRewardedVideo(OnVideoReward, _rewardedPlacement);
    }

    /// <summary>Accepts the free first boost.</summary>
    public void TakeFree()
    {
        if (_accepted)
            return;
        _fxDelay = 0f;
        Accept();
    }

    protected override void Start()
    {
        FreeButton?.OnClick.AddListener(TakeFree);
        RewardedButton?.OnClick.AddListener(TakeWithVideo);
        CloseButton?.OnClick.AddListener(Close);
        // Counted while hidden too: the lockout is about runs, not about this card.
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        _listening = true;
    }

    protected override void OnDisable()
    {
        // Leaving before the grant would keep the crowd waiting for men that never come.
        if (_accepted && !_granted)
            Grant();
        StopRoutine(_routine);
        _routine = null;
    }

    protected override void OnDestroy()
    {
        FreeButton?.OnClick.RemoveListener(TakeFree);
        RewardedButton?.OnClick.RemoveListener(TakeWithVideo);
        CloseButton?.OnClick.RemoveListener(Close);
        if (_listening)
            EventManager.StopListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        _listening = false;
    }

    private void OnVideoReward()
    {
        // The gate pays only its own request; the card may still have been left while the advert showed.
        if (_accepted || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning("BoostOfferPanel: a boost reward came while no offer was waiting for it; nothing granted.");
            return;
        }
        Accept();
    }

    private void Accept()
    {
        _accepted = true;
        WinRoadStats.BoostsTaken++;
        _routine = StartRoutine(ClosePanelAfterSuccess());
    }

    private IEnumerator ClosePanelAfterSuccess()
    {
        InProcess = true;
        BonusMobs = Settings.GetAmount();
        EventManager.EmitEvent(GameEventType.REGENERATE_LEVEL, null);
        Saves.BoostsMadeCount.Add(1);
        SetActive(BottomFree, false);
        SetActive(BottomAds, false);
        if (TopCanvasGroup.IsAlive())
            TopCanvasGroup.Interactable = false;
        if (_fxDelay > 0f)
            yield return new WaitForSeconds(_fxDelay);
        StartRoutine(Push());
        if (AudioPush.IsAlive())
            SoundSystem.Instance?.Play(SoundEvents.BOOST_CARD_APPLY, AudioPush, 0f, 0f);
        yield return new WaitForSeconds(PUSH_WAIT);
        for (var t = 0f; t < FADE_TIME; t += Time.DeltaTime)
        {
            SetAlpha(TopCanvasGroup, 1f - t / FADE_TIME);
            yield return null;
        }
        SetAlpha(TopCanvasGroup, 0f);
        Grant();
        yield return new WaitForSeconds(AFTER_GRANT_WAIT);
        if (StartPanelTransition.IsAlive())
        {
            StartPanelTransition.Alpha = 0f;
            StartPanelTransition.SceneObject.SetActive(true);
            for (var t = 0f; t < TRANSITION_FADE; t += Time.DeltaTime)
            {
                StartPanelTransition.Alpha = t / TRANSITION_FADE;
                yield return null;
            }
            StartPanelTransition.Alpha = 1f;
        }
        _routine = null;
        UI.Instance?.Open((int)TypePanelID.START);
    }

    private void Grant()
    {
        _granted = true;
        EventManager.EmitEvent(GameEventType.BOOST_HUMANS_OCCURED, null);
        InProcess = false;
    }

    // The card's "Push": it swells and settles back.
    private IEnumerator Push()
    {
        if (!Card.IsAlive() || Settings.PushTime <= 0f)
            yield break;
        var half = Settings.PushTime / 2f;
        for (var t = 0f; t < Settings.PushTime; t += Time.DeltaTime)
        {
            var k = t < half ? t / half : 1f - (t - half) / half;
            Card.LocalScale = new Vector2(1f + (Settings.PushScale - 1f) * k);
            yield return null;
        }
        Card.LocalScale = Vector2.One;
    }

    private static void IterateAttempt()
    {
        BonusMobs = 0;
        _attemptsRemainToUnlock -= 1;
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group.IsAlive())
            group.Alpha = alpha;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }
}
