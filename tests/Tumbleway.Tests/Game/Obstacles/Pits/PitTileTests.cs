/*
 * Runs crowds through the pit-family tiles and checks what the shipped data promises: road length,
 * hole layout, losses, jumps and joining crowds. The constructor registers the pit templates, so
 * each test can instantiate tiles by prefixed name. Most tests lay a tile at z = 4, spawn the
 * player crowd near z = 0 and move it forward with Drive, turning a distance into a number of
 * physics steps. Expected counts are mostly read from the same settings that build the tiles, so
 * tuning those values does not break the tests.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Obstacles.Pits;

/// <summary>The shipped pit-family tiles: laid by the generator's data, with a road that really has holes, run through by a crowd.</summary>
public sealed class PitTileTests : PitsTestBase
{
    private readonly TrackSettings _track = Assets.Load<TrackSettings>(TrackSettings.AssetName);

    public PitTileTests() => PitTemplates.Register(_track);

    private static PitsSettings Pits => PitTemplates.Settings;

    private static IEnumerable<ObstacleSettings> Entries => Assets.Load<ObstacleSetSettings>("run/track/obstacles_pits").Obstacles;

    /// <summary>
    /// Static because the theory data is read before a test instance exists; it loads the entry set
    /// directly and passes only names, which each run looks up again.
    /// </summary>
    public static TheoryData<string> EntryNames => [.. Assets.Load<ObstacleSetSettings>("run/track/obstacles_pits").Obstacles.Select(o => o.Name)];

    [Theory]
    [MemberData(nameof(EntryNames))]
    public void Every_entry_builds_through_the_track_as_an_obstacle_whose_road_spans_its_length(string name)
    {
        // The constructor registers only the pit templates; the track-prefixed name requested
        // below needs the track's own registration as well.
        TrackTemplates.Register(_track, new SteeringSettings());
        var entry = Entries.Single(o => o.Name == name);
        Assert.Contains(_track.AllObstacles, o => o.Name == name);

        var root = Templates.Get(_track.TilePrefix + TrackTemplates.Obstacle + name).Instantiate();

        var obstacle = root.GetComponent<Obstacle>()!;
        Assert.Equal(entry.Length, obstacle.Lenght);
        Assert.Equal(entry.Tag, obstacle.ObstacleTag);
        Assert.Equal(entry.CoeffDifficulty, obstacle.CoeffDifficulty);
        var slabs = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Road").Select(r => r.Bounds).ToList();
        Assert.NotEmpty(slabs);
        // The slabs' outer bounds must run from z = 0 to the entry's length. Holes in between do
        // not matter here, since only the extremes are compared.
        Assert.Equal(0f, slabs.Min(b => b.Min.Z), 2);
        Assert.Equal(entry.Length, slabs.Max(b => b.Max.Z), 2);
    }

    /// <summary>
    /// Each hole is a rectangle with X and Y as its least x and z, and Z and W as its greatest. The
    /// sets cover no hole, one at the left edge, one inside the road, two leaving a strip 2.6 wide
    /// between them, and one across the full width.
    /// </summary>
    public static TheoryData<Vector4[]> HoleSets => new()
    {
        Array.Empty<Vector4>(),
        new[] { new Vector4(-4f, 2f, 0.2f, 6f) },
        new[] { new Vector4(-1.8f, 1.8f, 1.8f, 6.2f) },
        new[] { new Vector4(-4f, 2f, -1.3f, 7f), new Vector4(1.3f, 2f, 4f, 7f) },
        new[] { new Vector4(-4f, 4.4f, 4f, 7.4f) },
    };

    [Theory]
    [MemberData(nameof(HoleSets))]
    public void The_open_road_covers_everything_but_the_holes(Vector4[] holes)
    {
        const float length = 9f;
        var open = PitTileBuilder.OpenRoad(length, 4f, holes);

        static float Area(Vector4 r) => (r.Z - r.X) * (r.W - r.Y);
        // The small tolerance lets rectangles share an edge, as neighbouring road pieces do,
        // without counting as overlapping.
        static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z - 1e-4f && b.X < a.Z - 1e-4f && a.Y < b.W - 1e-4f && b.Y < a.W - 1e-4f;
        // The road is 8 wide, from -4 to 4, so its area is 72. The second set's hole takes 4.2 * 4
        // = 16.8 and leaves 55.2. Area alone could match while pieces overlapped and left gaps,
        // which is why the overlap checks follow.
        Assert.Equal(8f * length - holes.Sum(Area), open.Sum(Area), 3);
        Assert.DoesNotContain(open, r => holes.Any(h => Overlap(r, h)));
        for (var i = 0; i < open.Count; i++)
            for (var j = i + 1; j < open.Count; j++)
                Assert.False(Overlap(open[i], open[j]));
    }

    private Crowd RunThrough(string tile, int humans, float x, float speed, float distance)
    {
        Templates.Get(Pits.TemplatePrefix + tile).Instantiate(new Vector3(0f, 0f, 4f), Quaternion.Identity);
        var crowd = SpawnCrowd("player", humans, new Vector3(x, 0f, 0f));
        // One step covers speed * Step, so the division gives the steps for the distance at any
        // speed; the cast drops a partial last step.
        Drive(crowd, speed, (int)(distance / (speed * Step)));
        return crowd;
    }

    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(-2.1f, true)]
    public void A_crowd_beside_the_left_pit_keeps_its_humans_and_one_over_it_falls_in(float x, bool loses)
    {
        var crowd = RunThrough("PitLeft", 12, x, 9f, 16f);

        // Up to two stragglers at the crowd's edge may survive, and a crowd that is already dead
        // passes without its count being examined.
        if (loses)
            Assert.True(!crowd.IsAlive() || crowd.CountHuman <= 2, $"{crowd.CountHuman} humans left");
        else
            Assert.Equal(12, crowd.CountHuman);
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(10.5f)]
    [InlineData(13f)]
    [InlineData(15f)]
    public void A_crowd_jumps_the_ramp_gap_whole_at_any_run_speed_from_the_look_check_to_the_fastest_level(float speed)
    {
        Templates.Get(Pits.TemplatePrefix + Pits.RampGap.Name).Instantiate(new Vector3(0f, 0f, 4f), Quaternion.Identity);
        var crowd = SpawnCrowd("player", 20);
        var humans = crowd.Humans.ToList();
        var jumped = new HashSet<Human>();
        var steps = (int)(22f / (speed * Step));
        for (var i = 0; i < steps; i++)
        {
            // Driving one step at a time lets IsJump be sampled after each; it is false again once
            // a human lands, so a check at the end would miss the jump.
            Drive(crowd, speed, 1);
            jumped.UnionWith(humans.Where(h => h.IsJump));
        }

        Assert.Equal(20, crowd.CountHuman);
        // The set holds each human once however many steps it was airborne, so 20 means that
        // everyone jumped and nobody merely ran across.
        Assert.Equal(20, jumped.Count);
        Assert.All(humans, h => Assert.Equal(0f, h.Transform.Position.Y, 3));
    }

    [Fact]
    public void The_corridor_hands_the_crowd_back_whole_but_for_the_crates_it_hits()
    {
        // The recorder has to exist before the drive, during which both corridor events are
        // expected.
        var bus = new BusRecorder(GameEventType.ENTER_TIGHT_CORRIDOR, GameEventType.LEAVE_TIGHT_CORRIDOR);
        var level = new SceneObject("Level").Transform;
        var tile = Templates.Get(Pits.TemplatePrefix + Pits.Corridor.Name).Instantiate(new Vector3(0f, 0f, 4f), Quaternion.Identity, level);
        var crowd = SpawnCrowd("player", 20);
        // Tile and crowd share one parent, and the world position is kept so that the crowd does
        // not shift when it is attached.
        crowd.Transform.SetParent(level, true);

        Drive(crowd, Pits.Corridor.SpeedZ, (int)(24f / (Pits.Corridor.SpeedZ * Step)));
        // Standing still for 50 steps gives the humans time to gather around the crowd again
        // before their distance is measured.
        Drive(crowd, 0f, 50);

        Assert.Equal(1, bus.Count(GameEventType.ENTER_TIGHT_CORRIDOR));
        Assert.Equal(1, bus.Count(GameEventType.LEAVE_TIGHT_CORRIDOR));
        var crates = Pits.Corridor.Crates.Count;
        Assert.InRange(crowd.CountHuman, 20 - crates, 20);
        // Each human lost must have used up exactly one crate: if 2 of the 20 are missing, 2 fewer
        // crates remain on the tile.
        Assert.Equal(crates - (20 - crowd.CountHuman), tile.GetComponentsInChildren<BothDestroy>().Length);
        Assert.All(crowd.Humans, h =>
        {
            Assert.Same(crowd.Transform, h.Transform.Parent);
            Assert.Same(crowd.Transform, h.Target);
            Assert.True(Vector3.Distance(h.Transform.Position, crowd.Transform.Position) < 3f);
        });
    }

    /// <summary>
    /// A crowd running on the neutral crowd's side ends with 15 + 8 = 23; the row with NeutralRight
    /// at x = -2.6 passes on the other side and stays at 15.
    /// </summary>
    [Theory]
    [InlineData("NeutralRight", 2.4f, 8)]
    [InlineData("NeutralRight", -2.6f, 0)]
    [InlineData("NeutralLeft", -2.4f, 8)]
    public void A_neutral_crowd_touched_joins_the_player_crowd_and_adds_its_count(string tile, float x, int gained)
    {
        var crowd = RunThrough(tile, 15, x, 8f, 14f);

        Assert.Equal(15 + gained, crowd.CountHuman);
    }

    [Fact]
    public void A_neutral_crowd_laid_in_a_chunk_is_filled_by_its_tile()
    {
        // Here the tile's parent is a chunk, and no player crowd is spawned, so the count can only
        // come from the tile itself.
        var chunk = new SceneObject("Chunk").AddComponent<Chunk>();
        var tile = Templates.Get(Pits.TemplatePrefix + "NeutralLeft").Instantiate(chunk.Transform).GetComponent<SideCrowdTile>()!;
        Frames(2);

        Assert.Equal(Pits.SideCrowds.Single(s => s.Name == "NeutralLeft").Count, tile.Crowd!.CountHuman);
    }

    [Fact]
    public void The_shield_crowd_runs_ahead_of_the_player_crowd_as_a_crowd_of_its_own()
    {
        Templates.Get(Pits.TemplatePrefix + "ShieldCrowd").Instantiate(new Vector3(0f, 0f, 4f), Quaternion.Identity);
        // Looked up before the player crowd is spawned, so the side crowd has to find its host
        // later, which CrowdHost confirms.
        var shields = SceneObject.FindObjectsOfType<AttachedCrowd>().Single();
        var crowd = SpawnCrowd("player", 20);
        Drive(crowd, 8f, 150);

        var own = shields.Crowd!;
        Assert.Same(crowd, shields.CrowdHost);
        // Both counts are checked because a merge would move humans from one crowd to the other,
        // as happens with the neutral crowds.
        Assert.Equal(20, crowd.CountHuman);
        Assert.Equal(Pits.SideCrowds.Single(s => s.Name == "ShieldCrowd").Count, own.CountHuman);
        Assert.All(own.Humans, h =>
        {
            Assert.IsType<HumanShield>(h);
            Assert.Equal(PlayerLayer, h.SceneObject.Layer);
        });
        // The rearmost shield may be at most half a unit behind the foremost player human, so
        // slight mixing at the border is accepted.
        Assert.True(own.Humans.Min(h => h.Transform.Position.Z) > crowd.Humans.Max(h => h.Transform.Position.Z) - 0.5f);
        // A shield finds the side crowd from its own parent node, to bring the player's crowd into its fight.
        Assert.Same(shields, own.Humans[0].Transform.Parent!.SceneObject.GetComponentInChildren<AttachedCrowd>());
    }
}
