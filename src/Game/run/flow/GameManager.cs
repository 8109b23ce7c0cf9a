using System.Collections;
using System.Globalization;
using BrightmoorSDK.Module.Advertising;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The run from level to level: chooses and saves the type of the next level, instantiates its template, keeps the
/// static state of the run standing now, turns the run's outcome into result screens, counts completed levels, banks
/// coins on boss results, reports analytics and mutes the sound while adverts show. One instance for the process.
/// Each level has exactly one outcome: the first "WIN", "LOSE" or "LOSE_BOSS" after its load counts, later ones are
/// ignored, and an outcome still waiting on its delay is dropped when the next level loads.
/// </summary>
public sealed class GameManager : SceneKeeper<GameManager>
{
    /// <summary>Seconds of game time between an emptied crowd that counts as a win and "WIN".</summary>
    public const float DELAY_WIN = 3.0f;

    /// <summary>Seconds of game time between an emptied crowd in a lost run and its lose event.</summary>
    public const float DELAY_LOSE = 2.0f;

    /// <summary>Every sixth win opens the prize suitcases: those with (count + this) divisible by <see cref="PRIZE_PERIOD"/>.</summary>
    public const int PRIZE_OFFSET = 4;

    public const int PRIZE_PERIOD = 6;

    /// <summary>A boss win pays on the boss-win screen only once more than this many levels are completed.</summary>
    public const int BOSS_WIN_SCREEN_AFTER = 4;

    /// <summary>Diamonds per lifetime milestone of the diamond analytics.</summary>
    public const int DIAMOND_MILESTONE = 500;

    /// <summary>Skin-gift progress is counted with the start delta while fewer levels than this are completed.</summary>
    public const int GIFT_START_LEVELS = 6;

    private readonly Action<object?> _onDidLoadLevel;
    private readonly Action<object?> _onTapToPlay;
    private readonly Action<object?> _onPlayerDestroy;
    private readonly Action<object?> _onBossDestroy;
    private readonly Action<object?> _onStartBossFight;
    private readonly Action<object?> _onWin;
    private readonly Action<object?> _onLose;
    private readonly Action<object?> _onLoseBoss;
    private readonly Action<object?> _onShowPrizePanel;
    private readonly Action<object?> _onTapToNext;
    private readonly Action<object?> _onRegenerateLevel;
    private readonly Action<AdType> _soundOff;
    private readonly Action<AdType> _soundOn;
    private readonly Action<int> _eventTotalCristals;
    private readonly Action<Crowd> _onCrowdDestroyed;
    private ILevel? _levelActive;
    private string _loseType = GameEventType.LOSE;
    private Routine? _pendingOutcome;
    private bool _outcomeTaken;
    private bool _bossDefeated;
    private PrefsInt? _diamondFull;

    public GameManager()
    {
        _onDidLoadLevel = OnDidLoadLevel;
        _onTapToPlay = _ => OnTapToPlay();
        _onPlayerDestroy = _ => OnPlayerDestroy();
        _onBossDestroy = _ => _bossDefeated = true;
        _onStartBossFight = _ => _loseType = GameEventType.LOSE_BOSS;
        _onWin = _ => OnWin();
        _onLose = _ => OnLose();
        _onLoseBoss = _ => OnLoseBoss();
        _onShowPrizePanel = _ => Open(TypePanelID.PRISE);
        _onTapToNext = OnTapToNext;
        _onRegenerateLevel = _ => LoadLevel();
        _soundOff = SoundOff;
        _soundOn = SoundOn;
        _eventTotalCristals = EventTotalCristals;
        _onCrowdDestroyed = crowd =>
        {
            if (ReferenceEquals(CrowdPlayer, crowd))
                CrowdPlayer = null;
        };
    }

    /// <summary>The player crowd of the level standing now; set by the track generator.</summary>
    public static ICrowd? CrowdPlayer { get; set; }

    /// <summary>Coins won in the current run and not yet banked.</summary>
    public static int CashCouins { get; set; }

    /// <summary>The finale of the current level; set by the finale tiles, never reset here.</summary>
    public static TypeWin WinType { get; set; }

    /// <summary>When set, an emptied player crowd ends the run as a win; set by the stairs and cannon finales.</summary>
    public static bool AllPlayerDestroyToWin { get; set; }

    /// <summary>The level standing now, or null before the first load.</summary>
    public static ILevel? LevelActive => Instance?._levelActive;

    /// <summary>The run scene's directional light.</summary>
    public static SceneObject? DirectionLight => Instance?.DirectionLightObject;

    /// <summary>
    /// The type of the next level, first match wins: a cannon by the A/B period, a cannon at the A/B first number, a boss
    /// on the boss slot, the improved stairs while their A/B switch is on (from the tuned level), else the stairs.
    /// </summary>
    public static TypeLevel SelectTypeLevel
    {
        get
        {
            var n = Saves.LevelCompleteSum.Value;
            var g = Saves.ABTestGunLevel.Value;
            var f = Saves.ABTestGunLevelFromNumberLevel.Value;
            var p = Saves.ABTestGunLevelPerEachLevel.Value;
            var b = GameConfig.BossEachLevel;
            if (g == 1 && n >= f && Mod(n - f + 1, p) == 0)
                return TypeLevel.CANON;
            if (n + 1 == f)
                return TypeLevel.CANON;
            if (Mod(n, b) == b - 1)
                return TypeLevel.BOSS;
            if (Saves.ABTestStairsChest.Value == 1 && n >= GameConfig.MinLevelStairImprovement)
                return TypeLevel.STAIR_IMPROVEMENT;
            return TypeLevel.STAIR;
        }
    }

    /// <summary>Whether the level numbered (completed count + 1) sits on a boss slot.</summary>
    public static bool TheoreticalBosslevel => LevelIsBoss(Saves.LevelCompleteSum.Value);

    /// <summary>Load a level when the component starts (editor-set).</summary>
    public bool GenerateLevelOnStart { get; set; } = true;

    /// <summary>The run scene's top gradient (editor-set).</summary>
    public SceneObject? TopGradient { get; set; }

    /// <summary>The run scene's directional light (editor-set).</summary>
    public SceneObject? DirectionLightObject { get; set; }

    /// <summary>The run camera; set by the camera rig.</summary>
    public Camera? GameCameraMain { get; set; }

    /// <summary>The run camera rig; set by the rig.</summary>
    public CameraManager? CamManager { get; set; }

    /// <summary>The event an emptied crowd raises in a lost run: "LOSE", or "LOSE_BOSS" once the boss fight began.</summary>
    public string LoseType => _loseType;

    /// <summary>Whether the level standing now has had its outcome.</summary>
    public bool OutcomeTaken => _outcomeTaken;

    /// <summary>Whether the level after <paramref name="count"/> completed levels is a boss level.</summary>
    public static bool LevelIsBoss(int count)
    {
        var b = GameConfig.BossEachLevel;
        return b == Mod(count, b) + 1;
    }

    /// <summary>
    /// The remainder with the sign of <paramref name="a"/>; a mod 0 is a and a mod −1 is 0, so a period of 0 or less
    /// never matches a slot.
    /// </summary>
    public static int Mod(int a, int b) => b switch
    {
        0 => a,
        -1 => 0,
        _ => a % b,
    };

    /// <summary>Destroys the active level and instantiates the template of the saved level type; then the rate-us check.</summary>
    public void LoadLevel()
    {
        CancelPendingOutcome();
        if (_levelActive?.SceneObject is { } old && old.IsAlive())
            SceneObject.Destroy(old);
        var type = (TypeLevel)Saves.CurrentLevelType.Value;
        var template = GameConfig.GetLevel(type);
        if (template is null)
            Log.Error($"GameManager: the tuning has no level template for {type}; no level is loaded.");
        else
            template.Instantiate();
        CheckRateUS();
    }

    /// <summary>Takes the active level down at once and forgets it; the next <see cref="LoadLevel"/> builds one again.</summary>
    public void UnloadLevel()
    {
        CancelPendingOutcome();
        if (_levelActive?.SceneObject is { } old && old.IsAlive())
            SceneObject.DestroyImmediate(old);
        _levelActive = null;
        CamManager?.ReleaseTarget();
    }

    /// <summary>
    /// Whether <paramref name="crowd"/> is the run's own crowd, so the one that one-shot triggers and the cannon are for;
    /// with no live player crowd (look-check scenes), any crowd is.
    /// </summary>
    public static bool IsRunCrowd(Crowd? crowd)
        => CrowdPlayer is not Crowd player || !player.IsAlive() || ReferenceEquals(crowd, player);

    /// <summary>The new player crowd: it becomes <see cref="CrowdPlayer"/>, gets the start-men upgrade at once and idles.</summary>
    public static void InitCrowdPlayerIdle(ICrowd crowd)
    {
        ArgumentNullException.ThrowIfNull(crowd);
        CrowdPlayer = crowd;
        crowd.AddHuman(Saves.LevelUpgradeHumans.Value - 1);
        crowd.Idle();
    }

    /// <summary>The same as <see cref="InitCrowdPlayerIdle"/> with the upgrade's humans added as a batch.</summary>
    public static void InitCrowdPlayer(ICrowd crowd)
    {
        ArgumentNullException.ThrowIfNull(crowd);
        CrowdPlayer = crowd;
        crowd.AddHumanBatch(Saves.LevelUpgradeHumans.Value - 1);
        crowd.Idle();
    }

    /// <summary>Shows or hides the active level; nothing without one.</summary>
    public static void SetEnableLevel(bool enable)
    {
        if (LevelActive?.SceneObject is { } level && level.IsAlive())
            level.SetActive(enable);
    }

    /// <summary>
    /// The translation of <paramref name="term"/> in the current language, found by its index among the enabled
    /// languages; the term itself when it has none.
    /// </summary>
    public static string GetLangueText(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        var languages = LocalizationManager.GetAllLanguages();
        var index = LocalizationManager.CurrentLanguageIndex;
        var language = index >= 0 && index < languages.Count ? languages[index] : LocalizationManager.CurrentLanguage;
        return LocalizationManager.GetTranslation(term, language) ?? term;
    }

    /// <summary>Debug: counts the level as completed without playing it and rebuilds.</summary>
    public void DebugNextLevel()
    {
        Saves.LevelCompleteSum.Add(1);
        Saves.CurrentLevelType.Value = (int)SelectTypeLevel;
        EventsAnalytics.AnalyticsEventWinFull();
        LoadLevel();
    }

    /// <summary>An empty saved skin selection becomes the default skin.</summary>
    public static void CheckMeshSkin()
    {
        if (string.IsNullOrEmpty(Saves.SelectedStoreItem.Value))
            Saves.SelectedStoreItem.Value = GameConfig.DefaultCharacter;
    }

    /// <summary>An empty saved colour selection becomes the default colour.</summary>
    public static void CheckColorSkin()
    {
        if (string.IsNullOrEmpty(Saves.SelectedStoreItemColor.Value))
            Saves.SelectedStoreItemColor.Value = GameConfig.DefaultMaterial;
    }

    [StaticReset]
    internal static new void ResetForTests()
    {
        SceneKeeper<GameManager>.ResetForTests();
        StopWaitingForStart();
        CrowdPlayer = null;
        CashCouins = 0;
        WinType = default;
        AllPlayerDestroyToWin = false;
    }

    protected override void AwakeKeeper()
    {
        Saves.CurrentLevelType.Value = (int)SelectTypeLevel;
        SetGiftProgress();
        CheckMeshSkin();
        CheckColorSkin();
        _diamondFull = Saves.DiamondFull;
        _diamondFull.OnChanged += _eventTotalCristals;
        if (Saves.DiamondSquade.Value > 0)
            Saves.DiamondSquade.Value = 0;
        Crowd.Destroyed += _onCrowdDestroyed;
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, _onDidLoadLevel);
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _onPlayerDestroy);
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, _onBossDestroy);
        EventManager.StartListening(GameEventType.START_BOSS_FIGHT, _onStartBossFight);
        EventManager.StartListening(GameEventType.WIN, _onWin);
        EventManager.StartListening(GameEventType.LOSE, _onLose);
        EventManager.StartListening(GameEventType.LOSE_BOSS, _onLoseBoss);
        EventManager.StartListening(GameEventType.OPEN_PRIZE_PANEL, _onShowPrizePanel);
        EventManager.StartListening(GameEventType.TAP_TO_NEXT, _onTapToNext);
        EventManager.StartListening(GameEventType.TAP_TO_RESTART, _onTapToNext);
        EventManager.StartListening(GameEventType.CLICK_CLOSE_ROOM, _onTapToNext);
        EventManager.StartListening(GameEventType.REGENERATE_LEVEL, _onRegenerateLevel);
        BrightmoorAdvertising.OnAdOpened += _soundOff;
        BrightmoorAdvertising.OnAdClosed += _soundOn;
        BrightmoorAdvertising.OnAdShowFailed += _soundOn;
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, _onDidLoadLevel);
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        EventManager.StopListening(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _onPlayerDestroy);
        EventManager.StopListening(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, _onBossDestroy);
        EventManager.StopListening(GameEventType.START_BOSS_FIGHT, _onStartBossFight);
        EventManager.StopListening(GameEventType.WIN, _onWin);
        EventManager.StopListening(GameEventType.LOSE, _onLose);
        EventManager.StopListening(GameEventType.LOSE_BOSS, _onLoseBoss);
        EventManager.StopListening(GameEventType.OPEN_PRIZE_PANEL, _onShowPrizePanel);
        EventManager.StopListening(GameEventType.TAP_TO_NEXT, _onTapToNext);
        EventManager.StopListening(GameEventType.TAP_TO_RESTART, _onTapToNext);
        EventManager.StopListening(GameEventType.CLICK_CLOSE_ROOM, _onTapToNext);
        EventManager.StopListening(GameEventType.REGENERATE_LEVEL, _onRegenerateLevel);
        BrightmoorAdvertising.OnAdOpened -= _soundOff;
        BrightmoorAdvertising.OnAdClosed -= _soundOn;
        BrightmoorAdvertising.OnAdShowFailed -= _soundOn;
    }

    protected override void Start()
    {
        if (GenerateLevelOnStart)
            LoadLevel();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A))
            Open(TypePanelID.PRISE);
        else if (Input.GetKeyDown(Key.F))
            SoundSystem.Instance?.SounOFF();
        else if (Input.GetKeyDown(Key.N))
            SoundSystem.Instance?.SoundON();
    }

    protected override void OnDestroy()
    {
        if (_diamondFull is not null)
            _diamondFull.OnChanged -= _eventTotalCristals;
        _diamondFull = null;
        Crowd.Destroyed -= _onCrowdDestroyed;
        base.OnDestroy();
    }

    private void OnDidLoadLevel(object? payload)
    {
        if (payload is not ILevel level)
        {
            Log.Warning("GameManager: \"LEVEL_DID_LOAD\" came without a level.");
            return;
        }
        AllPlayerDestroyToWin = false;
        CashCouins = 0;
        if (_levelActive?.SceneObject is { } previous && previous.IsAlive() && !ReferenceEquals(previous, level.SceneObject))
            SceneObject.Destroy(previous);
        _levelActive = level;
        _loseType = GameEventType.LOSE;
        CancelPendingOutcome();
        _outcomeTaken = false;
        _bossDefeated = false;
    }

    private static void OnTapToPlay()
    {
        Saves.LevelCountTapToPlay.Add(1);
        Open(TypePanelID.GAMEPLAY);
    }

    private void OnPlayerDestroy()
    {
        if (_outcomeTaken || _pendingOutcome is { IsRunning: true })
            return;
        if (AllPlayerDestroyToWin)
            _pendingOutcome = StartRoutine(RaiseAfter(DELAY_WIN, () => GameEventType.WIN));
        else if (!_bossDefeated)
            // A crowd spent after the boss fell loses nothing: the boss's own "WIN" follows.
            _pendingOutcome = StartRoutine(RaiseAfter(DELAY_LOSE, () => _loseType));
    }

    private IEnumerator RaiseAfter(float seconds, Func<string> eventName)
    {
        yield return new WaitForSeconds(seconds);
        _pendingOutcome = null;
        if (!_outcomeTaken)
            EventManager.EmitEvent(eventName(), null);
    }

    /// <summary>True once per level: the first outcome takes the level, and its pending delay is dropped.</summary>
    private bool TakeOutcome(string name)
    {
        if (_outcomeTaken)
        {
            Log.Warning($"GameManager: \"{name}\" ignored, the level already had its outcome.");
            return false;
        }
        _outcomeTaken = true;
        CancelPendingOutcome();
        return true;
    }

    private void OnWin()
    {
        if (!TakeOutcome(GameEventType.WIN))
            return;
        var wasBossSlot = TheoreticalBosslevel;
        Saves.LevelCompleteSum.Add(1);
        var n = Saves.LevelCompleteSum.Value;
        FacebookEvents.NotifyLevelCompleted(n);
        if (Saves.BuildTutorial.Value == 3)
            Saves.BuildTutorial.Value = 4;
        Saves.CurrentLevelType.Value = (int)SelectTypeLevel;
        switch (WinType)
        {
            case TypeWin.STAIRS:
            case TypeWin.STAIRS_IMPROVEMENTS:
                EventsAnalytics.AnalyticsEventWinUsualy();
                break;
            case TypeWin.BOSS:
                EventsAnalytics.AnalyticsEventWinFull();
                break;
            case TypeWin.GUN:
                EventsAnalytics.AnalyticsEventWinGun();
                break;
        }
        var bossWin = (WinType == TypeWin.BOSS && n > BOSS_WIN_SCREEN_AFTER) || (WinType == TypeWin.GUN && wasBossSlot);
        if (IsPrizeLevel(n))
        {
            // The suitcases first; leaving them opens the boss result for a boss win, so it never loses its reward.
            Open(TypePanelID.PRISE, new ScreenPrizeManager.Road(bossWin));
            return;
        }
        if (bossWin)
        {
            OpenBossWin();
            return;
        }
        Open(TypePanelID.WIN, true);
    }

    /// <summary>Whether a win that makes <paramref name="count"/> completed levels opens the prize suitcases.</summary>
    public static bool IsPrizeLevel(int count) => (count + PRIZE_OFFSET) % PRIZE_PERIOD == 0 && count >= GameConfig.MinLevelShowPrizePanel;

    /// <summary>The boss result: the run's coins are banked here, then WIN_BOSS pays the boss diamonds.</summary>
    public static void OpenBossWin()
    {
        Saves.SoftCurrency.Add(CashCouins);
        CashCouins = 0;
        Open(TypePanelID.WIN_BOSS, true);
    }

    /// <summary>The ordinary win screen, which banks the run's coins itself.</summary>
    public static void OpenWin() => Open(TypePanelID.WIN, true);

    private void OnLose()
    {
        if (!TakeOutcome(GameEventType.LOSE))
            return;
        Open(TypePanelID.LOSE);
        EventsAnalytics.AnalyticsEventLose();
    }

    private void OnLoseBoss()
    {
        if (!TakeOutcome(GameEventType.LOSE_BOSS))
            return;
        Saves.SoftCurrency.Add(CashCouins);
        Open(TypePanelID.LOSEBOSS);
        EventsAnalytics.AnalyticsEventWinWothoutBoss();
    }

    private void OnTapToNext(object? payload)
    {
        if (payload is BoostOfferInfo { CanShowBoost: true } offer)
            Open(TypePanelID.BOOST_OFFER, offer.IsBossBoost);
        else
            Open(TypePanelID.START);
        LoadLevel();
    }

    // The level also loads right after BOOST_OFFER opens and on "REGENERATE_LEVEL": the prompt opens only over START
    // (hiding another screen could stop its routine half-way), waits for the next START otherwise, and counts as
    // shown only once it really opened.
    internal static void CheckRateUS()
    {
        var r = Saves.ABTestRateUsLevel.Value;
        if (r <= 0 || Saves.LevelCompleteSum.Value < r || Saves.DidRateUs.Value != 0 || UI.Instance is not { } ui)
            return;
        if (ui.CurrentPanelId == (int)TypePanelID.START)
        {
            StopWaitingForStart();
            Open(TypePanelID.RATEUS);
            if (ui.CurrentPanelId == (int)TypePanelID.RATEUS)
                Saves.DidRateUs.Value = 1;
        }
        else if (!ReferenceEquals(_rateUsWaitsOn, ui))
        {
            StopWaitingForStart();
            _rateUsWaitsOn = ui;
            ui.OnPanelChanged += OnPanelChangedForRateUs;
        }
    }

    private static UI? _rateUsWaitsOn;

    private static void OnPanelChangedForRateUs(int id)
    {
        if (id == (int)TypePanelID.START)
            CheckRateUS();
    }

    private static void StopWaitingForStart()
    {
        if (_rateUsWaitsOn is { } waiting)
            waiting.OnPanelChanged -= OnPanelChangedForRateUs;
        _rateUsWaitsOn = null;
    }

    // Only a first start computes the gift's progress from the levels played: a saved progress (a full bar the player
    // quit on included) is kept.
    private static void SetGiftProgress()
    {
        if (Tumbleway.Engine.Storage.SavedSettings.HasKey(Saves.GiftProgress.Key))
            return;
        var n = Saves.LevelCompleteSum.Value;
        Saves.GiftProgress.Value = n < GIFT_START_LEVELS
            ? GiftProgress(GameConfig.GiftProgressStartDelta, n)
            : GiftProgress(GameConfig.GiftProgressDelta, n - (GIFT_START_LEVELS - 1));
    }

    private static float GiftProgress(float delta, int wins)
    {
        if (delta <= 0f)
            return 0f;
        var k = (int)MathF.Ceiling(100f / delta);
        return delta * Mod(wins, k);
    }

    private static void EventTotalCristals(int total)
    {
        while (total / DIAMOND_MILESTONE >= Saves.LevelDiamondAnalytics.Value)
        {
            var milestone = Saves.LevelDiamondAnalytics.Value * (float)DIAMOND_MILESTONE;
            EventsAnalytics.AnalyticsEventDiamondTotal(milestone.ToString("0", CultureInfo.InvariantCulture));
            Saves.LevelDiamondAnalytics.Add(1);
        }
    }

    private static void SoundOff(AdType type)
    {
        if (type is AdType.RewardedVideo or AdType.Interstitial)
            SoundSystem.Instance?.SounOFF();
    }

    private static void SoundOn(AdType type)
    {
        if (type is AdType.RewardedVideo or AdType.Interstitial)
            SoundSystem.Instance?.SoundON();
    }

    private void CancelPendingOutcome()
    {
        StopRoutine(_pendingOutcome);
        _pendingOutcome = null;
    }

    private static void Open(TypePanelID id, params object?[] data)
    {
        if (UI.Instance is not { } ui)
        {
            Log.Warning($"GameManager: no panel manager to open {id}.");
            return;
        }
        ui.Open((int)id, data.Length == 0 ? null : new DataProvider(data));
    }
}
