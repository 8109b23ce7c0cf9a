/*
 * Exercises Serializer against real files: saving, loading, overwriting and deleting one record
 * named Probe in DataDirectory. Most tests write the file, through Serializer or as raw bytes,
 * then check three things together: the returned value, the log lines and the files left on disk.
 * The contract they pin down is that a load or save that cannot succeed reports null or false
 * instead of throwing, and that a missing file is silent while an unreadable one is logged at Info
 * level.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Engine.Storage;

namespace Tumbleway.Tests.Game.Core.Persistence;

public sealed class SerializerTests : SavedDataTestBase
{
    private const string Name = "Probe";

    private string FilePath => Path.Combine(DataDirectory, Name + ".dat");

    /// <summary>
    /// Every field but Level and the number of Scores is fixed, so two calls with the same
    /// arguments give records that serialize to the same bytes. The scores count up from 1: the
    /// default gives 1, 2, 3.
    /// </summary>
    private static SaveProbe Probe(int level, int scores = 3) => new()
    {
        Level = level,
        Name = "Location_01",
        Scores = [.. Enumerable.Range(1, scores)],
        SavedAt = new DateTime(2026, 12, 24, 18, 30, 15, DateTimeKind.Local),
    };

    /// <summary>
    /// Listing the whole directory, in a fixed ordinal order, makes a leftover temporary file fail
    /// the comparison.
    /// </summary>
    private string[] FilesOnDisk() =>
        Directory.GetFiles(DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void A_record_saved_and_loaded_again_compares_equal_member_by_member()
    {
        Assert.False(Serializer.IsFileExist(Name));

        Assert.True(Serializer.Save(Name, Probe(7)));
        var loaded = Serializer.Load<SaveProbe>(Name);

        Assert.True(Serializer.IsFileExist(Name));
        Assert.True(File.Exists(FilePath));
        Assert.NotNull(loaded);
        Assert.Equal(7, loaded.Level);
        Assert.Equal("Location_01", loaded.Name);
        Assert.Equal([1, 2, 3], loaded.Scores);
        Assert.Equal(Probe(7).SavedAt, loaded.SavedAt);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, loaded.SavedAt.Kind);
    }

    [Fact]
    public void Loading_a_name_never_saved_gives_null_and_logs_nothing()
    {
        Assert.Null(Serializer.Load<SaveProbe>("Building_9"));
        Assert.Empty(LogLines.Entries);
    }

    public enum Damage
    {
        Garbage,
        Truncated,
        Empty,
        AnotherRecord,
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.AnotherRecord)]
    public void A_file_that_cannot_be_read_loads_as_null_is_logged_and_stays_untouched(Damage damage)
    {
        // The truncated case keeps the first 40 bytes of a real record, so it begins as a readable
        // stream and breaks off partway.
        byte[] bytes = damage switch
        {
            Damage.Garbage => [0x47, 0x41, 0x52, 0x42, 0x41, 0x47, 0x45, 0x00, 0xFF],
            Damage.Truncated => NrbfRecordSerializer.Serialize(Probe(1))[..40],
            Damage.Empty => [],
            // A harbour ship's save from an earlier installation: a valid stream of another record.
            _ => SaveFixtures.Bytes("Ships.dat"),
        };
        File.WriteAllBytes(FilePath, bytes);

        Assert.Null(Serializer.Load<SaveProbe>(Name));

        var line = Assert.Single(LogLines.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        Assert.Equal([Name + ".dat"], FilesOnDisk());
    }

    [Fact]
    public void Saving_over_a_longer_file_replaces_it_whole_and_leaves_no_temporary_file()
    {
        // With 500 scores this file is far longer than the next one, so a save that wrote over it
        // without shortening it would leave a tail behind.
        Serializer.Save(Name, Probe(1, scores: 500));

        Serializer.Save(Name, Probe(2));

        Assert.Equal(NrbfRecordSerializer.Serialize(Probe(2)), File.ReadAllBytes(FilePath));
        Assert.Equal(2, Serializer.Load<SaveProbe>(Name)!.Level);
        Assert.Equal([Name + ".dat"], FilesOnDisk());
    }

    [Fact]
    public void A_file_an_earlier_build_left_with_stray_bytes_after_the_record_still_loads()
    {
        File.WriteAllBytes(FilePath, [.. NrbfRecordSerializer.Serialize(Probe(3)), .. new byte[] { 1, 2, 3, 4, 5, 6 }]);

        Assert.Equal(3, Serializer.Load<SaveProbe>(Name)!.Level);
    }

    [Fact]
    public void A_failed_save_reports_false_and_keeps_the_previous_file()
    {
        Serializer.Save(Name, Probe(4));
        var before = File.ReadAllBytes(FilePath);

        // The dictionary field is what makes this save fail; the file from the first save must
        // survive byte for byte.
        Assert.False(Serializer.Save(Name, new UnsavableProbe { Lookup = new() { ["a"] = 1 } }));

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(4, Serializer.Load<SaveProbe>(Name)!.Level);
        Assert.Equal([Name + ".dat"], FilesOnDisk());
    }

    [Fact]
    public void Loading_as_a_type_the_format_cannot_map_is_logged_not_thrown()
    {
        Serializer.Save(Name, Probe(5));

        // The file itself is sound here: only the requested type makes the load fail.
        Assert.Null(Serializer.Load<UnsavableProbe>(Name));
        Assert.Single(LogLines.OfLevel(LogLevel.Info));
    }

    [Fact]
    public void Delete_removes_the_file_and_a_missing_file_is_no_error()
    {
        Serializer.Save(Name, Probe(6));

        Serializer.Delete(Name);
        Serializer.Delete(Name);

        Assert.False(Serializer.IsFileExist(Name));
        Assert.Null(Serializer.Load<SaveProbe>(Name));
        Assert.Empty(LogLines.Entries);
    }
}
