/*
 * Checks the moving hazards in two forms: as track entries looked up under the tile prefix, and as
 * bare templates looked up by name. The entry test compares each built obstacle with its settings
 * and with the length its template declares. The two theories run once per template name from
 * TemplateNames, first inspecting how a hazard kills and starts, then freezing and releasing time.
 * Poses supplies the snapshots that decide whether anything moved.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Track;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>The shipped hazard templates and their track entries, as the generator lays them.</summary>
public sealed class TemplateTests : TrackTestBase
{
    private static ObstacleSetSettings Entries => Assets.Load<ObstacleSetSettings>("run/track/obstacles_moving");

    /// <summary>
    /// The runner reads this static member without a test instance, so the names come from the
    /// static template list and a new template is covered without editing the tests.
    /// </summary>
    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in MovingObstacleTemplates.All(MovingObstacleTemplates.Settings))
            data.Add(name);
        return data;
    }

    [Fact]
    public void Every_track_entry_lays_its_hazard_with_the_entry_s_pool_data_and_the_template_s_own_length()
    {
        var lengths = MovingObstacleTemplates.All(MovingObstacleTemplates.Settings).ToDictionary(t => t.Name, t => t.Length);
        var entries = Entries.Obstacles;

        Assert.NotEmpty(entries);
        // Families rotate through the tag pools; hazards cost humans, so they lower the enemies after them.
        Assert.True(entries.Select(e => e.Tag).Distinct().Count() >= 3);
        // Staying below 1 keeps each hazard a reduction: a coefficient of 0.9 takes a tenth off
        // whatever it multiplies.
        Assert.All(entries, e => Assert.InRange(e.CoeffDifficulty, 0.8f, 0.99f));
        Assert.All(entries, e => Assert.True(e.RequiredMinimumLevel >= 1, $"{e.Name} is not for the first level"));
        foreach (var e in entries)
        {
            var root = Templates.Get(Settings.TilePrefix + TrackTemplates.Obstacle + e.Name).Instantiate();
            var obstacle = root.GetComponent<Obstacle>()!;
            Assert.Equal(e.Name, root.Name);
            Assert.Equal(e.Tag, obstacle.ObstacleTag);
            Assert.Equal(e.CoeffDifficulty, obstacle.CoeffDifficulty);
            Assert.Equal(e.Length, obstacle.Lenght);
            // The length is stated twice, in the entry and in the template it names. A mismatch
            // would lay the next tile with a gap or an overlap.
            Assert.Equal(lengths[e.Template], e.Length);
        }
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_hazard_kills_only_through_triggers_and_starts_by_a_sensor_a_button_or_by_itself(string name)
    {
        var root = Templates.Get(name).Instantiate();
        Frames(1);

        var killers = root.GetComponentsInChildren<KillZone>();
        Assert.NotEmpty(killers);
        Assert.All(killers, k => Assert.All(k.GetComponents<Collider>(), c => Assert.True(c.IsTrigger)));
        // The kill zone must sit below the root, because the root is where the start sensor is
        // required to be and touching that should not kill.
        Assert.All(killers, k => Assert.NotSame(root, k.SceneObject));
        var obstacle = root.GetComponent<Obstacle>()!;
        switch (obstacle)
        {
            case Hammer hammer:
                Assert.Equal(Hammer.HAMMER_PLAY, hammer.Anim!.CurrentState());
                break;
            // This case must precede the plain ObstacleAction one, which would also match; only
            // actions without a sensor fall through to the button check.
            case ObstacleAction action when action.SensorFirstTouch is { } sensor:
                Assert.True(sensor.IsTrigger && sensor.Enabled);
                Assert.Same(root, sensor.SceneObject);
                break;
            case ObstacleAction action:
                Assert.Contains(root.GetComponentsInChildren<TriggerObstacleAction>(), b => b.SenderTrigger == action);
                break;
            default:
                Assert.Fail($"{name} has an obstacle that never moves");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_hazard_stands_still_at_time_scale_0_and_moves_on_afterwards(string name)
    {
        var root = Templates.Get(name).Instantiate();
        Frames(1);
        // An action is started by hand because no player touches it here; a hazard without one has
        // to move unaided.
        if (root.GetComponent<ObstacleAction>() is { } action)
            action.EmitAction();
        Frames(2);

        var before = Poses(root);
        Runtime.Time.TimeScale = 0f;
        Frames(30);
        Assert.Equal(before, Poses(root));

        // Some wait or hold a pose a little first.
        Runtime.Time.TimeScale = 1f;
        var frames = 0;
        // The wait ends at the first changed pose and gives up after 120 frames, so a hazard that
        // stays frozen fails below instead of looping forever.
        while (frames < 120 && Poses(root).SequenceEqual(before))
        {
            Frames(1);
            frames++;
        }
        Assert.NotEqual(before, Poses(root));
    }

    /// <summary>
    /// Inactive renderers are included so that a part being switched on or off does not change the
    /// list's length and pass for movement.
    /// </summary>
    private static List<(Vector3, Quaternion)> Poses(SceneObject root)
        => [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (r.Transform.Position, r.Transform.Rotation))];
}
