/*
 * Checks how many pedestrians a building gains while the game is closed, and which stamp its
 * record carries afterwards. Each case fixes the clock and the device zone, saves a building
 * record, runs LocationManager.GrowOffline on a one-building town and reads the record back from
 * disk. The second test goes through the start of a LocationManager with the shipped towns
 * instead, and shows that only the current town's building is touched.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Ui;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>Growth of waiting pedestrians for the time the game was closed, at a third of the rate, on an injected clock.</summary>
public sealed class OfflineGrowthTests : UiTestBase
{
    /// <summary>
    /// 04:30 in Berlin, shortly after the spring-forward of that night, so local stamps from before
    /// it are an hour off if the offset change is ignored.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 29, 2, 30, 0, DateTimeKind.Utc);

    /// <summary>One building: a pedestrian a minute, room for 100.</summary>
    private static readonly Location Town = new()
    {
        Id = "T",
        Levels = [new LocationLevel { Level = 1, EntityData = [new EntityData { Id = 1, Entities = [new Entity { EntityObject = "B", TimeSecondsGenerate = 60f, MaxPedestrian = 100 }] }] }],
    };

    /// <summary>
    /// One pedestrian a minute at a third of the rate is one per 180 seconds, so three hours give
    /// 60 and 10 becomes 70. 01:30 in Berlin is 00:30 UTC, two real hours, hence 40 more. 21:30 in
    /// New York is 01:30 UTC on the next day, one hour, hence 20 more. A full building and a stamp
    /// in the future leave the record as it was.
    /// </summary>
    public static TheoryData<string, int, DateTime, string, int, bool> Cases() => new()
    {
        // what, saved count, stamp, device zone, count after, stamp moved to now
        { "three hours away", 10, Now.AddHours(-3), "UTC", 70, true },
        { "at capacity", 100, Now.AddHours(-3), "UTC", 100, false },
        { "clock set back three hours", 10, Now.AddHours(3), "UTC", 10, false },
        { "two real hours across the spring-forward, old local stamp", 10, new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Local), "Europe/Berlin", 50, true },
        { "two hours, then a flight to Tokyo", 10, Now.AddHours(-2), "Asia/Tokyo", 50, true },
        { "a stamp of an older save taken as local time", 10, new DateTime(2026, 3, 28, 21, 30, 0, DateTimeKind.Unspecified), "America/New_York", 30, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closed_time_grows_at_a_third_of_the_rate_and_never_runs_backwards(string what, int saved, DateTime stamp, string zone, int after, bool restamped)
    {
        // The clock does not advance with frames, so the elapsed time is exact. The zone has to be
        // set before the growth runs, because local and unspecified stamps are converted with it.
        Runtime.Clock = new ManualWallClock(Now, followFrames: false);
        MetaClock.Zone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        Serializer.Save("B", new BuildingSaveData { CurrentPedestrian = saved, DateTimeCurrent = stamp });

        LocationManager.GrowOffline(Town);

        var record = Serializer.Load<BuildingSaveData>("B")!;
        Assert.True(after == record.CurrentPedestrian, $"{what}: {record.CurrentPedestrian} instead of {after}");
        // Both sides are turned into UTC, so the check compares instants whatever kind the stamp
        // was saved with.
        Assert.Equal(restamped ? Now : MetaClock.ToUtc(stamp), MetaClock.ToUtc(record.DateTimeCurrent));
    }

    [Fact]
    public void Start_up_growth_is_the_current_towns_and_a_missing_building_file_grows_nothing()
    {
        Runtime.Clock = new ManualWallClock(Now, followFrames: false);
        var data = TownData.Load();
        var second = data.Locations[1];
        var building = second.Levels[0].EntityData[0].Entities[0];
        Saves.Location.Value = second.Id;
        // Three periods per pedestrian, four times over, which gives exactly the 4 expected below.
        Serializer.Save(building.EntityObject, new BuildingSaveData { CurrentPedestrian = 0, DateTimeCurrent = Now.AddSeconds(-building.TimeSecondsGenerate * 3 * 4) });

        Build<LocationManager>("LocationManager", m => m.Configure(data));

        Assert.True(LocationManager.IsSave);
        Assert.Equal(4, Serializer.Load<BuildingSaveData>(building.EntityObject)!.CurrentPedestrian);
        // The first town is not the current one and its building has no file; growth must not
        // create one.
        Assert.False(Serializer.IsFileExist(data.Locations[0].Levels[0].EntityData[0].Entities[0].EntityObject));
    }
}
