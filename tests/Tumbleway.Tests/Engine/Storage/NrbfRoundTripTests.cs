/*
 * Puts records through NrbfRecordSerializer and checks values, object identity, exact bytes and
 * failures. RoundTrip serves the tests that need only the copy, while others keep the bytes to
 * decode them with NrbfDecoder, to load them as a different record type or to serialize them
 * again. NrbfDecoder gives a second reading that does not depend on our mapper, so a mistake made
 * the same way in writer and mapper still shows. Bad input must end in InvalidDataException, and
 * record types that cannot be stored in NotSupportedException.
 */
using System.Formats.Nrbf;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>What our writer produces must decode, through System.Formats.Nrbf and our mapper, to what was written.</summary>
public sealed class NrbfRoundTripTests
{
    [Fact]
    public void Every_member_kind_reads_back_equal()
    {
        // This one object is used in Child, SameChild and Entities, and name is used twice as
        // well, so the copy can be checked for shared references and not just equal values.
        var child = new EntitySaveData(4, 2, 99);
        var name = "Ana";
        var scores = new List<int> { 5, -3, int.MaxValue };
        var original = new EveryKindRecord
        {
            Flag = true,
            Small = 200,
            Count = -42,
            Big = long.MinValue,
            Ratio = 0.1f,
            Precise = Math.PI,
            Name = name,
            Alias = name,
            Nothing = null,
            Stamp = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc),
            State = TypeStateLand.ATTACK,
            Spot = new GridPoint(-7, 8),
            Child = child,
            SameChild = child,
            Numbers = [1, 2, 3],
            Words = ["a", null, null, "b", "a"],
            Stamps = [new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local), DateTime.MaxValue],
            States = [TypeStateLand.OPEN, TypeStateLand.MY],
            Route = [new GridPoint(1, 2), new GridPoint(3, 4)],
            Entities = [null, new EntitySaveData(1, 1, 1), child],
            Scores = scores,
            Tags = ["x", null, "y"],
            History = [TypeStateLand.CLOSE, TypeStateLand.MY],
            Ranks = [new EntitySaveData(9, 9, 9), null],
            Grid = [[1, 2], [], [3]],
            EmptyA = [],
            EmptyB = [],
            Transient = 123,
        };

        var copy = RoundTrip(original);

        Assert.Equal((true, (byte)200, -42, long.MinValue), (copy.Flag, copy.Small, copy.Count, copy.Big));
        // Compares bit patterns, so a float that was rounded or went through text on the way would
        // fail.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(copy.Ratio));
        Assert.Equal(Math.PI, copy.Precise);
        Assert.Equal("Ana", copy.Name);
        Assert.Same(copy.Name, copy.Alias);
        Assert.Null(copy.Nothing);
        Assert.Equal(original.Stamp, copy.Stamp);
        Assert.Equal(DateTimeKind.Utc, copy.Stamp.Kind);
        Assert.Equal(TypeStateLand.ATTACK, copy.State);
        Assert.Equal(new GridPoint(-7, 8), copy.Spot);
        Assert.Equal((4, 2, 99), (copy.Child!.Level, copy.Child.EntityId, copy.Child.Cost));
        Assert.Same(copy.Child, copy.SameChild);
        Assert.Equal([1, 2, 3], copy.Numbers!);
        Assert.Equal(new[] { "a", null, null, "b", "a" }, copy.Words!);
        Assert.Equal(original.Stamps, copy.Stamps);
        // DateTime.MaxValue has kind Unspecified. Kinds are checked apart from the values because
        // DateTime equality compares only ticks.
        Assert.Equal([DateTimeKind.Local, DateTimeKind.Unspecified], copy.Stamps!.Select(s => s.Kind));
        Assert.Equal(original.States, copy.States);
        Assert.Equal(original.Route, copy.Route);
        Assert.Null(copy.Entities![0]);
        Assert.Equal(1, copy.Entities[1]!.Cost);
        Assert.Same(copy.Child, copy.Entities[2]);
        Assert.Equal(scores, copy.Scores);
        Assert.Equal(["x", null, "y"], copy.Tags);
        Assert.Equal(original.History, copy.History);
        Assert.Equal(9, copy.Ranks![0]!.Level);
        Assert.Null(copy.Ranks[1]);
        Assert.Equal(original.Grid, copy.Grid);
        Assert.Empty(copy.EmptyA!);
        Assert.Empty(copy.EmptyB!);
        // Two empty arrays must stay two objects. Merging them would change the object graph and
        // the bytes of the next save.
        Assert.NotSame(copy.EmptyA, copy.EmptyB);
        // Set to 123 above but 0 here, so the member is left out of the stream and falls back to
        // its default.
        Assert.Equal(0, copy.Transient);
    }

    [Fact]
    public void Saving_what_was_loaded_gives_the_same_bytes()
    {
        var original = new EveryKindRecord
        {
            Name = "n",
            Alias = "n",
            Words = ["w", null, "w"],
            Scores = [1, 2, 3, 4, 5],
            Ranks = [new EntitySaveData(1, 2, 3), null],
            Grid = [[1], []],
            EmptyA = [],
            EmptyB = [],
        };
        // Leaves four items in a backing array with room for at least five. The second save
        // matches only if the spare slot survives loading, not just the visible items.
        original.Scores.RemoveAt(4);

        var bytes = NrbfRecordSerializer.Serialize(original);
        var again = NrbfRecordSerializer.Serialize(NrbfRecordSerializer.Deserialize<EveryKindRecord>(new MemoryStream(bytes)));

        // Null items, the repeated "w" and the string shared by Name and Alias must all be written
        // the same way again, since one different object id or record would change the hex.
        Assert.Equal(Convert.ToHexString(bytes), Convert.ToHexString(again));
    }

    /// <summary>
    /// Covers the three kinds at one ordinary time, plus both ends of the tick range, 0 and
    /// DateTime.MaxValue.
    /// </summary>
    public static TheoryData<DateTimeKind, long> DateTimes => new()
    {
        { DateTimeKind.Local, new DateTime(2026, 12, 24, 18, 30, 15).Ticks },
        { DateTimeKind.Utc, new DateTime(2026, 12, 24, 18, 30, 15).Ticks },
        { DateTimeKind.Unspecified, new DateTime(2026, 12, 24, 18, 30, 15).Ticks },
        { DateTimeKind.Local, DateTime.MaxValue.Ticks },
        { DateTimeKind.Utc, 0 },
    };

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Date_times_keep_ticks_and_kind_for_the_reference_decoder(DateTimeKind kind, long ticks)
    {
        var bytes = NrbfRecordSerializer.Serialize(new BuildingSaveData { DateTimeCurrent = new DateTime(ticks, kind) });

        var decoded = ((ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes))).GetDateTime(nameof(BuildingSaveData.DateTimeCurrent));
        var mapped = NrbfRecordSerializer.Deserialize<BuildingSaveData>(new MemoryStream(bytes)).DateTimeCurrent;

        // Ticks and kind are compared as a pair, so a Local time shifted by the machine's offset
        // fails even if it names the same instant.
        Assert.Equal((ticks, kind), (decoded.Ticks, decoded.Kind));
        Assert.Equal((ticks, kind), (mapped.Ticks, mapped.Kind));
    }

    [Fact]
    public void Lists_are_stored_as_the_reference_runtime_lays_them_out()
    {
        // One item in the initialiser and one through Add, so the list has grown in the usual way
        // before it is saved.
        var location = new LocationSaveData { Data = [new EntitySaveData(1, 2, 3)] };
        location.Data.Add(new EntitySaveData(4, 5, 6));

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfRecordSerializer.Serialize(location)));
        var list = root.GetClassRecord(nameof(LocationSaveData.Data))!;

        Assert.Equal(
            "System.Collections.Generic.List`1[[Tumbleway.EntitySaveData, Assembly-Language, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]",
            list.TypeName.FullName);
        // The list type belongs to mscorlib, while the type argument inside the brackets above
        // names its own assembly. The two must not be mixed up.
        Assert.Equal("mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089", list.TypeName.AssemblyName!.FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(2, list.GetInt32("_size"));
        // The stored array is the whole backing array, so its length is the list's Capacity, and
        // _size says how many of its items count.
        Assert.Equal(location.Data.Capacity, list.GetArrayRecord("_items")!.Lengths[0]);
        Assert.Equal("Tumbleway.EntitySaveData[]", list.GetArrayRecord("_items")!.TypeName.FullName);
    }

    [Fact]
    public void Cycles_come_back_as_the_same_objects()
    {
        var first = new ChainNode { Name = "first" };
        var second = new ChainNode { Name = "second", Next = first };
        // Closes the loop: first points to second and second to first. A writer that followed
        // references without remembering objects would never finish.
        first.Next = second;

        var copy = RoundTrip(first);

        Assert.Equal("second", copy.Next!.Name);
        // Two steps along Next must lead back to the root object itself, not to an equal copy of
        // it.
        Assert.Same(copy, copy.Next.Next);
    }

    /// <summary>
    /// NRBF stores a run of nulls as a count, in one byte up to 255 and in four bytes beyond that,
    /// so 255 and 256 sit on either side of the switch, and 1 is a lone null.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(1000)]
    public void Runs_of_null_items_keep_their_length(int nulls)
    {
        var words = new string?[nulls + 2];
        words[0] = "start";
        words[^1] = "end";
        // Here the nulls start at index 0 and one record follows, while words has its run between
        // two strings. With nulls = 2, words has 4 slots and entities 3. A wrong run length would
        // shift the last item.
        var entities = new EntitySaveData?[nulls + 1];
        entities[^1] = new EntitySaveData(1, 2, 3);

        var copy = RoundTrip(new EveryKindRecord { Words = words, Entities = entities });

        Assert.Equal(words, copy.Words);
        Assert.Equal(nulls + 1, copy.Entities!.Length);
        Assert.All(copy.Entities[..nulls], Assert.Null);
        Assert.Equal(3, copy.Entities[^1]!.Cost);
    }

    [Fact]
    public void Older_and_newer_layouts_of_a_record_still_load()
    {
        var old = new ProfileV1 { Level = 7, Legacy = "dropped later", Name = "Ana" };

        var upgraded = NrbfRecordSerializer.Deserialize<ProfileV2>(new MemoryStream(NrbfRecordSerializer.Serialize(old)));
        // Goes back from the new layout to the old one, so the stream now holds Coins, which
        // ProfileV1 does not have and must ignore.
        var downgraded = NrbfRecordSerializer.Deserialize<ProfileV1>(new MemoryStream(NrbfRecordSerializer.Serialize(upgraded)));

        // A member the old file lacks keeps the value the record's constructor gives it.
        Assert.Equal((7, "Ana", 50), (upgraded.Level, upgraded.Name, upgraded.Coins));
        // Legacy is null because ProfileV2 has nowhere to keep it: the text was already lost on
        // the way up.
        Assert.Equal((7, "Ana", null), (downgraded.Level, downgraded.Name, downgraded.Legacy));
    }

    public static TheoryData<string, byte[]> DamagedStreams()
    {
        var tower = SaveFixtures.Bytes("BlockTower.dat");
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "not a save at all"u8.ToArray() },
            { "wrong root record", SaveFixtures.Bytes("Building_1.dat") },
            { "header only", tower[..17] },
        };
        // Works on a clone so that the bytes from the fixture stay unchanged. Only the size is
        // altered, so the stream still decodes and the mapper has to notice the mismatch.
        var oversized = (byte[])tower.Clone();
        oversized[0x1E6] = 9; // the list's _size, now beyond its 4 items
        data.Add("size beyond items", oversized);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedStreams))]
    public void Damaged_or_foreign_streams_fail_with_invalid_data(string what, byte[] bytes)
    {
        // Decoder errors and the mapper's own checks must both arrive as InvalidDataException, so
        // that callers need to catch only one type.
        var error = Assert.Throws<InvalidDataException>(() =>
            NrbfRecordSerializer.Deserialize<BlockTowerInfoSerialized>(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }

    [Fact]
    public void A_member_stored_as_another_type_fails_naming_the_member()
    {
        var error = Assert.Throws<InvalidDataException>(() =>
            NrbfRecordSerializer.Deserialize<RetypedLocation>(new MemoryStream(SaveFixtures.Bytes("Location_01.dat"))));
        // The message uses the class name stored in the file, not RetypedLocation, so it points at
        // the data that does not fit.
        Assert.Contains("Tumbleway.LocationSaveData.Id", error.Message);
    }

    [Fact]
    public void A_stream_cut_anywhere_fails_with_invalid_data()
    {
        var bytes = SaveFixtures.Bytes("BlockTower.dat");
        // Tries each length from 0 up to one byte short of the full file, so losing even the last
        // byte must be noticed.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = bytes[..length];
            // Record.Exception returns null when nothing is thrown, which lets the assertion name
            // the length at which a cut was wrongly accepted or gave another exception.
            var thrown = Record.Exception(() => NrbfRecordSerializer.Deserialize<BlockTowerInfoSerialized>(new MemoryStream(cut)));
            Assert.True(thrown is InvalidDataException, $"Cut at {length} threw {thrown?.GetType().Name ?? "nothing"}.");
        }
    }

    [Fact]
    public void Types_that_cannot_be_stored_are_refused_up_front()
    {
        var error = Assert.Throws<NotSupportedException>(() => NrbfRecordSerializer.Serialize(new LooseRecord { Level = 1 }));
        Assert.Contains("LooseRecord.Extras", error.Message);
        // The stream is empty, which for a storable type gives InvalidDataException.
        // NotSupportedException here shows that the type is checked before any byte is read.
        Assert.Throws<NotSupportedException>(() => NrbfRecordSerializer.Deserialize<LooseRecord>(new MemoryStream()));
    }

    /// <summary>
    /// Only bytes pass between the two calls, so the copy shares no mutable object with the input,
    /// and Same checks on the copy speak for what the stream recorded.
    /// </summary>
    private static T RoundTrip<T>(T record) =>
        NrbfRecordSerializer.Deserialize<T>(new MemoryStream(NrbfRecordSerializer.Serialize(record)));
}
