using BrightmoorSDK.Module.Advertising;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace Tumbleway;

/// <summary>
/// The run from level to level: chooses and saves the type of the next level, instantiates its template, holds the
/// <see cref="RunState"/> of the level standing now, turns the run's outcome into result screens, counts completed
/// levels, banks coins on boss results, reports analytics and mutes the sound while adverts show. One instance for the
/// process. Each level has exactly one outcome: the first "WIN", "LOSE" or "LOSE_BOSS" after its load counts, later
/// ones are ignored, and an outcome still waiting on its delay is dropped when the next level loads.
/// The partials: level choice (<c>Levels</c>), outcome and result screens (<c>Outcome</c>), analytics, sound during
/// adverts (<c>Adverts</c>) and the debug keys (<c>Debug</c>).
/// </summary>
public sealed partial class GameManager : SceneKeeper<GameManager>
{
    /// <summary>Seconds of game time between an emptied crowd that counts as a win and "WIN".</summary>
    public const float DELAY_WIN = 3.0f;

    /// <summary>Seconds of game time between an emptied crowd in a lost run and its lose event.</summary>
    public const float DELAY_LOSE = 2.0f;

    /// <summary>
    /// The generations collected when a level loads: the young ones, so the lay starts with an empty budget and the
    /// level before the old one (moved up at the last load, gone since) is reclaimed, nothing of a level reaching the old generation.
    /// </summary>
    public const int LOAD_COLLECTION_GENERATION = 1;

    /// <summary>
    /// Room a load wants left in the young generation, or it collects first: the biggest level lays about 0.6 MB
    /// (bench -- track), and a frame of play around the lay stays well inside the rest.
    /// </summary>
    public const long LOAD_RESERVE_BYTES = 2L * 1024 * 1024;

    private readonly Action<int> _eventTotalCristals;
    private readonly Action<Crowd> _onCrowdDestroyed;
    private ILevel? _levelActive;
    private PrefsInt? _diamondFull;

    public GameManager()
    {
        _eventTotalCristals = EventTotalCristals;
        _onCrowdDestroyed = crowd =>
        {
            if (ReferenceEquals(CrowdPlayer, crowd))
                CrowdPlayer = null;
        };
        this.Listen(GameEventType.LEVEL_DID_LOAD, OnDidLoadLevel);
        this.Listen(GameEventType.TAP_TO_PLAY, _ => OnTapToPlay());
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _ => OnPlayerDestroy());
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, _ => CurrentRun.BossDefeated = true);
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => CurrentRun.LoseType = GameEventType.LOSE_BOSS);
        this.Listen(GameEventType.WIN, _ => OnWin());
        this.Listen(GameEventType.LOSE, _ => OnLose());
        this.Listen(GameEventType.LOSE_BOSS, _ => OnLoseBoss());
        this.Listen(GameEventType.OPEN_PRIZE_PANEL, _ => Open(TypePanelID.PRISE));
        this.Listen(GameEventType.TAP_TO_NEXT, OnTapToNext);
        this.Listen(GameEventType.TAP_TO_RESTART, OnTapToNext);
        this.Listen(GameEventType.CLICK_CLOSE_ROOM, OnTapToNext);
        this.Listen(GameEventType.REGENERATE_LEVEL, _ => LoadLevel());
        this.WhileEnabled<Action<AdType>>(h => BrightmoorAdvertising.OnAdOpened += h, h => BrightmoorAdvertising.OnAdOpened -= h, SoundOff);
        this.WhileEnabled<Action<AdType>>(h => BrightmoorAdvertising.OnAdClosed += h, h => BrightmoorAdvertising.OnAdClosed -= h, SoundOn);
        this.WhileEnabled<Action<AdType>>(h => BrightmoorAdvertising.OnAdShowFailed += h, h => BrightmoorAdvertising.OnAdShowFailed -= h, SoundOn);
    }

    /// <summary>The state of the level standing now; <see cref="LoadLevel"/> replaces it whole.</summary>
    public static RunState CurrentRun { get; private set; } = new();

    /// <summary>The player crowd of the level standing now; set by the track generator.</summary>
    public static ICrowd? CrowdPlayer
    {
        get => CurrentRun.CrowdPlayer;
        set => CurrentRun.CrowdPlayer = value;
    }

    /// <summary>Coins won in the current run and not yet banked.</summary>
    public static int CashCouins
    {
        get => CurrentRun.CashCouins;
        set => CurrentRun.CashCouins = value;
    }

    /// <summary>The finale of the current level; set by the finale tiles when they start.</summary>
    public static TypeWin WinType
    {
        get => CurrentRun.WinType;
        set => CurrentRun.WinType = value;
    }

    /// <summary>When set, an emptied player crowd ends the run as a win; set by the stairs and cannon finales.</summary>
    public static bool AllPlayerDestroyToWin
    {
        get => CurrentRun.AllPlayerDestroyToWin;
        set => CurrentRun.AllPlayerDestroyToWin = value;
    }

    /// <summary>The level standing now, or null before the first load.</summary>
    public static ILevel? LevelActive => Instance?._levelActive;

    /// <summary>The run scene's directional light.</summary>
    public static SceneObject? DirectionLight => Instance?.DirectionLightObject;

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

    /// <summary>
    /// Destroys the active level and instantiates the template of the saved level type on a fresh
    /// <see cref="RunState"/>; then the rate-us check.
    /// </summary>
    public void LoadLevel()
    {
        CancelPendingOutcome();
        // The new level is copied and laid in this frame, all at once: a young generation short of room is collected
        // first, behind the screen that asked for the level, so no collection lands in the lay.
        EngineRuntime.Current.Collections.CollectUnlessRoom(LOAD_COLLECTION_GENERATION, LOAD_RESERVE_BYTES);
        if (_levelActive?.SceneObject is { } old && old.IsAlive())
            SceneObject.Destroy(old);
        CurrentRun = new RunState();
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
        CurrentRun = new RunState();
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

    protected override void Start()
    {
        if (GenerateLevelOnStart)
            LoadLevel();
    }

    protected override void OnDestroy()
    {
        if (_diamondFull is not null)
            _diamondFull.OnChanged -= _eventTotalCristals;
        _diamondFull = null;
        Crowd.Destroyed -= _onCrowdDestroyed;
        base.OnDestroy();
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
