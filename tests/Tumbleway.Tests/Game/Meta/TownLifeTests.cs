/*
 * Runs the living side of a town on a small test layout: buildings that produce pedestrians,
 * send-offs to the ship, its departure and return, and the walkers, pool and wandering animals.
 * Most town tests save building or ship records, open the town with OpenTest and let frames pass
 * with Seconds, while the wall clock stands still. Production in an open town therefore comes from
 * the frames and the catch-up on opening from the saved stamp, so the two can be checked apart.
 * Two passenger counts matter: the screen's count of seats already promised, and the ship's count
 * of those who have boarded. Routes, pool and walkers are also tested on their own, stepped by
 * hand.
 */
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Engine.Storage;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>Production, send-offs, the walkers and the harbour ship, on a small test town with fast buildings.</summary>
public sealed class TownLifeTests : TownTestBase
{
    private static readonly DateTime Now = new(2026, 3, 29, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs before each test, since the framework creates a new instance for each. The clock does
    /// not follow the frames, and the visit flag keeps the diamonds from being topped up. Tests
    /// that need another time replace the clock before they open the town.
    /// </summary>
    public TownLifeTests()
    {
        Runtime.Clock = new ManualWallClock(Now, followFrames: false);
        Saves.BuildTutorial.Value = 6;
        Saves.LocationBuildOpen.Value = 1;
    }

    /// <summary>Two sites: "TB1" (level 1, a pedestrian a second, room for 4, starts with 2) and "TB2" (level 2, cost 10).</summary>
    private static Location TestTown(int capacity = 4, int start = 2, float seconds = 1f) => new()
    {
        Id = "T_Town",
        Name = "Test",
        LocationComponent = new TownLayout
        {
            Sites =
            [
                new TownSite { Name = "TB1", Position = new Vector2(-6f, 0f), Route = [new Vector2(-1f, -20f), new Vector2(-6f, -20f), new Vector2(-6f, -3f)] },
                new TownSite { Name = "TB2", Position = new Vector2(6f, 0f), Side = "right", Route = [new Vector2(1f, -20f), new Vector2(6f, -3f)] },
            ],
            Harbour = new TownHarbour { ShipPosition = new Vector2(0f, -28f), Quay = new Vector2(0f, -20f) },
        },
        Levels =
        [
            new LocationLevel { Level = 1, EntityData = [new EntityData { Id = 1, Entities = [new Entity { EntityObject = "TB1", MaxPedestrian = capacity, StartPedestrian = start, TimeSecondsGenerate = seconds }] }] },
            new LocationLevel { Level = 2, Cost = 10, EntityData = [new EntityData { Id = 1, IsTutorial = true, Entities = [new Entity { EntityObject = "TB2", MaxPedestrian = 6, StartPedestrian = 3, TimeSecondsGenerate = seconds }] }] },
        ],
    };

    /// <summary>
    /// Shows a town that is not in the shipped data, and returns both the screen, which holds the
    /// promised seats, and the town component, which holds buildings, ship and pool. Records must
    /// be saved before this call to have an effect.
    /// </summary>
    private (LocationController Screen, LocationComponent Town) OpenTest(Location town)
    {
        var ui = CreatePanels();
        var screen = Open(ui, town);
        return (screen, TownOf(screen));
    }

    /// <summary>
    /// Single makes a missing or doubled site name fail at once.
    /// </summary>
    private static BuildingController Controller(LocationComponent town, string name) =>
        town.BuildingComponents.Single(b => b.SceneObject.Name == name).Controller!;

    private static void SaveBuilding(string name, int count, DateTime stamp) =>
        Serializer.Save(name, new BuildingSaveData { CurrentPedestrian = count, DateTimeCurrent = stamp });

    [Fact]
    public void A_building_produces_one_per_period_up_to_its_capacity_and_its_popup_follows_the_share()
    {
        Saves.Diamond.Value = 0;
        // A saved count of 0 takes precedence over the 2 pedestrians the test town starts with, so
        // production is seen from nothing. The stamp equals the clock, so there is nothing to
        // catch up.
        SaveBuilding("TB1", 0, Now);
        var (_, town) = OpenTest(TestTown(capacity: 4, seconds: 1f));
        var b = Controller(town, "TB1");
        Assert.Equal(0, b.CurrentPedestrian);
        Assert.False(b.WorldBuilding!.ActiveSelf);

        // The extra tenth of a second keeps the check clear of the frame in which the period ends.
        Seconds(1.1f);
        Assert.Equal(1, b.CurrentPedestrian);
        Assert.False(b.WorldBuilding.ActiveSelf);
        Seconds(1f);
        // Half of 4: the popup shows from 2 waiting on.
        Assert.Equal(2, b.CurrentPedestrian);
        Assert.True(b.WorldBuilding.ActiveSelf);
        Assert.Equal("2/4", b.WorldBuildingUI!.CountText);
        Seconds(3f);
        Assert.Equal(4, b.CurrentPedestrian);
        Assert.True(b.IsFull);
        // At capacity the full sign takes the place of the panel with the count.
        Assert.True(b.WorldBuildingUI.FullShown);
        Assert.False(b.WorldBuildingUI.PanelShown);
        // Two more periods pass and must not push the count above the capacity.
        Seconds(2f);
        Assert.Equal(4, b.CurrentPedestrian);
    }

    /// <summary>
    /// With one pedestrian a second, ten seconds give 10, and a day gives 86400, which is cut to
    /// the capacity of 40. Opening thus counts at the full rate, unlike
    /// LocationManager.GrowOffline, which grows at a third of it.
    /// </summary>
    public static TheoryData<string, int, double, string, int> Offline() => new()
    {
        // what, saved count, hours since the stamp (negative: the stamp lies ahead), device zone, count on opening
        { "ten seconds away", 0, 10 / 3600.0, "UTC", 10 },
        { "a day away stops at capacity", 3, 24, "UTC", 40 },
        { "the clock went back an hour", 5, -1, "UTC", 5 },
        { "the clock went forward by a day", 5, 24, "Asia/Tokyo", 40 },
    };

    [Theory]
    [MemberData(nameof(Offline))]
    public void Opening_catches_up_the_time_away_in_utc_and_never_runs_backwards(string what, int saved, double hours, string zone, int expected)
    {
        MetaClock.Zone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        // Negative hours put the stamp ahead of the clock: -1 gives one hour after Now, as if the
        // device clock had been set back since the save.
        var stamp = Now.AddHours(-hours);
        SaveBuilding("TB1", saved, stamp);

        var (_, town) = OpenTest(TestTown(capacity: 40, seconds: 1f));
        var b = Controller(town, "TB1");
        Assert.True(expected == b.CurrentPedestrian, $"{what}: {b.CurrentPedestrian}");

        // Leaving stamps now, or keeps a stamp that lies ahead: the hour the clock went back grows nothing twice.
        Leave();
        var record = Serializer.Load<BuildingSaveData>("TB1")!;
        Assert.Equal(hours < 0 ? stamp : Now, MetaClock.ToUtc(record.DateTimeCurrent));
    }

    [Fact]
    public void An_old_local_stamp_across_the_spring_forward_counts_the_real_hours()
    {
        MetaClock.Zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        Runtime.Clock = new ManualWallClock(new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc), followFrames: false);
        // 01:30 local (CET) is 00:30 UTC: one real hour, although the wall clock moved two (01:30 to 03:30).
        SaveBuilding("TB1", 0, new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Local));
        // The capacity is far above the result so that it cannot hide an error: at a pedestrian a
        // minute, one real hour gives 60, and counting by the wall clock would give 120.
        var (_, town) = OpenTest(TestTown(capacity: 10000, seconds: 60f));
        Assert.Equal(60, Controller(town, "TB1").CurrentPedestrian);
    }

    [Fact]
    public void A_send_off_the_ship_has_room_for_only_partly_empties_the_building_which_then_produces_again()
    {
        // Ship level 1 holds 20; 18 are committed. The building is full with 4.
        Serializer.Save(ShipController.SaveName, new BuildingSaveData { CurrentPedestrian = 18 });
        SaveBuilding("TB1", 4, Now);
        var events = new List<string>();
        // Registered before the town opens, so an event sent too early, during opening, would show
        // up in the list as well.
        EventManager.StartListening(GameEventType.DEACTIVE_META, _ => events.Add("deactive"));
        var (screen, town) = OpenTest(TestTown(capacity: 4, seconds: 1f));
        var b = Controller(town, "TB1");
        Assert.True(b.IsFull);

        b.ToGoToTheShip();

        // Two seats are free, 20 minus 18, so two of the four leave and two stay. The building is
        // no longer full and can produce again.
        Assert.Equal(2, b.CurrentPedestrian);
        Assert.False(b.IsFull);
        Assert.Equal(20, screen.Meta!.CurrentShipPasssengers);
        // Sent once, when the last seat is promised. The attack is ready from that moment,
        // although the two runners are still on their way.
        Assert.Equal(["deactive"], events);
        Assert.Equal(1, Saves.AttackShip.Value);
        // The committed-full ship greys the buildings' popups until it sails.
        Assert.True(b.WorldBuildingUI!.IsGrey);
        Seconds(1.1f);
        Assert.Equal(3, b.CurrentPedestrian);
        // The ship is committed full: a second tap sends nobody.
        b.ToGoToTheShip();
        Assert.Equal(3, b.CurrentPedestrian);
    }

    [Fact]
    public void Every_runner_boards_as_exactly_one_passenger_and_the_run_sound_spans_the_send_off()
    {
        // The building is full and its period is 100 seconds, so nothing is produced during the
        // few seconds of the run and the counts stay exact.
        SaveBuilding("TB1", 4, Now);
        var (screen, town) = OpenTest(TestTown(capacity: 4, seconds: 100f));
        var ship = town.Ship!;
        var b = Controller(town, "TB1");
        b.ToGoToTheShip();
        // The seats are promised the moment the building is tapped, while the ship's own count
        // rises only as runners arrive. Without the first number a second building could send
        // people to seats already taken.
        Assert.Equal(4, screen.Meta!.CurrentShipPasssengers);
        Assert.Equal(0, ship.CurrentPassengers);
        Assert.Equal(0, b.CurrentPedestrian);
        Frames(2);
        // One sound for the whole send-off, not one for each runner; the count must be back at 0
        // after the last has boarded.
        Assert.Equal(1, screen.Meta.CountSoundPedestrianRun);

        Seconds(3f);

        Assert.Equal(4, ship.CurrentPassengers);
        Assert.Equal(4, Pedestrian.Boarded);
        // 4 of 20 seats are taken, and the saved ship record holds the same 4.
        Assert.Equal("20%", ship.TextShip!.Text);
        Assert.Equal(0, screen.Meta.CountSoundPedestrianRun);
        Assert.Equal(4, Serializer.Load<BuildingSaveData>(ShipController.SaveName)!.CurrentPedestrian);
        // The runners went back to the pool; the next send-off reuses them.
        var made = town.Pool!.Made;
        SaveBuilding("TB1", 0, Now);
        Seconds(0.1f);
        Assert.Equal(made, town.Pool.Made);
    }

    /// <summary>
    /// Level 0 counts as level 1, and levels beyond the top one keep its 300 seats, so a saved
    /// level out of range still gives a usable capacity.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 60)]
    [InlineData(3, 90)]
    [InlineData(10, 300)]
    [InlineData(14, 300)]
    [InlineData(0, 20)]
    public void Ship_capacity_grows_with_its_level_up_to_the_top_level(int level, int capacity) =>
        Assert.Equal(capacity, ShipController.CapacityOf(level, TownLifeSettings.Current));

    /// <summary>
    /// The division drops the remainder: 1 of 60 is 1.67 and shows 1%, 59 of 60 is 98.3 and shows
    /// 98%. Since nothing is rounded up, 100% appears only when the ship is really full.
    /// </summary>
    [Theory]
    [InlineData(7, 20, "35%")]
    [InlineData(1, 60, "1%")]
    [InlineData(59, 60, "98%")]
    [InlineData(0, 20, "0%")]
    [InlineData(20, 20, "100%")]
    [InlineData(29, 30, "96%")]
    public void The_ship_label_is_the_whole_per_cent_in_integers(int aboard, int capacity, string label) =>
        Assert.Equal(label, ShipController.Percent(aboard, capacity));

    [Fact]
    public void A_full_ship_sails_on_the_attack_press_the_town_turns_active_three_seconds_later_and_the_ship_returns()
    {
        // 20 is the capacity at ship level 1, so the ship is full as soon as the town opens, and
        // the attack button stands in place of the build button without any send-off.
        Serializer.Save(ShipController.SaveName, new BuildingSaveData { CurrentPedestrian = 20 });
        var events = new List<string>();
        foreach (var e in new[] { GameEventType.ON_CLICK_SHIP_ATTACK, GameEventType.ACTIVE_META, GameEventType.ON_CLOSE_WORLD_MAP, GameEventType.SHIP_ARRIVED })
            EventManager.StartListening(e, _ => events.Add(e));
        var (screen, town) = OpenTest(TestTown());
        var meta = screen.Meta!;
        var ship = town.Ship!;
        Assert.Equal(1, Saves.AttackShip.Value);
        Assert.True(meta.ButtonAttack!.SceneObject.ActiveSelf);
        Assert.False(meta.ButtonBuild!.ActiveSelf);

        // Pressed twice on purpose. The event goes out both times, but the ship may rise by one
        // level and leave only once.
        meta.ButtonAttack.OnClick.Invoke();
        meta.ButtonAttack.OnClick.Invoke();
        Frames(2);

        Assert.Equal([GameEventType.ON_CLICK_SHIP_ATTACK, GameEventType.ON_CLICK_SHIP_ATTACK], events);
        Assert.Equal(2, Saves.ShipLevel.Value);
        Assert.Equal(60, ship.MaxPassengers);
        Assert.Equal(0, Saves.AttackShip.Value);
        Assert.Equal(6, Saves.BuildTutorial.Value);
        Assert.Equal(1, ShipController.Departures);
        Assert.Equal("Depart", ship.Ships!.LastTrigger);
        // The emptied ship is on disk at departure, so the passengers cannot be used again after a
        // restart.
        Assert.Equal(0, Serializer.Load<BuildingSaveData>(ShipController.SaveName)!.CurrentPedestrian);

        // Without a world map the attack ends 1.3 s after the press and the ship turns back.
        Seconds(1.4f);
        Assert.Equal(1, Saves.CountOpenShipAttack.Value);
        Assert.Contains(GameEventType.ON_CLOSE_WORLD_MAP, events);
        Assert.Equal("Arrive", ship.Ships.LastTrigger);
        // About 3.1 seconds after the press: the town is active again while the ship is still
        // under way.
        Seconds(1.7f);
        Assert.Contains(GameEventType.ACTIVE_META, events);
        Assert.DoesNotContain(GameEventType.SHIP_ARRIVED, events);
        // About 4.4 seconds after the press the ship has arrived and its label is shown again.
        // Departures still reads 1, so the return did not start another voyage.
        Seconds(1.3f);
        Assert.Contains(GameEventType.SHIP_ARRIVED, events);
        Assert.True(ship.UiShip!.ActiveSelf);
        Assert.Equal(1, ShipController.Departures);
    }

    [Fact]
    public void The_ships_fixture_loads_its_count_and_saves_it_back_with_the_stamp_untouched()
    {
        File.Copy(SaveFixtures.PathOf("Ships.dat"), Serializer.PathOf(ShipController.SaveName));
        var before = Serializer.Load<BuildingSaveData>(ShipController.SaveName)!.DateTimeCurrent;
        // Level 2 has 60 seats, so the 12 passengers of the fixture give the 20% checked below.
        Saves.ShipLevel.Value = 2;
        var (screen, town) = OpenTest(TestTown());
        Assert.Equal(12, town.Ship!.CurrentPassengers);
        Assert.Equal(12, screen.Meta!.CurrentShipPasssengers);
        Assert.Equal("20%", town.Ship.TextShip!.Text);

        Leave();

        var after = Serializer.Load<BuildingSaveData>(ShipController.SaveName)!;
        Assert.Equal(12, after.CurrentPedestrian);
        // A building is stamped anew when the town is left, but the ship produces nothing over
        // time and must keep the stamp it was loaded with.
        Assert.Equal(before, after.DateTimeCurrent);
    }

    [Theory]
    [InlineData(2.5f, 2.5f, 0f)]
    [InlineData(12f, 10f, 2f)]
    [InlineData(25f, 10f, 10f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(15f, 10f, 5f)]
    public void A_route_point_lies_at_the_distance_along_it_and_zero_length_legs_are_skipped(float distance, float x, float z)
    {
        // A doubled point (a zero-length leg) is dropped: no 0/0, the walker stays on the route.
        var route = new RoutePath([Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f)]);
        // Two legs of 10 remain once the doubled point is dropped, so distance 12 lies 2 along the
        // second leg. Distances below 0 stay at the start and those above 20 at the end.
        Assert.Equal(20f, route.Length);
        Assert.Equal(3, route.Points.Count);
        var p = route.PositionFromDistance(distance);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
        // All points coincide here, so no leg is left to measure; the position must still be a
        // number.
        Assert.False(float.IsNaN(new RoutePath([Vector3.One, Vector3.One]).PositionFromDistance(1f).X));
    }

    [Fact]
    public void Every_shipped_route_has_no_zero_length_leg_and_ends_at_its_towns_quay()
    {
        foreach (var town in TownData.Load().Locations)
        {
            var layout = town.LocationComponent;
            Assert.NotEmpty(layout.Patrols);
            foreach (var site in layout.Sites)
            {
                Assert.True(site.Route.Count >= 2, site.Name);
                // A doubled point would be dropped by RoutePath anyway, but the shipped data
                // should not contain one.
                Assert.False(RoutePath.HasZeroLeg(site.Route), site.Name);
                // Site routes are listed from the quay towards the building, so the first point is
                // the one that has to lie at the quay, within 1.5 units.
                Assert.True(Vector2.Distance(site.Route[0], layout.Harbour.Quay) < 1.5f, site.Name);
                Assert.Contains(site.Side, new[] { "left", "right" });
            }
        }
    }

    [Fact]
    public void The_pool_makes_walkers_only_when_empty_and_reuses_returned_ones_first_in_first_out()
    {
        var pool = Build<PedestrianPool>("Pool", _ => { });
        var a = pool.spawnFromPool(Vector3.Zero, Quaternion.Identity);
        var b = pool.spawnFromPool(Vector3.One, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Made);
        // Returned in the order b, a, so b has to come out first. A pool that hands out the latest
        // arrival would give a.
        pool.AddBackToPool(b);
        pool.AddBackToPool(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(b, pool.spawnFromPool(new Vector3(3f, 0f, 0f), Quaternion.Identity));
        Assert.Same(a, pool.spawnFromPool(Vector3.Zero, Quaternion.Identity));
        // A reused walker must stand where it was asked for and be active again, and not carry
        // over its place from the last use.
        Assert.Equal(new Vector3(3f, 0f, 0f), b.Transform.Position);
        Assert.True(a.ActiveSelf);
        Assert.Equal(2, pool.Made);
        // Both walkers are out again, so the pool is empty and has to make a third.
        pool.spawnFromPool(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, pool.Made);
    }

    [Fact]
    public void A_patrol_walker_going_backwards_jumps_to_the_end_and_a_runner_boards_past_the_end()
    {
        var pool = Build<PedestrianPool>("Pool", _ => { });
        // No walkers of its own; the patrol only lends its 50-unit route to the two walkers
        // stepped by hand.
        var patrol = Build<Patrol>("Patrol", p => p.Walkers = 0);
        patrol.Route = new RoutePath([Vector3.Zero, new Vector3(50f, 0f, 0f)]);
        var walker = pool.spawnFromPool(Vector3.Zero, Quaternion.Identity).GetComponent<Pedestrian>()!;
        walker.building = patrol;
        walker.state = Pedestrian.State.Patrol;
        walker.distance = 1f;
        walker.speed = -4f;
        // Half a second at -4 leads from distance 1 to -1, before the start, so the walker is set
        // to the far end at 50 and goes on from there.
        walker.Step(0.5f);
        Assert.Equal(50f, walker.distance);

        var runner = pool.spawnFromPool(Vector3.Zero, Quaternion.Identity).GetComponent<Pedestrian>()!;
        var boarded = 0;
        runner.building = patrol;
        runner.state = Pedestrian.State.Runner;
        runner.speed = 25f;
        // Counts the calls, so boarding twice would be noticed as well as not boarding at all.
        runner.callBackLastPedestrianInShip = () => boarded++;
        // 25 units a second on 50 units: on board after the first frame past 2 seconds.
        for (var i = 0; i < 119; i++)
            runner.Step(1f / 60f);
        // 119 frames cover 49.6 of the 50 units, so the runner must still be on its way.
        Assert.Equal(0, boarded);
        // Frame 120 reaches 50 only up to floating-point rounding, so three frames are given. The
        // steps after arrival must not board the runner a second time.
        for (var i = 0; i < 3; i++)
            runner.Step(1f / 60f);
        Assert.Equal(1, boarded);
        Assert.False(runner.SceneObject.ActiveSelf);
        Assert.Equal(1, Pedestrian.Boarded);
    }

    /// <summary>
    /// A rectangle of 8 by 6 around the origin reaches 4 in x and 3 in z. Points exactly on the
    /// edge count as outside, and the height of 5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.9f, 2.9f, true)]
    [InlineData(4f, 0f, false)]
    [InlineData(0f, -3f, false)]
    public void The_wanderers_rectangle_is_open_at_its_edges(float x, float z, bool inside) =>
        Assert.Equal(inside, Wander.Inside(new Vector3(x, 5f, z), Vector3.Zero, new Vector2(8f, 6f)));

    [Fact]
    public void Wanderers_stay_in_their_rectangle_and_stand_still_while_the_town_is_shown_scaled()
    {
        var town = Build<SceneComponentHolder>("Town", _ => { });
        using (Runtime.BeginConstruction())
        {
            var sheepObj = new SceneObject("Sheep");
            // The sheep hangs below the town so that scaling the town further down reaches it
            // through its parent.
            sheepObj.Transform.SetParent(town.Transform, false);
            var body = new SceneObject("Body");
            body.Transform.SetParent(sheepObj.Transform, false);
            var sheep = sheepObj.AddComponent<Sheep>();
            sheep.Size = new Vector2(4f, 4f);
            sheep.Body = body.Transform;
        }
        var sheepBody = town.SceneObject.GetComponentInChildren<Sheep>()!.Body!;
        // Greatest distance from the centre along either axis over 1200 frames. With a size of 4
        // the edges lie at 2, and the largest value shows whether the sheep ever went too far.
        var far = 0f;
        for (var i = 0; i < 1200; i++)
        {
            Frames(1);
            far = Math.Max(far, MathF.Max(MathF.Abs(sheepBody.Position.X), MathF.Abs(sheepBody.Position.Z)));
        }
        // At one unit a second it can overstep the edge by a frame's walk before it turns back.
        Assert.True(far < 2.2f, far.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Without this a sheep that never moved would pass the check above.
        Assert.True(far > 0.2f, "the sheep moved");

        town.Transform.LocalScale = new Vector3(0.5f);
        // Read only after the scale is set, because halving the parent moves the sheep's world
        // position too; a value from before would differ even if the sheep stood still.
        var before = sheepBody.Position;
        Frames(30);
        Assert.Equal(before, sheepBody.Position);
    }
}

/// <summary>A plain parent object for a test scene.</summary>
public sealed class SceneComponentHolder : SceneComponent
{
}
