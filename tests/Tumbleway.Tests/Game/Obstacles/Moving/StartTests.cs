/*
 * Drives a counting obstacle action from its own sensor and from a floor button, then reads back
 * how many routines started and how often they resumed. Action and Button build the two parties,
 * and most tests call SensorTouched and Press directly with a collider on a chosen layer. One test
 * moves a human into the trigger instead, so that the physics delivers the touch. Frames makes the
 * routines resume, so expected resume totals follow from the frames run after each start.
 */
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>How a moving obstacle starts: its own sensor once, a floor button once, and each start a routine of its own.</summary>
public sealed class StartTests : MovingTestBase
{
    private (CountingAction Action, Collider Sensor) Action()
    {
        // The trigger is captured inside the callback because it has to be wired before the action
        // wakes, while the tests still need it afterwards to read Enabled.
        Collider sensor = null!;
        var action = Obstacle<CountingAction>((a, root) => a.SensorFirstTouch = sensor = Trigger(root));
        Frames(1);
        return (action, sensor);
    }

    private TriggerObstacleAction Button(ObstacleAction target)
    {
        using (Runtime.BeginConstruction())
        {
            var root = new SceneObject("Button");
            var button = root.AddComponent<TriggerObstacleAction>();
            button.Coll = Trigger(root);
            button.SenderTrigger = target;
            button.State1 = new SceneObject("Raised");
            button.State2 = new SceneObject("Pressed");
            button.State2.SetActive(false);
            button.AudioSource = root.AddComponent<AudioSource>();
            return button;
        }
    }

    [Theory]
    // Touches in order, by layer name; the routines running afterwards.
    [InlineData(1, "PLAYER")]
    [InlineData(1, "PLAYER", "PLAYER", "PLAYER")]
    [InlineData(0, "ENEMY", "ONLY_PLAYER_CROWD")]
    [InlineData(1, "ONLY_PLAYER_CROWD", "PLAYER", "ENEMY", "PLAYER")]
    public void The_sensor_starts_the_action_on_the_first_player_touch_only(int started, params string[] touches)
    {
        var (action, sensor) = Action();

        // The touches bypass the physics, so a disabled sensor cannot filter them and the action
        // itself has to ignore repeats.
        foreach (var layer in touches)
            action.SensorTouched(ColliderOn(Layers.NameToLayer(layer)));
        Frames(3);

        Assert.Equal(started, action.Started);
        Assert.Equal(started == 0, sensor.Enabled);
        // A routine resumes once a frame, so one start over three frames gives 3 and no start
        // gives 0.
        Assert.Equal(started * 3, action.Resumed);
    }

    [Fact]
    public void A_player_walking_into_the_sensor_starts_it_through_the_physics()
    {
        var (action, _) = Action();
        var human = SpawnHuman("player", new System.Numerics.Vector3(0f, 0f, -3f));
        Steps(3);
        // Steps spent outside the trigger must start nothing, otherwise the count of 1 below would
        // not prove that entering it did.
        Assert.Equal(0, action.Started);

        human.Transform.Position = System.Numerics.Vector3.Zero;
        Steps(3);

        Assert.Equal(1, action.Started);
    }

    [Fact]
    public void A_floor_button_pressed_after_the_sensor_starts_a_second_parallel_routine_and_is_spent()
    {
        var (action, _) = Action();
        var button = Button(action);
        // SoundPlayer runs a frame itself, so it comes before the first touch; later it would add
        // to the resume total.
        SoundPlayer(SoundEvents.OBSTACLE_BUTTON_ACTIVATE);
        var player = ColliderOn(PlayerLayer);

        action.SensorTouched(player);
        Frames(2);
        button.Press(ColliderOn(EnemyLayer));
        Assert.False(button.Pressed);
        button.Press(player);
        button.Press(player);
        Frames(2);

        Assert.Equal(2, action.Started);
        // The first routine ran four frames, the second two.
        Assert.Equal(6, action.Resumed);
        Assert.True(button.Pressed);
        Assert.False(button.State1!.ActiveSelf);
        Assert.True(button.State2!.ActiveSelf);
        Assert.Equal(["OBSTACLE_BUTTON_ACTIVATE"], Sounds.PlayedNames);
    }

    [Fact]
    public void After_the_button_started_the_action_the_sensor_changes_nothing()
    {
        var (action, sensor) = Action();
        var button = Button(action);
        var player = ColliderOn(PlayerLayer);

        button.Press(player);
        // The sensor has not been used yet, so only the button's start can make this touch count
        // for nothing.
        action.SensorTouched(player);
        Frames(1);

        Assert.Equal(1, action.Started);
        Assert.False(sensor.Enabled);
    }
}
