/*
 * Checks the wheel as a piece of the track: its trigger, its obstacle data, its canvas and tap
 * button, and its clean removal with the level. A player human entering the trigger emits
 * OPEN_BONUS_GATE, which opens the gate on the same tile. The tests build the tile either from the
 * wheel's own template or under the name the track uses, then step frames and look at what is
 * active or still alive. The last test swaps the fake crowd for a real one to follow the reward
 * into actual humans.
 */
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Xunit;

namespace Tumbleway.Tests.Game.Bonus;

public sealed class BonusWheelTileTests : BonusWheelTestBase
{
    [Fact]
    public void The_trigger_fires_once_for_the_first_player_human_and_puts_the_sign_away()
    {
        var crowd = Player(20);
        var enemy = new SceneObject("Enemy").AddComponent<Tumbleway.Tests.Game.Track.FakeCrowd>();
        var gate = SpawnWheel();
        var trigger = gate.GetComponentInChildren<TriggerBonusGate>()!;
        var sign = trigger.ForDisable.Single();
        var opened = 0;
        EventManager.StartListening(GameEventType.OPEN_BONUS_GATE, _ => opened++);

        // An enemy human comes first and must not use up the trigger, or the player's crowd would
        // find it spent.
        trigger.OnTriggerEnter(enemy.AddMember(EnemyLayer));
        Assert.Equal(0, opened);
        Assert.True(sign.ActiveSelf);

        trigger.OnTriggerEnter(crowd.AddMember(PlayerLayer));
        // Two humans enter before any frame runs and a third once the wheel swings, so the trigger
        // must shut itself within the first call and not on a later update.
        trigger.OnTriggerEnter(crowd.AddMember(PlayerLayer));
        Until(() => gate.IsSwinging);
        trigger.OnTriggerEnter(crowd.AddMember(PlayerLayer));

        Assert.Equal(1, opened);
        Assert.False(trigger.Coll!.Enabled);
        Assert.False(sign.ActiveSelf);
        Assert.Same(crowd, trigger.EnteredCrowd);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_wheel_tile_going_with_its_level_leaves_no_canvas_behind(bool immediate, bool opened)
    {
        var entry = Settings.AllObstacles.Single(o => o.Name == "BonusWheel");
        var level = new SceneObject("Level");
        // The name is put together from the tile prefix, the obstacle part and the entry name, so
        // this is the complete track tile and not the bare wheel.
        var tile = Templates.Get(Settings.TilePrefix + TrackTemplates.Obstacle + entry.Name).Instantiate(level.Transform);
        Frames(2);
        if (opened)
        {
            var crowd = Player(20);
            tile.GetComponentInChildren<TriggerBonusGate>()!.OnTriggerEnter(crowd.AddMember(PlayerLayer));
            Frames(30);
        }
        // The canvases are collected before the level goes, inactive ones included, because a
        // closed wheel keeps its panel switched off.
        var canvases = tile.GetComponentsInChildren<Canvas>(includeInactive: true);
        // Assert.All passes on an empty list, so this line keeps the final check from proving
        // nothing.
        Assert.NotEmpty(canvases);

        if (immediate)
            SceneObject.DestroyImmediate(level);
        else
        {
            // Destroy takes effect with the next frame, so one is run here. The immediate branch
            // gets none and must have cleared its canvases by the time the call returns.
            SceneObject.Destroy(level);
            Frames(1);
        }

        Assert.All(canvases, c => Assert.DoesNotContain(c, Runtime.Ui.Canvases));
    }

    [Fact]
    public void The_track_lays_the_wheel_from_its_obstacle_entry_with_the_entry_s_pool_data()
    {
        var entry = Settings.AllObstacles.Single(o => o.Name == "BonusWheel");
        Assert.Equal(BonusWheelTemplates.Name, entry.Template);

        var tile = Templates.Get(Settings.TilePrefix + TrackTemplates.Obstacle + entry.Name).Instantiate();
        Frames(1);
        var obstacle = tile.GetComponent<Obstacle>()!;
        Assert.Equal("bonus", obstacle.ObstacleTag);
        Assert.Equal(entry.Length, obstacle.Lenght);
        // These values come from the settings entry, so a tile built with fixed numbers of its own
        // would fail once the entry changes.
        Assert.Equal(entry.RequiredMinimumLevel, obstacle.RequiredMinimumLevel);
        Assert.InRange(obstacle.CoeffDifficulty, 1f, 1.1f);
        Assert.NotNull(tile.GetComponent<BonusGate>());
        // The trigger spans the road.
        var box = (BoxCollider)tile.GetComponentInChildren<TriggerBonusGate>()!.Coll!;
        Assert.True(box.IsTrigger);
        Assert.Equal(Settings.RoadWidth, box.Size.X, 3);
    }

    [Fact]
    public void On_the_run_s_canvas_the_panel_s_tap_button_is_the_only_active_button_while_swinging_and_a_finger_tap_stops_the_arrow()
    {
        var ui = Canvas.CreateOverlay("UI").SceneObject.AddComponent<UI>();
        var crowd = Player(20);
        var gate = SpawnWheel();
        // Even with a UI in the scene the panel stays a child of the gate, which is what lets it
        // disappear along with the gate at the end of this test.
        Assert.Same(gate.Transform, gate.PanelRoot!.Transform.Parent);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Button>(), b => b.SceneObject.ActiveInHierarchy);

        Open(gate);
        var active = SceneObject.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // A single active button leaves a player or the bot just one thing to press while the
        // arrow swings.
        Assert.Equal([gate.TapButton!], active);

        // Down one frame, up the next, anywhere on the screen: what the autoplay bot does on a screen.
        var at = gate.TapButton!.GetComponent<RectTransform>()!.GetWorldRect().Center;
        Runtime.Input.SetTouches([(0, at)]);
        Frames(1);
        Runtime.Input.SetTouches([]);
        Frames(1);
        Assert.True(gate.IsLocked);
        RealSeconds(1f);
        Assert.Single(crowd.Added);
        Assert.Equal(1f, Time.TimeScale);

        SceneObject.Destroy(gate.SceneObject);
        Frames(1);
        Assert.False(gate.PanelRoot.IsAlive());
    }

    [Fact]
    public void A_wheel_the_crowd_never_reached_leaves_no_panel_behind()
    {
        // A level lost early is destroyed with its later chunks still inactive: their components never woke.
        Canvas.CreateOverlay("UI").SceneObject.AddComponent<UI>();
        var chunk = new SceneObject("Chunk");
        // The chunk is switched off before the tile is added, so the gate never wakes. Switching
        // it off afterwards would let the components wake first and miss the case.
        chunk.SetActive(false);
        var tile = Templates.Get(BonusWheelTemplates.Name).Instantiate(chunk.Transform);
        // Cleanup here cannot rely on anything the gate sets up on waking, as that code has not
        // run.
        var panel = tile.GetComponent<BonusGate>()!.PanelRoot;
        Assert.True(panel.IsAlive());
        SceneObject.Destroy(chunk);
        Frames(1);
        Assert.False(panel.IsAlive());
    }

    [Fact]
    public void A_real_crowd_grows_by_the_reward_with_a_popup_over_it()
    {
        var crowd = SpawnCrowd("player", 20);
        GameManager.CrowdPlayer = crowd;
        var gate = SpawnWheel();
        Open(gate);
        StopAt(gate, 0f);
        // IsBusy turns false once the round is over, so the popup is looked for right after the
        // payout.
        Until(() => !gate.IsBusy);

        var popup = Assert.Single(crowd.GetComponentsInChildren<DamagePopup>());
        Assert.Equal("+80", popup.TextMesh!.Text);
        Assert.True(popup.Transform.Position.Y > crowd.Transform.Position.Y + 1f);
        Seconds(3f);
        // The 20 humans at the start plus the reward of 80 make 100. The count is read three
        // seconds later, to give the crowd time to grow.
        Assert.Equal(100, crowd.CountHuman);
    }

    /// <summary>
    /// Steps by Step, not by the Frame length that RealSeconds uses, and rounds to a whole number
    /// of frames.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step), Step);
}
