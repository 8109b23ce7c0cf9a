/*
 * Boots the complete game without a display and plays it through the same inputs a player has:
 * taps, keys and passing frames. Each test begins with the boot helper, which returns once the
 * game scene is active and normally has a level behind the start panel. From there a test taps the
 * top button, sends bus events or calls the game manager, and then reads the static game state,
 * the panel on top and the saved counters. A level can be replaced during a test, so the level and
 * its crowd have to be fetched again after each rebuild or load.
 */
using System.Numerics;
using MyUtilites;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The whole game booted headless: the game scene, a run from the first tap to the win, and the next level.</summary>
public sealed class GameSceneTests : RunTestBase
{
    /// <summary>
    /// Waits for both the scene and its level, since the scene can be active before a level exists.
    /// The limit of 300 frames turns a start that hangs into a failed assertion.
    /// </summary>
    private void Boot()
    {
        // A second start: the privacy window was accepted before.
        Tumbleway.Engine.Storage.SavedSettings.SetInt("BrightmoorGDPR", 1);
        GameEntry.Configure(Runtime);
        for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
            Frames(1);
        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        Frames(3);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the game sees the button go down
    /// and then up; both within one frame could go unnoticed.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Runtime.Input.SetMousePosition(at);
        Runtime.Input.SetMouseButton(0, true);
        Frames(1);
        Runtime.Input.SetMouseButton(0, false);
        Frames(1);
    }

    /// <summary>
    /// Presses the first active button in hierarchy order, so its effect depends on the panel being
    /// shown: on the start panel it begins the run, on the win panel it leads to the next level.
    /// </summary>
    private void TapTopButton()
    {
        var button = UI.Instance!.CanvasRoot.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.ActiveInHierarchy);
        Tap(button.GetComponent<RectTransform>()!.GetWorldRect().Center);
    }

    [Fact]
    public void The_game_scene_brings_up_the_run_and_its_first_level_behind_the_start_panel()
    {
        Boot();

        Assert.NotNull(GameConfig.Instance);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(ABTestDict.Instance);
        Assert.NotNull(PointFight.Instance);
        Assert.NotNull(GameAssets.Instance?.CannonBlock);
        Assert.NotNull(GameAssets.Instance!.CannonGold);
        Assert.Equal((int)TypePanelID.START, UI.Instance!.CurrentPanelId);
        var level = Assert.IsType<Level>(GameManager.LevelActive);
        Assert.Equal((TypeLevel)Saves.CurrentLevelType.Value, level.TypeLevel);
        var generator = level.GetComponent<LevelGenerator>()!;
        // The generator and the manager must hold the same crowd object, otherwise the steering
        // and the game rules would work on different crowds.
        Assert.Same(generator.PlayerCrowd, GameManager.CrowdPlayer);
        Assert.NotNull(((SceneComponent)generator.PlayerCrowd!).GetComponent<Controller>());
        Assert.Same(GameManager.Instance!.CamManager!.GetComponentInChildren<Camera>(), GameManager.Instance.GameCameraMain);
        // The shipped configuration answers "on" for the gates, which is saved as 1.
        Assert.Equal(1, Saves.ABTestGates.Value);
    }

    [Fact]
    public void The_boost_offers_men_join_the_rebuilt_levels_crowd_before_the_run_and_only_once()
    {
        Boot();
        var plain = GameManager.CrowdPlayer!.CountHuman;
        try
        {
            // Set before the rebuild because the bonus is handed out to the new crowd. It is a
            // static value, hence the reset in the finally block, which also runs when an
            // assertion fails and keeps the 6 men out of later tests.
            BoostOfferPanel.BonusMobs = 6;
            EventManager.EmitEvent(GameEventType.REGENERATE_LEVEL, null);
            Frames(5);
            // The crowd is read again here, as the rebuild may have replaced the one counted
            // above.
            var crowd = GameManager.CrowdPlayer!;
            Assert.NotNull(((SceneComponent)crowd).GetComponent<CrowdBonusFx>());
            Assert.Equal(plain + 6, crowd.CountHuman);

            // Starting the run must not hand out the bonus a second time, so the count stays at
            // the plain number plus 6.
            TapTopButton();
            Frames(2);
            Assert.Equal(plain + 6, crowd.CountHuman);
        }
        finally
        {
            BoostOfferPanel.ResetStatics();
        }
    }

    [Fact]
    public void Buying_start_men_flashes_over_the_rebuilt_crowd_and_the_flash_can_play_again()
    {
        Boot();
        var level = (Level)GameManager.LevelActive!;
        var flash = level.Transform.Find("UpgradeFlash")!.SceneObject;
        Assert.False(flash.ActiveSelf);

        Saves.LevelUpgradeHumans.Add(1);
        Frames(1);
        Assert.True(flash.ActiveSelf);
        Assert.True(flash.GetComponent<ParticleEmitter>()!.IsPlaying);
        // Gives the effect time to finish and switch itself off. Without that, the second purchase
        // could not be seen to start it again.
        Frames(120);
        Assert.False(flash.ActiveSelf);

        Saves.LevelUpgradeHumans.Add(1);
        Frames(1);
        Assert.True(flash.ActiveSelf);
    }

    /// <summary>
    /// The first key brings the chest's own number of men and stops 5 units before the finish; the
    /// second brings the big number and stops 10 units before it.
    /// </summary>
    [Theory]
    [InlineData(Key.E, 5f, false)]
    [InlineData(Key.R, 10f, true)]
    public void The_chests_debug_keys_bring_a_bigger_crowd_just_before_the_finish_with_the_camera(Key key, float before, bool big)
    {
        Boot();
        // The keys belong to the chest of this level type, so the test first makes sure that the
        // first level has one.
        Assert.Equal(TypeLevel.STAIR_IMPROVEMENT, ((Level)GameManager.LevelActive!).TypeLevel);
        var chest = SceneObject.FindObjectOfType<ChestStair>()!;
        var crowd = (Crowd)GameManager.CrowdPlayer!;
        var count = crowd.CountHuman;

        // Held for one frame only, so that the jump is asked for once.
        Runtime.Input.SetKey(key, true);
        Frames(1);
        Runtime.Input.SetKey(key, false);
        // The men come in batches, a few per frame.
        var expected = count + (big ? ChestStair.COUNT_HUM_BIG : chest.CountHum);
        for (var i = 0; i < 600 && crowd.CountHuman < expected; i++)
            Frames(1);

        // 400 idle men spread past the road's edges and some fall; the smaller jump keeps every man.
        if (big)
            Assert.InRange(crowd.CountHuman, count + ChestStair.COUNT_HUM_BIG * 3 / 4, expected);
        else
            Assert.Equal(expected, crowd.CountHuman);
        var finish = GameManager.LevelActive!.FinishPosition;
        // Compared to one decimal place, and the camera is checked against the crowd, so it must
        // have jumped along and not be left at the start.
        Assert.Equal(finish.Z - before, crowd.Transform.Position.Z, 1);
        Assert.Equal(crowd.Transform.Position.Z, GameManager.Instance!.CamManager!.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_tracks_rails_ground_and_step_numbers_wear_the_chosen_palette()
    {
        Boot();
        var palette = Tumbleway.Palitra.PalitraManager.Instance!.SelectedPalitra!;
        var level = (Level)GameManager.LevelActive!;
        var renderers = level.SceneObject.GetComponentsInChildren<MeshRenderer>();

        var rail = renderers.First(r => r.SceneObject.Name == "Rail");
        // Checks for the same material instance, so a renderer with an equal copy would fail.
        Assert.Same(palette.GetMaterial("TrackEdge")![0], rail.SharedMaterial);
        var ground = renderers.First(r => r.SceneObject.Name == "Plane");
        Assert.Same(palette.GetMaterial("Ground")![0], ground.SharedMaterial);
        // Step numbers are recognised by their text, which starts with "x", as in a multiplier.
        var step = level.SceneObject.GetComponentsInChildren<WorldText>().First(t => t.Text.StartsWith('x'));
        Assert.Equal(palette.GetMaterialTMP("GateLabel"), step.Font);
    }

    [Fact]
    public void Unloading_takes_the_level_down_at_once_and_the_next_load_builds_a_playable_one_behind_the_start_panel()
    {
        Boot();
        var first = (Level)GameManager.LevelActive!;

        GameManager.Instance!.UnloadLevel();

        // No frame runs between the unload and these checks, so the level has to be gone when the
        // call returns and not at the end of the frame.
        Assert.False(first.IsAlive());
        Assert.Null(GameManager.LevelActive);
        Assert.Null(GameManager.Instance!.CamManager!.Target);
        GameManager.Instance.LoadLevel();
        Frames(3);
        var second = Assert.IsType<Level>(GameManager.LevelActive);
        Assert.NotSame(first, second);
        Assert.Same(second.GetComponent<LevelGenerator>()!.PlayerCrowd, GameManager.CrowdPlayer);
        Assert.Equal((int)TypePanelID.START, UI.Instance!.CurrentPanelId);
        // The tap proves that the new level can be played: the start button still works and sends
        // its event once.
        TapTopButton();
        Assert.Equal(1, Bus.Count(GameEventType.TAP_TO_PLAY));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_load_short_of_young_room_collects_before_it_copies_the_new_level_and_one_with_room_does_not(bool shortOfRoom)
    {
        Boot();
        var first = (Level)GameManager.LevelActive!;
        var collections = Runtime.Collections;
        // The budget must be learned first, because the fill target below is computed from it.
        Tumbleway.Tests.Engine.Core.QuietCollectionsTests.LearnBudget(collections);
        // Leaves only half of the load's reserve free, so the load has to collect first. In the
        // other case the room is enough and the collection is skipped.
        if (shortOfRoom)
            FillYoungGeneration(collections, collections.YoungBudget - GameManager.LOAD_RESERVE_BYTES / 2);
        // Read after the filling, so that only what the load itself does is counted: one more
        // collection when room is short, one more skip when it is not.
        var (count, skipped) = (collections.Count, collections.Skipped);

        GameManager.Instance!.LoadLevel();
        Frames(1);

        var second = Assert.IsType<Level>(GameManager.LevelActive);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Equal(shortOfRoom ? (count + 1, skipped) : (count, skipped + 1), (collections.Count, collections.Skipped));
        // Laid with no collection inside: the level's first object and its last are still young.
        Assert.Equal(0, GC.GetGeneration(second.SceneObject));
        Assert.Equal(0, GC.GetGeneration(second.GetComponent<LevelGenerator>()!.FinishTile!));
    }

    /// <summary>Allocates garbage until the young generation holds <paramref name="used"/> bytes since its last collection.</summary>
    private static void FillYoungGeneration(QuietCollections collections, long used)
    {
        Tumbleway.Tests.Engine.Core.QuietCollectionsTests.AllocateUntil(collections, () => collections.UsedSinceCollection >= used);
        // The upper bound confirms that the filling stopped inside the budget, before it could
        // cause a collection of its own.
        Assert.InRange(collections.UsedSinceCollection, used, collections.YoungBudget);
    }

    [Fact]
    public void A_run_goes_from_the_first_tap_down_the_road_to_the_win_and_on_to_a_new_level()
    {
        Boot();
        var first = (Level)GameManager.LevelActive!;
        var crowd = (SceneComponent)first.GetComponent<LevelGenerator>()!.PlayerCrowd!;
        var startZ = crowd.Transform.Position.Z;

        TapTopButton();
        Assert.Equal(1, Bus.Count(GameEventType.TAP_TO_PLAY));
        Assert.Equal((int)TypePanelID.GAMEPLAY, UI.Instance!.CurrentPanelId);
        // The run HUD, not the stand-in.
        Assert.Equal("GameplayHud", ((SceneComponent)UI.Instance.Stack[^1]).SceneObject.Name);
        Seconds(1f);
        // After one second the distance should equal the forward speed; the 20 percent margin
        // either way allows for the start of the movement.
        Assert.InRange(crowd.Transform.Position.Z - startZ, 0.8f * Saves.MoveSpeedZ.Value, 1.2f * Saves.MoveSpeedZ.Value);
        // Past the gates, obstacles and enemies (their outcome depends on steering), to the finish.
        crowd.Transform.Position = new Vector3(0f, crowd.Transform.Position.Y, first.FinishPosition.Z - 4f);

        // Ends at the first win and gives up after 2400 frames, so a finale that never ends fails
        // in the next assertion.
        for (var i = 0; i < 60 * 40 && Bus.Count(GameEventType.WIN) == 0; i++)
            Frames(1);

        Assert.Equal(1, Bus.Count(GameEventType.WIN));
        Assert.Equal(1, Saves.LevelCompleteSum.Value);
        // The crowd reached the finale and was spent there.
        Assert.True(crowd.Transform.Position.Z >= first.FinishPosition.Z - 1f);
        Frames(2);
        Assert.Equal((int)TypePanelID.WIN, UI.Instance.CurrentPanelId);

        TapTopButton();
        Frames(2);

        Assert.Equal((int)TypePanelID.START, UI.Instance.CurrentPanelId);
        // The variable still holds its reference, so this relies on the engine's own equality,
        // which treats a destroyed object as null; a plain reference check would fail.
        Assert.True(first == null);
        Assert.NotSame(first, GameManager.LevelActive);
        // Exactly one level may remain, which rules out an old one left beside the new.
        Assert.Single(SceneObject.FindObjectsOfType<Level>());
        Assert.Equal(0f, GameManager.Instance!.CamManager!.Transform.Position.X, 3);
    }

    [Fact]
    public void The_run_flow_counts_a_win_before_the_level_reporter_reads_the_count()
    {
        Boot();
        TapTopButton();

        // The win is sent straight after the tap, without a run. The start reports 0 + 1 and the
        // win reads a count that has already risen to 1, so both events carry level 1.
        EventManagerEmitWin();

        var events = Tumbleway.Tests.Game.Kit.Analytics.AnalyticsKit.LevelEvents().Select(e => e.Level);
        Assert.Equal([1, 1], events);
    }

    private static void EventManagerEmitWin() => MyUtilites.EventManager.EmitEvent(GameEventType.WIN, null);
}
