/*
 * Puts a tile with its locks, gate and dispenser into a simulated scene and checks it step by step
 * against crowds of known size. The tests get a tile from Tile or TileWith, then either drive a
 * crowd through it with RunTo or call the dispenser, lock or gate side directly where the crowd
 * must stay out of reach. Order matters: a frame or step has to pass after a change before the
 * tile's colliders and locks are read. Sides can swap lanes at the pickup, so they are looked up
 * by position after it.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;
using Tumbleway.Tests.Game.Track;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>
/// The bows pickup tile with real crowds, bows and arrows: the pad arms the crowd and the removal zone disarms it,
/// arrows open the locks, the side best for the crowd ends behind the toughest lock, a standing lock keeps its side
/// shut, and the track builds and arms the tile from its own data.
/// </summary>
public sealed class BowsPickupTileTests : TrackTestBase
{
    /// <summary>
    /// Track units per second; RunTo multiplies it by Step to get the distance for one physics
    /// step.
    /// </summary>
    private const float RunSpeed = 11f;

    private static BowsPickupSettings Shipped => BowsPickupTemplates.Settings;

    /// <summary>
    /// Runs one frame before handing the tile back, so callers see it after its first frame and
    /// with its dispenser and sides in place.
    /// </summary>
    private BowsPickup Tile(Transform? parent = null)
    {
        var root = Templates.Get(BowsPickupTemplates.TemplateName(Shipped)).Instantiate(Vector3.Zero, Quaternion.Identity, parent);
        Frames(1);
        return root.GetComponent<BowsPickup>()!;
    }

    /// <summary>A variant of the tile whose gate always shows <paramref name="pair"/>.</summary>
    private BowsPickup TileWith(string pair)
    {
        // Only the fields listed below are taken from the shipped asset; whatever else the
        // settings hold keeps its default in the variant. SidePairs has a single entry, so the
        // tile has no other pair to pick.
        var s = Assets.Load<BowsPickupSettings>(BowsPickupSettings.AssetName);
        var variant = new BowsPickupSettings
        {
            Name = "BowsPickupTest",
            Length = s.Length,
            GateZ = s.GateZ,
            LockOffsetZ = s.LockOffsetZ,
            PickupZ = s.PickupZ,
            RemoverZ = s.RemoverZ,
            ArrowTargetOffsetZ = s.ArrowTargetOffsetZ,
            SidePairs = [pair],
        };
        // The variant has to be registered first, because the next line finds the template by the
        // name derived from it.
        BowsPickupTemplates.Register(Settings, variant);
        var root = Templates.Get(BowsPickupTemplates.TemplateName(variant)).Instantiate(Vector3.Zero, Quaternion.Identity);
        Frames(1);
        return root.GetComponent<BowsPickup>()!;
    }

    /// <summary>A player crowd equipped with bows before it starts, as the run's crowd is.</summary>
    private Crowd ArmedCrowd(int count, Vector3 at)
    {
        // The bows and the target count are set between instantiation and the first frame, so the
        // crowd already has both when it starts.
        var crowd = CrowdTemplates.Crowd("player").Instantiate<Crowd>(at, Quaternion.Identity);
        BowsTemplates.EquipCrowd(crowd);
        crowd.TargetCountOnStart = count;
        Frames(1);
        return crowd;
    }

    /// <summary>Moves the crowd's node down the track at run speed, as the steering does, until it reaches <paramref name="z"/>.</summary>
    private void RunTo(Crowd crowd, float z)
    {
        // Also ends when the crowd dies, so a caller can't take it for granted that z was reached.
        // A live crowd overshoots z by less than one step's distance, RunSpeed * Step.
        while (crowd.IsAlive() && crowd.Transform.Position.Z < z)
        {
            crowd.Transform.Position += new Vector3(0f, 0f, RunSpeed * Step);
            Steps(1);
        }
    }

    /// <summary>
    /// Picks the side whose X is nearest to the lock's at the moment of the call. A result from
    /// before the pickup may name the wrong side afterwards, since the pickup can exchange the
    /// sides' lanes.
    /// </summary>
    private static GateSide SideInLane(BowsPickup tile, ShootableLock lane)
        => tile.Sides.MinBy(s => MathF.Abs(s.Transform.Position.X - lane.Transform.Position.X))!;

    private static float PanelZ(BowsPickup tile) => tile.Sides[0].Transform.Position.Z;

    [Fact]
    public void A_crowd_running_through_gets_bows_at_the_pad_shoots_the_locks_and_loses_the_bows_at_the_removal_zone()
    {
        var tile = Tile();
        var crowd = ArmedCrowd(20, new Vector3(0f, 0f, -6f));
        var bows = Assert.IsType<CrowdBows>(crowd.BowsSystem);
        var bus = new BusRecorder(GameEventType.BOW_RECEIVED, GameEventType.BOW_LOST);
        // The tile looks for the player's crowd four times a second.
        Steps(15);
        // Sized by the crowd coming up to it: 20 humans.
        var locks = tile.Dispenser!.Locks;
        // Either lock may be the toughest, so one range covers both: from the lowest factor of an
        // ordinary lock to the highest of the toughest, each times 20 and rounded up.
        Assert.All(locks, l => Assert.InRange(l.HealthLeft, (int)MathF.Ceiling(Shipped.HpLockOther.X * 20), (int)MathF.Ceiling(Shipped.HpLockToughest.Y * 20)));
        var before = locks.Sum(l => l.HealthLeft);
        Assert.False(bows.Active);

        RunTo(crowd, Shipped.PickupZ + 1.5f);
        Assert.Equal([tile.Dispenser], bus.Payloads(GameEventType.BOW_RECEIVED));
        Assert.True(bows.Active);
        Assert.Equal(crowd.CountHuman, bows.Armed);
        Assert.All(crowd.Humans, h => Assert.Contains(h.Transform.Children, c => c.Name == "Bow"));

        // Stops 4 units short of the gate panels, so the crowd is still armed and has not reached
        // a side when the locks' losses are summed.
        RunTo(crowd, PanelZ(tile) - 4f);
        Assert.NotEmpty(bows.Arrows);
        Assert.True(locks.Sum(l => l.HealthLeft) < before, "arrows took no hit points");
        Assert.Empty(bus.Payloads(GameEventType.BOW_LOST));

        RunTo(crowd, Shipped.RemoverZ + Shipped.RemoverDepth + 1f);
        Steps(2);
        Assert.Equal([tile.Remover], bus.Payloads(GameEventType.BOW_LOST));
        Assert.Contains(LogLines.Entries, e => e.Message == "BOW_LOST");
        Assert.False(bows.Active);
        Assert.Equal(0, bows.Armed);
        // A destroyed bow may still be listed among the children, so only bows that are not
        // destroyed count as left over.
        Assert.All(crowd.Humans, h => Assert.DoesNotContain(h.Transform.Children, c => c.Name == "Bow" && !c.SceneObject.IsDestroyed));
        // Checked again at the end: twenty humans crossed the pad, yet the event came once.
        Assert.Single(bus.Payloads(GameEventType.BOW_RECEIVED));
    }

    [Fact]
    public void A_player_crowd_without_bows_is_given_them_as_it_comes_up_to_the_tile()
    {
        var tile = Tile();
        // Starts 10 units outside ArmDistance, so the crowd must still be without bows until RunTo
        // brings it closer.
        var crowd = SpawnCrowd("player", 8, new Vector3(0f, 0f, -Shipped.ArmDistance - 10f));
        Assert.Null(crowd.BowsSystem);
        Steps(5);
        Assert.Null(crowd.BowsSystem);

        RunTo(crowd, Shipped.PickupZ + 1.5f);

        var bows = Assert.IsType<CrowdBows>(crowd.BowsSystem);
        Assert.True(bows.Active);
        Assert.Equal(crowd.CountHuman, bows.Armed);
        Assert.All(tile.Dispenser!.Locks, l => Assert.InRange(l.HealthLeft, (int)MathF.Ceiling(Shipped.HpLockOther.X * 8), (int)MathF.Ceiling(Shipped.HpLockToughest.Y * 8)));
    }

    [Fact]
    public void Arrows_take_a_lock_s_hit_points_and_below_two_it_falls_and_opens_only_its_own_side()
    {
        var tile = Tile();
        var d = tile.Dispenser!;
        var (left, right) = (d.Locks[0], d.Locks[1]);
        // Three points need two arrows: 3 to 2 leaves the lock standing, 2 to 1 makes it fall. The
        // 30 on the right shows that no hit spills over into the other lane.
        left.SetHitPoints(3);
        right.SetHitPoints(30);
        Steps(1);
        var leftSide = SideInLane(tile, left);
        var rightSide = SideInLane(tile, right);
        Assert.NotSame(leftSide, rightSide);
        Assert.False(leftSide.Coll!.Enabled);
        Assert.False(rightSide.Coll!.Enabled);
        var open = tile.Transform.Find("Open0")!.SceneObject;
        Assert.False(open.ActiveSelf);

        // The arrow's X selects the lane and TargetZ is the depth at which the dispenser takes
        // arrows, so both hits go to the left lock.
        var at = new Vector3(left.Transform.Position.X, 1f, d.TargetZ);
        Assert.True(d.CatchArrow(at));
        // The tile reacts to the lock's new state on a step, so each hit is followed by one before
        // the colliders are checked.
        Steps(1);
        Assert.Equal(2, left.HealthLeft);
        Assert.Equal("2", left.Text!.Text);
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.True(tile.IsLocked(leftSide));
        Assert.False(leftSide.Coll.Enabled);

        Assert.True(d.CatchArrow(at));
        Steps(1);
        Assert.Equal(1, left.HealthLeft);
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.True(open.ActiveSelf);
        Assert.False(tile.IsLocked(leftSide));
        Assert.True(leftSide.Coll.Enabled);
        Assert.Equal(30, right.HealthLeft);
        Assert.True(tile.IsLocked(rightSide));
        Assert.False(rightSide.Coll.Enabled);
    }

    [Fact]
    public void A_gate_initialised_by_the_balancer_sizes_its_dispenser_s_locks_by_the_crowd_it_assumes()
    {
        var gate = Templates.Get(Settings.TilePrefix + TrackTemplates.GateTwo).Instantiate().GetComponent<Gate>()!;
        var locks = new[] { -2f, 2f }.Select(x =>
        {
            var o = new SceneObject("Lock");
            o.Transform.Position = new Vector3(x, 0f, 10f);
            return o.AddComponent<ShootableLock>();
        }).ToArray();
        // Both ends of each range are equal, which leaves one possible factor: 0.5 for the
        // ordinary lock and 2 for the toughest.
        var d = new SceneObject("Dispenser").AddComponent<BowsDispenserTrigger>();
        (d.Locks, d.Gate, d.HpLockOther, d.HpLockToughest) = (locks, gate, new Vector2(0.5f, 0.5f), new Vector2(2f, 2f));
        Frames(1);
        // These are the values for a crowd of 15: 7.5 rounded up to 8, and 30. They are sorted
        // because either lock may be the toughest.
        Assert.Equal([8, 30], locks.Select(l => l.HealthLeft).Order());

        // Init passes on an assumed crowd of 40, which gives 40 * 0.5 = 20 and 40 * 2 = 80.
        gate.Init(Data((TypeMathSymbol.ADD, 10), (TypeMathSymbol.MULTIPLY, 2)), 40);

        Assert.Equal([20, 80], locks.Select(l => l.HealthLeft).Order());
        // A destroyed dispenser must no longer follow its gate. If it did, the Init with 60 would
        // turn the locks into 30 and 120.
        SceneObject.Destroy(d.SceneObject);
        Frames(1);
        gate.Init(Data((TypeMathSymbol.ADD, 10), (TypeMathSymbol.MULTIPLY, 2)), 60);
        Assert.Equal([20, 80], locks.Select(l => l.HealthLeft).Order());
    }

    /// <summary>
    /// The best side depends on the size: 10 humans become 30 with +20 but 20 with x2, while 30
    /// humans become 50 or 60. Each of these two sizes runs with either lock as the toughest, so
    /// the side must be able to end in both lanes.
    /// </summary>
    [Theory]
    [InlineData("+20 | x2", 10, 0, "+20")]
    [InlineData("+20 | x2", 10, 1, "+20")]
    [InlineData("+20 | x2", 30, 0, "x2")]
    [InlineData("+20 | x2", 30, 1, "x2")]
    [InlineData("-10 | x3", 4, 0, "x3")]
    // A tie goes to the earlier side.
    [InlineData("x2 | +15", 15, 1, "x2")]
    // No side gives more than nothing: side 0 counts as best.
    [InlineData("-10 | ÷3", 2, 1, "-10")]
    public void The_side_best_for_the_crowd_s_size_ends_behind_the_toughest_lock(string pair, int crowdSize, int toughest, string best)
    {
        var tile = TileWith(pair);
        var d = tile.Dispenser!;
        // Sets the locks up again until the toughest is the one this case needs. The limit of 200
        // keeps the loop finite, and the assert after it fails if the wanted lock never came up.
        for (var i = 0; i < 200 && d.ToughestLock != toughest; i++)
            d.SetupLocks(crowdSize);
        Assert.Equal(toughest, d.ToughestLock);
        // Far from the tile, so that the tile does not size the locks again.
        var crowd = SpawnCrowd("player", crowdSize, new Vector3(0f, 0f, -200f));
        Assert.Equal(crowdSize, crowd.CountHuman);

        // Calls the pad's contact by hand, as the crowd stands 200 units away and won't reach it.
        d.Contact(crowd.Humans[0].Coll);
        Steps(1);

        var behind = SideInLane(tile, d.Locks[toughest]);
        Assert.Equal(best, behind.Prefix + behind.ShownNumber);
        Assert.Equal(d.Locks[toughest].Transform.Position.X, behind.Transform.Position.X, 3);
        // Compares results and not sides, so it also holds for the tie, where x2 and +15 both make
        // 30 out of 15.
        Assert.Equal(tile.Sides.Max(s => s.GetResultCount(crowdSize)), behind.GetResultCount(crowdSize));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_side_changes_the_crowd_only_once_the_lock_in_its_lane_fell(bool lockFell)
    {
        var tile = TileWith("+20 | +10");
        var d = tile.Dispenser!;
        var crowd = ArmedCrowd(10, new Vector3(-2f, 0f, -4f));
        // Gives the tile time to notice the crowd and size the locks itself. Were that to happen
        // after the loop below, it could make another lock the toughest.
        Steps(15);
        // The toughest lock on the right: the pickup moves "+20" there and "+10" into the crowd's lane on the left.
        for (var i = 0; i < 200 && d.ToughestLock != 1; i++)
            d.SetupLocks(10);
        RunTo(crowd, Shipped.PickupZ + 2f);
        Assert.True(Assert.IsType<CrowdBows>(crowd.BowsSystem).Active);
        // Locks no arrow can open; the one in the crowd's lane falls if the case says so.
        foreach (var l in d.Locks)
            l.SetHitPoints(100_000);
        // Found by the crowd's position, so the lock that falls is the one in front of it.
        var lane = d.Locks.MinBy(l => MathF.Abs(l.Transform.Position.X - crowd.Transform.Position.X))!;
        if (lockFell)
            lane.SetHitPoints(1);
        var side = SideInLane(tile, lane);
        // Proves the setup: for 10 humans +20 is the better side, so it went behind the right lock
        // and left +10 here.
        Assert.Equal("+10", side.Prefix + side.ShownNumber);
        var before = crowd.CountHuman;
        var actions = new BusRecorder(GameEventType.GATE_ACTION);

        RunTo(crowd, PanelZ(tile) + 3f);
        Steps(60);

        // With the lock down the crowd takes the side's result, 20 from 10; with the lock standing
        // it passes the panels unchanged.
        Assert.Equal(lockFell ? side.GetResultCount(before) : before, crowd.CountHuman);
        Assert.Equal(lockFell, tile.Gate!.Passed);
        Assert.Equal(lockFell ? 1 : 0, actions.Count(GameEventType.GATE_ACTION));
        Assert.Equal(lockFell, side.Block);
        // Taking one side blocks the other as well, so a crowd can't collect both.
        Assert.All(tile.Sides, s => Assert.Equal(lockFell, s.Block));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_track_builds_the_tile_with_its_pool_data_and_the_tile_arms_its_gate_in_or_out_of_a_chunk(bool inChunk)
    {
        var entry = Assert.Single(Settings.AllObstacles, o => o.Template == BowsPickupTemplates.TemplateName(Shipped));
        Transform? parent = null;
        if (inChunk)
            parent = new SceneObject("Chunk").AddComponent<Chunk>().Transform;

        // Instantiated under the name the track uses for its obstacles, so the pool entry's data
        // is tested together with the tile.
        var root = Templates.Get(Settings.TilePrefix + TrackTemplates.Obstacle + entry.Name).Instantiate(parent);
        Steps(2);

        var tile = Assert.IsType<BowsPickup>(root.GetComponent<Obstacle>());
        Assert.Equal(("bows", 1, entry.CoeffDifficulty, entry.RequiredMinimumLevel), (tile.ObstacleTag, tile.CountGenerateInPool, tile.CoeffDifficulty, tile.RequiredMinimumLevel));
        Assert.Equal(Shipped.Length, entry.Length);
        Assert.Equal(entry.Length, tile.Lenght);
        // Armed by the tile with one of its pairs, not left blank in a chunk nor set to the lone gate's +10.
        var pair = Assert.IsType<DataGate>(tile.Pair);
        Assert.Contains(pair.name, Shipped.SidePairs);
        var labels = tile.Sides.Select(s => s.GetComponentInChildren<LabelText>()!.Text!.Text).ToList();
        // The pair's name is its settings text. Split at the bar and trimmed, it must match the
        // labels in side order.
        Assert.Equal(pair.name.Split('|', StringSplitOptions.TrimEntries), labels);
        // Its gate is wired once: one side taken blocks both and tells the game once.
        foreach (var l in tile.Dispenser!.Locks)
            l.SetHitPoints(1);
        Steps(1);
        var actions = new BusRecorder(GameEventType.GATE_ACTION);
        var crowd = SpawnCrowd("player", 5, new Vector3(0f, 0f, -200f));
        // The crowd is far off and this call is the only touch, so a second GATE_ACTION could only
        // come from a gate wired twice.
        tile.Sides[0].OnTriggerEnter(crowd.Humans[0].Coll!);
        Assert.Equal(1, actions.Count(GameEventType.GATE_ACTION));
        Assert.All(tile.Sides, s => Assert.True(s.Block));
    }

    [Fact]
    public void The_generator_lays_the_tile_in_its_chunks_from_the_third_level_on()
    {
        Saves.LevelCompleteSum.Value = 12;
        // A fixed seed makes the sequence of levels the same on each run; Unseed below ends that
        // once the search is over.
        Rng.Seed(7);
        BowsPickup? laid = null;
        // A level need not contain the tile, so up to 40 are built. Those without it are destroyed
        // before the next one is laid.
        for (var build = 0; build < 40 && laid is null; build++)
        {
            var (generator, _) = BuildLevel();
            laid = generator.GetComponentsInChildren<BowsPickup>().FirstOrDefault();
            if (laid is null)
                SceneObject.Destroy(generator.SceneObject);
        }
        Rng.Unseed();

        Assert.NotNull(laid);
        Assert.NotNull(laid.GetComponentInParent<Chunk>());
        Assert.NotNull(laid.Pair);
        Steps(1);
        // Holds whichever locks stand: a side's collider is on exactly when the side is not
        // locked.
        Assert.All(laid.Sides, s => Assert.Equal(laid.IsLocked(s), !s.Coll!.Enabled));
    }

    /// <summary>
    /// Covers both spellings of multiply and divide, an upper-case X, missing or extra spaces and
    /// more than two sides. The sign goes into the symbol, so -5 reads as MINUS with the value 5.
    /// </summary>
    [Theory]
    [InlineData("+20 | x2", new[] { TypeMathSymbol.ADD, TypeMathSymbol.MULTIPLY }, new[] { 20, 2 })]
    [InlineData("÷3|-5", new[] { TypeMathSymbol.DIVISION, TypeMathSymbol.MINUS }, new[] { 3, 5 })]
    [InlineData(" *4 | /2 | X3 ", new[] { TypeMathSymbol.MULTIPLY, TypeMathSymbol.DIVISION, TypeMathSymbol.MULTIPLY }, new[] { 4, 2, 3 })]
    public void Side_pairs_read_from_the_editor_s_text(string text, TypeMathSymbol[] symbols, int[] values)
    {
        var data = BowsPickupSettings.ParseSides(text);
        Assert.Equal(symbols, data.simbols);
        Assert.Equal(values, data.values);
    }

    /// <summary>
    /// The faults include a missing sign, a single side, a sign without a number, letters for a
    /// number and a second sign after the first.
    /// </summary>
    [Theory]
    [InlineData("20 | x2")]
    [InlineData("+20")]
    [InlineData("+ | x2")]
    [InlineData("+a | x2")]
    [InlineData("+-3 | x2")]
    [InlineData("")]
    public void A_side_pair_that_does_not_read_is_an_editor_error(string text)
        => Assert.Throws<FormatException>(() => BowsPickupSettings.ParseSides(text));
}
