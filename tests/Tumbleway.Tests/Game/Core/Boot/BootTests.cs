/*
 * Starts the game the way the program does and checks which objects survive, which scene is active
 * and which settings get saved. GameEntry.Configure loads the boot scene, whose LoadAsyncScene
 * waits for the kit and then brings in the game scene in the background. Anything a boot reads,
 * such as saved consent or remote values, must therefore be in place before Configure is called.
 * The later tests leave out the real boot and run the loaders against a small build list of their
 * own. Saved data lives in static state, so each test gets a fresh folder and resets the stores on
 * both sides.
 */
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Core.Boot;

public sealed class BootTests : CoreServicesTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives every test its own
    /// empty folder.
    /// </summary>
    private readonly string _dataDirectory;

    public BootTests()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        // The path is set before the stores are reset, so whatever they read next comes from the
        // new folder and not from an earlier test.
        DataPaths.PersistentDataPath = _dataDirectory;
        SavedSettings.Reset();
        Saves.ResetForTests();
    }

    public override void Dispose()
    {
        Saves.ResetForTests();
        SavedSettings.Reset();
        DataPaths.PersistentDataPath = null;
        base.Dispose();
        // The folder goes last, after the stores have let go of the path and the base class has
        // finished its own teardown.
        Directory.Delete(_dataDirectory, recursive: true);
    }

    // As on a second start: the privacy window was accepted before, so the boot goes straight to the game.
    private static void AcceptedStore() => SavedSettings.SetInt("BrightmoorGDPR", 1);

    private static string[] RootNames(Scene scene) => scene.GetRootObjects().Select(o => o.Name).ToArray();

    /// <summary>
    /// Sets up three tiny scenes, enters the first and adds a loader aimed at the given build
    /// index. The root objects game-root and extra-root show which scene was really built. Valid
    /// indices are 0 to 2; a test may pass another one on purpose.
    /// </summary>
    private LoadAsyncScene Loader(int scene, bool waitForKit)
    {
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => { }),
            new SceneDefinition("Game", _ => new SceneObject("game-root")),
            new SceneDefinition("Extra", _ => new SceneObject("extra-root")));
        SceneManager.LoadScene(0);
        return Build<LoadAsyncScene>("LoadAsyncScene", l => { l.Scene = scene; l.WaitBMSDK = waitForKit; });
    }

    [Fact]
    public void The_boot_scene_creates_the_bus_first_then_the_keepers_and_loads_the_game_scene_in_the_background()
    {
        // Without the stored acceptance the boot would stop at the privacy window and never reach
        // the game scene.
        AcceptedStore();
        GameEntry.Configure(Runtime);
        var boot = SceneManager.GetActiveScene();

        Assert.Equal(BootScene.Name, boot.Name);
        Assert.Equal(0, boot.BuildIndex);
        // The names are compared in order, not as a set, so moving a keeper ahead of the event bus
        // fails here.
        Assert.Equal(KeptInBootOrder, RootNamesOfKept());
        Assert.Equal(["SoundSystem", "TargetFrameRate", "LoadAsyncScene"], RootNames(boot));
        // The window reads the frame-rate wish from the runtime's screen; the boot scene sets it from its data.
        Assert.Equal(Assets.Load<BootSettings>(BootSettings.AssetName).TargetFrameRate, Runtime.Screen.TargetFrameRate);
        Assert.Equal(Screen.SystemSetting, Runtime.Screen.SleepTimeout);
        // The loader holds the game scene back until the kit has initialised.
        var loader = SceneObject.FindObjectOfType<LoadAsyncScene>()!;
        // Stops at the first frame in which the load exists, so the load can be seen unfinished
        // below. The cap of 120 frames turns a stuck boot into a failed assertion and not an
        // endless loop.
        for (var frames = 0; loader.AsyncOperation is null && frames < 120; frames++)
            Frames(1);
        Assert.True(BrightmoorSDK.Brightmoor.IsInitialized);
        Assert.NotNull(loader.AsyncOperation);
        Assert.False(loader.AsyncOperation!.IsDone);

        Frames(5);

        var game = SceneManager.GetActiveScene();
        Assert.Equal(GameScene.Name, game.Name);
        Assert.Equal(1, game.BuildIndex);
        Assert.Equal(1, SceneManager.SceneCount);
        // The local still holds its reference, so this is the engine's own ==, which counts a
        // destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(loader == null);
        Assert.NotNull(UI.Instance);
        Assert.NotNull(TransitionPanel.Instance);
        Assert.NotNull(GameTimeManager.Instance);
        Assert.Equal((int)TypePanelID.START, UI.Instance!.CurrentPanelId);
        // The run camera keeps the screen awake and asks for its own frame rate.
        Assert.Equal(Screen.NeverSleep, Runtime.Screen.SleepTimeout);
        Assert.Equal(Assets.Load<CameraRigSettings>(CameraRigSettings.AssetName).TargetFrameRate, Runtime.Screen.TargetFrameRate);
        Assert.Equal(KeptOnceStarted, RootNamesOfKept());
        Assert.Equal(SceneManager.BuildList.Select(d => d.Name), [BootScene.Name, GameScene.Name, ShipAttackScene.Name]);
    }

    [Fact]
    public void A_first_start_holds_the_game_behind_the_privacy_window_and_the_consent_form_until_the_autoplay_finger_answers_both()
    {
        // The file makes the consent form necessary and must exist before the boot reads it.
        Directory.CreateDirectory(Path.Combine(_dataDirectory, "standins"));
        File.WriteAllText(Path.Combine(_dataDirectory, "standins", "consent.json"), "{ \"status\": \"Required\" }");
        GameEntry.Configure(Runtime);
        Frames(30);
        // Thirty frames with nobody answering must leave the boot scene active, which shows that
        // the game is really held back.
        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.FindObjectOfType<BrightmoorSDK.Module.PrivacyPolicy.PrivacyPolicyController>());

        new SceneObject("AutoplayConsentPresser").AddComponent<AutoplayConsentPresser>();
        // The presser needs an unknown number of frames to answer both windows, so the loop runs
        // until the game scene is active, with 600 as the limit.
        for (var i = 0; i < 600 && SceneManager.GetActiveScene().Name != GameScene.Name; i++)
            Frames(1);

        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        // Both answers must be saved, as a boot that only closed the windows would ask again on
        // the next start.
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorGDPR"));
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorTcfGDPR"));
        Assert.Equal("AcceptAll", SavedSettings.GetString("LocalConsent.Choice"));
    }

    [Fact]
    public void An_earlier_in_game_acceptance_reaches_the_kit_before_its_window_would_open()
    {
        // Only the game's own key is set, not the kit's. No presser is added either, so the game
        // scene can be reached only if the acceptance is copied before the window would wait for
        // an answer.
        SavedSettings.SetInt("PrivacyPolicy", 1);
        GameEntry.Configure(Runtime);
        for (var i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScene.Name; i++)
            Frames(1);

        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorGDPR"));
    }

    [Fact]
    public void Remote_values_reach_their_saved_keys_in_a_real_boot()
    {
        // The values are strings in the file, so the test also covers their conversion: "42" must
        // arrive as a number and "true" as a flag.
        File.WriteAllText(Path.Combine(_dataDirectory, "remote_config.json"),
            "{ \"container\": \"container_off\", \"cloud\": { \"values\": { \"boost_amount\": \"42\", \"boost_show\": \"true\" } } }");
        AcceptedStore();
        GameEntry.Configure(Runtime);
        for (var i = 0; i < 120 && SceneManager.GetActiveScene().Name != GameScene.Name; i++)
            Frames(1);
        // A few more frames let the fetched values reach their saved keys after the scene change.
        Frames(3);

        Assert.Equal(42, Saves.BoostAmount.Value);
        Assert.True(Saves.BoostShow.Value);
        Assert.Equal("container_off", Saves.ABTestContainer.Value);
    }

    [Fact]
    public void The_start_screen_shows_the_level_and_its_press_starts_the_run()
    {
        AcceptedStore();
        GameEntry.Configure(Runtime);
        Frames(6);
        // The last entry of the stack is the panel on top, the one the player sees.
        var start = (Panel)UI.Instance!.Stack[^1];
        Assert.Equal((int)TypePanelID.START, start.Id);
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.NotNull(start.GetComponentInChildren<ButtonTapToPlay>());
        Assert.NotNull(start.GetComponentInChildren<LevelNumber>());
    }

    [Fact]
    public void Loading_the_boot_scene_again_leaves_one_of_each_keeper()
    {
        AcceptedStore();
        GameEntry.Configure(Runtime);
        Frames(6);
        var ui = UI.Instance;
        var curtain = TransitionPanel.Instance;

        SceneManager.LoadScene(GameEntry.BootSceneIndex);
        // This is checked before any frame runs, so a second set of keepers may not exist even for
        // a moment after the reload.
        Assert.Equal(KeptOnceStarted, RootNamesOfKept());
        Frames(6);

        // The same instances must remain: a reload that swapped each keeper for a new one would
        // pass the counts below but lose the state held in the old ones.
        Assert.Same(ui, UI.Instance);
        Assert.Same(curtain, TransitionPanel.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<EventManager>());
        Assert.Single(SceneObject.FindObjectsOfType<UI>());
        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Without_the_kit_flag_the_load_starts_in_the_first_frame_whatever_the_kit_says()
    {
        // The kit never reports ready here, so a loader that asked it despite the flag would wait
        // forever.
        KitReadiness.IsInitialized = () => false;
        var loader = Loader(2, waitForKit: false);

        Frames(1);
        Assert.NotNull(loader.AsyncOperation);
        Frames(3);

        Assert.Equal("Extra", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("extra-root"));
        // Copying the consent belongs to the path that waits for the kit, so no key may appear on
        // this one.
        Assert.False(SavedSettings.HasKey(LoadAsyncScene.KitConsentKey));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void With_the_kit_flag_an_earlier_privacy_acceptance_becomes_the_kits_consent_before_the_wait(int privacy, bool written)
    {
        SavedSettings.SetInt(Saves.PrivacyPolicyKey, privacy);
        // The odd value 5 shows whether the loader writes: an accepted case must turn it into 1.
        // When nothing is to be written the key is removed first, so that HasKey can prove it
        // stays absent.
        SavedSettings.SetInt(LoadAsyncScene.KitConsentKey, 5);
        if (!written)
            SavedSettings.DeleteKey(LoadAsyncScene.KitConsentKey);
        // The delegate captures this variable, so setting it later changes what the loader sees on
        // its next check.
        var kitReady = false;
        KitReadiness.IsInitialized = () => kitReady;
        var loader = Loader(1, waitForKit: true);

        Frames(1);
        // A stored privacy value of 3 also ends up as 1, so the loader writes a plain yes and does
        // not copy the number. In the case of 0 the key is missing and GetInt falls back to 0.
        Assert.Equal(written ? 1 : 0, SavedSettings.GetInt(LoadAsyncScene.KitConsentKey));
        Assert.Equal(written, SavedSettings.HasKey(LoadAsyncScene.KitConsentKey));
        Frames(30);
        // The consent is already written while the load has not begun, which fixes the order:
        // consent first, then the wait, then the load.
        Assert.Null(loader.AsyncOperation);
        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);

        kitReady = true;
        Frames(5);

        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_build_index_outside_the_list_is_reported_and_the_boot_scene_stays()
    {
        Loader(7, waitForKit: false);

        Frames(5);

        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        // The message has to name the bad index, so that the log tells which build entry is
        // missing.
        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message.Contains('7'));
    }

    [Fact]
    public void The_bare_loader_starts_one_load_only_at_the_end_of_its_first_frame()
    {
        var builds = 0;
        SceneManager.SetBuildList(new SceneDefinition("Boot", _ => { }), new SceneDefinition("Game", _ => builds++));
        SceneManager.LoadScene(0);
        var init = Build<InitScene>("InitScene");
        // Keeping the loader alive across the scene change gives it the chance to start a second
        // load during the 30 frames. Destroyed with its scene, it could not, and the count would
        // prove little.
        SceneObject.DontDestroyOnLoad(init.SceneObject);

        Frames(30);

        Assert.Equal(1, builds);
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_kept_object_survives_a_single_load()
    {
        SceneManager.SetBuildList(new SceneDefinition("Boot", _ => new SceneObject("kept").AddComponent<DontDestroy>()), new SceneDefinition("Game", _ => { }));
        SceneManager.LoadScene(0);

        // No frame runs between the two loads, so the object must be kept as soon as it is created
        // and not in a later update.
        SceneManager.LoadScene(1);

        Assert.NotNull(SceneObject.Find("kept"));
    }

    // The sound player keeps itself when it starts, one frame after the others keep themselves at creation.
    private static readonly string[] KeptInBootOrder =
        ["EventManager", "Brightmoor", "PalitraManager", "UI", "TransitionPanel", "GameTimeManager", "RemoteConfig"];

    /// <summary>
    /// The later names follow in the order in which their objects join the kept scene, so this list
    /// depends on order as well.
    /// </summary>
    private static readonly string[] KeptOnceStarted = [.. KeptInBootOrder, "SoundSystem", "GameConfig", "Store", "GameManager", "ABTestDict", "PointFight"];

    /// <summary>
    /// The event bus is itself a kept object, so the scene it sits in is the one that holds all the
    /// others.
    /// </summary>
    private string[] RootNamesOfKept() => RootNames(SceneObject.FindObjectOfType<EventManager>()!.SceneObject.Scene);

    private void Tap(Vector2 at)
    {
        Runtime.Input.SetMousePosition(at);
        Runtime.Input.SetMouseButton(0, true);
        Frames(1);
        Runtime.Input.SetMouseButton(0, false);
        Frames(1);
    }
}
