/*
 * Checks that the town, building, ship and lands records survive the trip from disk to object and
 * back. Fixture files are read directly through Load, or copied to the path the Serializer uses
 * and saved again, which pins both the field values and the exact bytes. Another test writes
 * records with the Serializer itself and reads them back. The damaged variants of Location_01.dat
 * come from BadStreams, which uses Patch at fixed byte offsets, and must load as null with the
 * file unchanged. A separate test confirms that those offsets still hold the values the variants
 * mean to spoil.
 */
using Modules.Saves;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Engine.Storage;
using Tumbleway.Tests.Game.Ui;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>The town, building, ship and lands records as the game declares them, against the saves an older install wrote.</summary>
public sealed class MetaSaveRecordTests : UiTestBase
{
    /// <summary>
    /// Number of bytes of Building_2.dat that a re-save has to reproduce; whatever the fixture
    /// holds beyond this length is left out of the comparison.
    /// </summary>
    private const int Building2RecordLength = 176;

    [Fact]
    public void The_fixtures_load_into_the_states_they_describe()
    {
        var town = Load<LocationSaveData>("Location_01.dat");
        Assert.Equal("Location_01", town.Id);
        Assert.Equal(40, town.cost);
        Assert.Equal([(1, 0, 40), (2, 1, 60), (3, 0, 90)], town.Data.Select(e => (e.Level, e.EntityId, e.Cost)));
        Assert.Equal(3, LocationSaveData.CurrentLevel(town));

        var building = Load<BuildingSaveData>("Building_1.dat");
        Assert.Equal(7, building.CurrentPedestrian);
        Assert.Equal(new DateTime(2026, 12, 24, 18, 30, 15), building.DateTimeCurrent);
        // The kind is part of what is stored, and it matters: it decides how MetaClock.ToUtc reads
        // the stamp later. The ship's stamp below comes back as Unspecified instead.
        Assert.Equal(DateTimeKind.Local, building.DateTimeCurrent.Kind);

        var ship = Load<BuildingSaveData>("Ships.dat");
        Assert.Equal(12, ship.CurrentPedestrian);
        Assert.Equal(DateTimeKind.Unspecified, ship.DateTimeCurrent.Kind);

        Assert.Equal(3, Load<BuildingSaveData>("Building_2.dat").CurrentPedestrian);
        Assert.Equal(
            [TypeStateLand.MY, TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.CLOSE, TypeStateLand.ATTACK],
            Load<LandsSaveData>("WORLD_LANDS_SAVES.dat").states);
    }

    [Theory]
    [InlineData("Location_01.dat")]
    [InlineData("Building_1.dat")]
    [InlineData("Building_2.dat")]
    [InlineData("Ships.dat")]
    [InlineData("WORLD_LANDS_SAVES.dat")]
    public void A_fixture_saved_again_through_the_game_gives_its_exact_bytes(string file)
    {
        // The Serializer adds folder and extension itself, so it gets the bare name while the
        // fixtures are found by the full file name.
        var name = Path.GetFileNameWithoutExtension(file);
        File.Copy(SaveFixtures.PathOf(file), Serializer.PathOf(name));

        // Load is generic, so the record type has to be chosen per file. The ship shares its
        // record type with the buildings and therefore falls into the default arm with both of
        // them.
        var ok = file switch
        {
            "Location_01.dat" => Serializer.Save(name, Serializer.Load<LocationSaveData>(name)!),
            "WORLD_LANDS_SAVES.dat" => Serializer.Save(name, Serializer.Load<LandsSaveData>(name)!),
            _ => Serializer.Save(name, Serializer.Load<BuildingSaveData>(name)!),
        };

        Assert.True(ok);
        var expected = SaveFixtures.Bytes(file);
        if (file == "Building_2.dat")
            expected = expected[..Building2RecordLength];
        // Hex strings are compared instead of arrays so that a failure shows the differing bytes
        // in readable form.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(File.ReadAllBytes(Serializer.PathOf(name))));
    }

    [Fact]
    public void Every_record_comes_back_as_saved_and_a_stamp_names_the_same_instant_in_any_time_zone()
    {
        var town = new LocationSaveData { Id = "Location_01" };
        town.Data.Add(new EntitySaveData(1, 1, 0));
        town.Data.Add(new EntitySaveData(2, 1, 30));
        Serializer.Save("Location_01", town);
        // 00:30 UTC is half an hour before Berlin springs forward. Saved as UTC, the stamp must
        // not depend on the zone the device is in.
        var stamp = new DateTime(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc);
        Serializer.Save("Building_3", new BuildingSaveData { CurrentPedestrian = 12, DateTimeCurrent = stamp });
        Serializer.Save(LandsSaveData.SaveName, new LandsSaveData { states = [TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.NONE] });

        var town2 = Serializer.Load<LocationSaveData>("Location_01")!;
        Assert.Equal([(1, 1, 0), (2, 1, 30)], town2.Data.Select(e => (e.Level, e.EntityId, e.Cost)));
        // The town's own cost field was not set above, so it comes back as 0; it is not the sum of
        // the entries, which would be 30.
        Assert.Equal(0, town2.cost);
        var building = Serializer.Load<BuildingSaveData>("Building_3")!;
        Assert.Equal(12, building.CurrentPedestrian);
        foreach (var zone in new[] { "Europe/Berlin", "America/New_York", "Asia/Tokyo" })
        {
            // The record was loaded once, before the loop, so only the zone changes between the
            // rounds. A stamp read as local time would name a different instant in each.
            MetaClock.Zone = TimeZoneInfo.FindSystemTimeZoneById(zone);
            Assert.Equal(stamp, MetaClock.ToUtc(building.DateTimeCurrent));
        }
        Assert.Equal([TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.NONE], Serializer.Load<LandsSaveData>(LandsSaveData.SaveName)!.states);
    }

    /// <summary>Offsets in Location_01.dat: the list's _size and the length of its items array.</summary>
    private const int SizeAt = 0x20C;
    private const int ItemsLengthAt = 0x21E;

    /// <summary>The id the town's Data member refers to.</summary>
    private const int DataReferenceAt = 0x133;

    /// <summary>
    /// Each case pairs a label with the full content of a bad file. The garbage bytes are computed,
    /// starting 11, 48, 85, so they are the same in each run. The two size cases leave the items
    /// array at its 4 slots, so 1,000,000 and -1 both contradict it, and the last case redirects
    /// the town's Data reference from id 4 to id 1.
    /// </summary>
    public static TheoryData<string, byte[]> BadStreams()
    {
        var town = SaveFixtures.Bytes("Location_01.dat");
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", Enumerable.Range(0, 200).Select(i => (byte)(i * 37 + 11)).ToArray() },
            { "truncated", town[..(town.Length / 2)] },
            { "header only", town[..17] },
            { "another record", SaveFixtures.Bytes("Ships.dat") },
            { "wrong record name", Patch(town, 0x7B, "Datx"u8.ToArray()) },
            { "absurd array length", Patch(town, ItemsLengthAt, BitConverter.GetBytes(int.MaxValue)) },
            { "size beyond the items", Patch(town, SizeAt, BitConverter.GetBytes(1_000_000)) },
            { "negative size", Patch(town, SizeAt, BitConverter.GetBytes(-1)) },
            { "the list is the town itself", Patch(town, DataReferenceAt, BitConverter.GetBytes(1)) },
        };
    }

    /// <summary>
    /// Guards the offsets used by BadStreams. With a fixture of another layout the patches would
    /// land on unrelated bytes, and the bad-stream cases would no longer test what their labels
    /// say.
    /// </summary>
    [Fact]
    public void The_patched_places_hold_what_the_bad_streams_change()
    {
        var town = SaveFixtures.Bytes("Location_01.dat");
        Assert.Equal(3, BitConverter.ToInt32(town, SizeAt));
        Assert.Equal(4, BitConverter.ToInt32(town, ItemsLengthAt));
        Assert.Equal(4, BitConverter.ToInt32(town, DataReferenceAt));
        Assert.Equal("Data", System.Text.Encoding.ASCII.GetString(town, 0x7B, 4));
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void A_bad_town_file_loads_as_none_stays_on_disk_and_the_town_starts_fresh(string what, byte[] bytes)
    {
        File.WriteAllBytes(Serializer.PathOf("Location_01"), bytes);

        var loaded = Serializer.Load<LocationSaveData>("Location_01");
        // The label only serves to tell the cases apart in the test output; the discard marks the
        // parameter as used.
        _ = what;

        Assert.Null(loaded);
        Assert.Equal(bytes, File.ReadAllBytes(Serializer.PathOf("Location_01")));
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 2, 5, 3 }, 5)]
    [InlineData(new[] { 4, 4 }, 4)]
    public void The_current_level_is_the_greatest_saved_level(int[] levels, int current)
    {
        var save = new LocationSaveData();
        // The entity ids simply count up from 1, so only the level varies. The row 2, 5, 3 shows
        // that the greatest level wins and not the last one, and 4, 4 that a repeated level does
        // no harm.
        foreach (var level in levels)
            save.Data.Add(new EntitySaveData(level, save.Data.Count + 1, 0));

        Assert.Equal(current, LocationSaveData.CurrentLevel(save));
        Assert.Equal(0, LocationSaveData.CurrentLevel(null));
    }

    /// <summary>
    /// Reads a fixture by its full path, past the Serializer and its folder. The null check is
    /// suppressed, so a fixture that fails to load shows up as a null reference in the calling
    /// test.
    /// </summary>
    private static T Load<T>(string file) where T : class => BinaryRecordFile.Load<T>(SaveFixtures.PathOf(file))!;

    /// <summary>
    /// Overwrites with.Length bytes from the given offset and keeps the file length. It works on a
    /// clone because BadStreams patches the same town array several times, and edits in place would
    /// pile up from case to case.
    /// </summary>
    private static byte[] Patch(byte[] source, int at, byte[] with)
    {
        var copy = (byte[])source.Clone();
        with.CopyTo(copy, at);
        return copy;
    }
}
