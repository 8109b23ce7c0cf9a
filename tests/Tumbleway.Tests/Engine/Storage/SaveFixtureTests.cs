/*
 * Checks the record serializer against stored save files in both directions. The loading tests
 * read a fixture into its record class and compare the values; the two theories over FixtureFiles
 * then demand identical bytes, once from a loaded record and once from an object built in code. A
 * reader and a writer that shared one mistake could still pass a plain round trip, so the literal
 * values and stored bytes serve as the fixed reference. RecordBytes supplies the expected bytes to
 * both theories.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>The saves an earlier installation wrote must load as listed, and what we write must be those same bytes.</summary>
public sealed class SaveFixtureTests
{
    /// <summary>Length of Building_2.dat up to and including its message end; the rest is stray.</summary>
    private const int Building2RecordLength = 176;

    [Fact]
    public void BlockTower_loads_its_three_blocks()
    {
        var tower = BinaryRecordFile.Load<BlockTowerInfoSerialized>(SaveFixtures.PathOf("BlockTower.dat"))!;

        var blocks = tower.TransformBlocks!;
        Assert.Equal(3, blocks.Count);
        AssertBlock(blocks[0], [0f, 0.5f, 0f], [1f, 0f, 0f, 0f], [1f, 1f, 1f], 0, false);
        AssertBlock(blocks[1], [1.25f, 0.5f, -0.75f], [0.9238795f, 0f, 0.3826834f, 0f], [1f, 0.5f, 1f], 2, true);
        AssertBlock(blocks[2], [-1f, 1.5f, 0.25f], [0.7071068f, 0.7071068f, 0f, 0f], [0.8f, 0.8f, 0.8f], 1, false);
    }

    [Fact]
    public void Location_loads_its_entities_and_ignores_spare_list_capacity()
    {
        var location = BinaryRecordFile.Load<LocationSaveData>(SaveFixtures.PathOf("Location_01.dat"))!;

        Assert.Equal("Location_01", location.Id);
        Assert.Equal(40, location.cost);
        // Comparing sequences checks the count as well as the order, so an unused slot of the
        // stored array that surfaced as a fourth entry would fail here.
        Assert.Equal(
            [(1, 0, 40), (2, 1, 60), (3, 0, 90)],
            location.Data!.Select(e => (e.Level, e.EntityId, e.Cost)));
    }

    [Theory]
    [InlineData("Building_1.dat", 7, "2026-12-24T18:30:15", DateTimeKind.Local)]
    [InlineData("Ships.dat", 12, "2026-12-25T09:05:00", DateTimeKind.Unspecified)]
    [InlineData("Building_2.dat", 3, "2026-12-26T07:00:00", DateTimeKind.Local)]
    public void Buildings_load_pedestrians_and_time_with_its_kind(string file, int pedestrians, string time, DateTimeKind kind)
    {
        var building = BinaryRecordFile.Load<BuildingSaveData>(SaveFixtures.PathOf(file))!;

        Assert.Equal(pedestrians, building.CurrentPedestrian);
        // The text has no offset, so Parse yields the written clock time unshifted. Ticks and Kind
        // are compared apart because DateTime equality looks at ticks alone and would let a wrong
        // Kind through.
        Assert.Equal(DateTime.Parse(time, System.Globalization.CultureInfo.InvariantCulture).Ticks, building.DateTimeCurrent.Ticks);
        Assert.Equal(kind, building.DateTimeCurrent.Kind);
    }

    [Fact]
    public void Lands_load_their_states()
    {
        var lands = BinaryRecordFile.Load<LandsSaveData>(SaveFixtures.PathOf("WORLD_LANDS_SAVES.dat"))!;

        Assert.Equal(
            [TypeStateLand.MY, TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.CLOSE, TypeStateLand.ATTACK],
            lands.states);
    }

    [Fact]
    public void Stray_bytes_after_the_message_end_are_not_read()
    {
        var bytes = SaveFixtures.Bytes("Building_2.dat");
        // Without a tail in the fixture, the position check below would also pass for a reader
        // that runs on to the end of the stream.
        Assert.True(bytes.Length > Building2RecordLength, "Building_2.dat should carry stray bytes after its record.");
        using var stream = new MemoryStream(bytes);

        var building = NrbfRecordSerializer.Deserialize<BuildingSaveData>(stream);

        Assert.Equal(3, building.CurrentPedestrian);
        // The position must be exactly 176: a reader that buffers ahead would leave it further on,
        // even with the right values loaded.
        Assert.Equal(Building2RecordLength, stream.Position);
    }

    public static TheoryData<string> FixtureFiles =>
        ["BlockTower.dat", "Location_01.dat", "Building_1.dat", "Ships.dat", "WORLD_LANDS_SAVES.dat", "Building_2.dat"];

    [Theory]
    [MemberData(nameof(FixtureFiles))]
    public void A_loaded_fixture_saves_back_to_its_own_bytes(string file)
    {
        var expected = RecordBytes(file);

        // Resave needs its type argument at compile time, hence the switch. The default arm takes
        // the three building files, so a new fixture of another shape needs its own arm or it
        // would be loaded as BuildingSaveData.
        var written = file switch
        {
            "BlockTower.dat" => Resave<BlockTowerInfoSerialized>(file),
            "Location_01.dat" => Resave<LocationSaveData>(file),
            "WORLD_LANDS_SAVES.dat" => Resave<LandsSaveData>(file),
            _ => Resave<BuildingSaveData>(file),
        };

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(written));
    }

    /// <summary>
    /// Records the game builds the ordinary way (lists grown by Add) come out byte for byte as the old game
    /// wrote them: same record order, ids, libraries, member types and list capacity.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixtureFiles))]
    public void A_record_built_in_code_saves_as_the_fixture(string file)
    {
        // The files differ in values even where they share a type, so there is no common default
        // here: a name added to FixtureFiles without an arm throws.
        var written = file switch
        {
            "BlockTower.dat" => NrbfRecordSerializer.Serialize(BuildTower()),
            "Location_01.dat" => NrbfRecordSerializer.Serialize(BuildLocation()),
            "WORLD_LANDS_SAVES.dat" => NrbfRecordSerializer.Serialize(new LandsSaveData
            {
                states = [TypeStateLand.MY, TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.CLOSE, TypeStateLand.ATTACK],
            }),
            "Building_1.dat" => Building(7, new DateTime(2026, 12, 24, 18, 30, 15, DateTimeKind.Local)),
            "Ships.dat" => Building(12, new DateTime(2026, 12, 25, 9, 5, 0, DateTimeKind.Unspecified)),
            "Building_2.dat" => Building(3, new DateTime(2026, 12, 26, 7, 0, 0, DateTimeKind.Local)),
            _ => throw new ArgumentOutOfRangeException(nameof(file)),
        };

        Assert.Equal(Convert.ToHexString(RecordBytes(file)), Convert.ToHexString(written));
    }

    private static byte[] RecordBytes(string file)
    {
        var bytes = SaveFixtures.Bytes(file);
        // The serializer is expected to write the record alone, so the stray tail of this one
        // fixture is cut off before comparing.
        return file == "Building_2.dat" ? bytes[..Building2RecordLength] : bytes;
    }

    private static byte[] Resave<T>(string file) where T : class =>
        NrbfRecordSerializer.Serialize(BinaryRecordFile.Load<T>(SaveFixtures.PathOf(file))!);

    private static byte[] Building(int pedestrians, DateTime time) =>
        NrbfRecordSerializer.Serialize(new BuildingSaveData { CurrentPedestrian = pedestrians, DateTimeCurrent = time });

    private static BlockTowerInfoSerialized BuildTower()
    {
        // Add grows an empty list to capacity 4, so three blocks leave one slot spare. Presizing
        // the list to 3 would change the capacity that the byte comparison covers. The values
        // repeat those in BlockTower_loads_its_three_blocks and must change with them.
        var blocks = new List<SerializedTransform>();
        blocks.Add(Block([0f, 0.5f, 0f], [1f, 0f, 0f, 0f], [1f, 1f, 1f], 0, false));
        blocks.Add(Block([1.25f, 0.5f, -0.75f], [0.9238795f, 0f, 0.3826834f, 0f], [1f, 0.5f, 1f], 2, true));
        blocks.Add(Block([-1f, 1.5f, 0.25f], [0.7071068f, 0.7071068f, 0f, 0f], [0.8f, 0.8f, 0.8f], 1, false));
        return new BlockTowerInfoSerialized { TransformBlocks = blocks };
    }

    private static SerializedTransform Block(float[] position, float[] rotation, float[] scale, int mesh, bool crash) =>
        new() { position = position, rotation = rotation, scale = scale, NumberMesh = mesh, IsCrash = crash };

    private static LocationSaveData BuildLocation()
    {
        // Grown by Add for the same reason as in BuildTower: three entries in a capacity of 4.
        var data = new List<EntitySaveData>();
        data.Add(new EntitySaveData(1, 0, 40));
        data.Add(new EntitySaveData(2, 1, 60));
        data.Add(new EntitySaveData(3, 0, 90));
        return new LocationSaveData { Id = "Location_01", Data = data, cost = 40 };
    }

    private static void AssertBlock(
        SerializedTransform block, float[] position, float[] rotation, float[] scale, int mesh, bool crash)
    {
        // The floats are compared without a tolerance, so a value that lost even its last bit on
        // the way would fail.
        Assert.Equal(position, block.position);
        Assert.Equal(rotation, block.rotation);
        Assert.Equal(scale, block.scale);
        Assert.Equal(mesh, block.NumberMesh);
        Assert.Equal(crash, block.IsCrash);
    }
}
