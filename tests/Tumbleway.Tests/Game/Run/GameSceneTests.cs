using System.Numerics;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The whole game booted headless: the game scene, a run from the first tap to the win, and the next level.</summary>
public sealed class GameSceneTests : RunTestBase
{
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

    private void Tap(Vector2 at)
    {
        Runtime.Input.SetMousePosition(at);
        Runtime.Input.SetMouseButton(0, true);
        Frames(1);
        Runtime.Input.SetMouseButton(0, false);
        Frames(1);
    }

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
        Assert.Equal((int)TypePanelID.START, UI.Instance!.CurrentPanelId);
        var level = Assert.IsType<Level>(GameManager.LevelActive);
        Assert.Equal((TypeLevel)Saves.CurrentLevelType.Value, level.TypeLevel);
        var generator = level.GetComponent<LevelGenerator>()!;
        Assert.Same(generator.PlayerCrowd, GameManager.CrowdPlayer);
        Assert.NotNull(((SceneComponent)generator.PlayerCrowd!).GetComponent<Controller>());
        Assert.Same(GameManager.Instance!.CamManager!.GetComponentInChildren<Camera>(), GameManager.Instance.GameCameraMain);
        Assert.Equal(1, Saves.ABTestGates.Value);
    }

    [Fact]
    public void Unloading_takes_the_level_down_at_once_and_the_next_load_builds_a_playable_one_behind_the_start_panel()
    {
        Boot();
        var first = (Level)GameManager.LevelActive!;

        GameManager.Instance!.UnloadLevel();

        Assert.False(first.IsAlive());
        Assert.Null(GameManager.LevelActive);
        Assert.Null(GameManager.Instance!.CamManager!.Target);
        GameManager.Instance.LoadLevel();
        Frames(3);
        var second = Assert.IsType<Level>(GameManager.LevelActive);
        Assert.NotSame(first, second);
        Assert.Same(second.GetComponent<LevelGenerator>()!.PlayerCrowd, GameManager.CrowdPlayer);
        Assert.Equal((int)TypePanelID.START, UI.Instance!.CurrentPanelId);
        TapTopButton();
        Assert.Equal(1, Bus.Count(GameEventType.TAP_TO_PLAY));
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
        Assert.InRange(crowd.Transform.Position.Z - startZ, 0.8f * Saves.MoveSpeedZ.Value, 1.2f * Saves.MoveSpeedZ.Value);
        // Past the gates, obstacles and enemies (their outcome depends on steering), to the finish.
        crowd.Transform.Position = new Vector3(0f, crowd.Transform.Position.Y, first.FinishPosition.Z - 4f);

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
        Assert.True(first == null);
        Assert.NotSame(first, GameManager.LevelActive);
        Assert.Single(SceneObject.FindObjectsOfType<Level>());
        Assert.Equal(0f, GameManager.Instance!.CamManager!.Transform.Position.X, 3);
    }

    [Fact]
    public void The_run_flow_counts_a_win_before_the_level_reporter_reads_the_count()
    {
        Boot();
        TapTopButton();

        EventManagerEmitWin();

        var events = Tumbleway.Tests.Game.Kit.Analytics.AnalyticsKit.LevelEvents().Select(e => e.Level);
        Assert.Equal([1, 1], events);
    }

    private static void EventManagerEmitWin() => MyUtilites.EventManager.EmitEvent(GameEventType.WIN, null);
}
