/*
 * Saves and loads records through BinaryRecordFile and checks how it tells apart a missing file, a
 * damaged one and one refused for its size. Load throws on bad content, whereas TryLoad returns
 * false with an error text, and a missing file is a success with a null record in both. Files live
 * in a TempDirectory that is also assigned to the static DataPaths.PersistentDataPath, which
 * Dispose clears again.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

public sealed class BinaryRecordFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public BinaryRecordFileTests() => DataPaths.PersistentDataPath = _dir.Path;

    public void Dispose()
    {
        DataPaths.PersistentDataPath = null;
        _dir.Dispose();
    }

    [Fact]
    public void A_saved_record_loads_back_and_a_second_save_replaces_it()
    {
        var path = Path.Combine(DataPaths.PersistentDataPath, "Building_1.dat");

        Assert.True(BinaryRecordFile.TrySave(path, new BuildingSaveData { CurrentPedestrian = 1 }));
        Assert.True(BinaryRecordFile.TrySave(path, new BuildingSaveData { CurrentPedestrian = 2 }));

        Assert.Equal(2, BinaryRecordFile.Load<BuildingSaveData>(path)!.CurrentPedestrian);
        Assert.Equal(["Building_1.dat"], _dir.FileNames());
    }

    [Fact]
    public void A_missing_file_loads_as_nothing_without_an_error()
    {
        var path = _dir.File("never-saved.dat");

        Assert.Null(BinaryRecordFile.Load<BuildingSaveData>(path));
        // True with a null record means there is no save yet. Callers must check the record as
        // well as the return value.
        Assert.True(BinaryRecordFile.TryLoad<BuildingSaveData>(path, out var record, out var error));
        Assert.Null(record);
        Assert.Null(error);
    }

    /// <summary>
    /// The third case is a well-formed save with the wrong root record, so a file that decodes must
    /// still be rejected when its type does not match.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "truncated", SaveFixtures.Bytes("Building_1.dat")[..120] },
        { "another record", SaveFixtures.Bytes("WORLD_LANDS_SAVES.dat") },
        { "json", """{ "CurrentPedestrian": 3 }"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_throws_on_load_and_is_reported_by_TryLoad(string what, byte[] content)
    {
        var path = _dir.File("Building_1.dat");
        File.WriteAllBytes(path, content);

        Assert.Throws<InvalidDataException>(() => BinaryRecordFile.Load<BuildingSaveData>(path));
        Assert.False(BinaryRecordFile.TryLoad<BuildingSaveData>(path, out var record, out var error), what);
        Assert.Null(record);
        Assert.Contains(path, error);
    }

    [Fact]
    public void A_save_failing_midway_leaves_the_previous_file_intact_and_no_temp_file()
    {
        var path = _dir.File("Fragile.dat");
        Assert.True(BinaryRecordFile.TrySave(path, new FragileRecord { Level = 1, Name = "kept", Items = [] }));
        // Kept as raw bytes, so the later comparison catches a partial overwrite that might still
        // load.
        var before = File.ReadAllBytes(path);
        using var log = new MemoryLogSink();

        // Level and Name serialise, then the list's derived type stops the save.
        var saved = BinaryRecordFile.TrySave(path, new FragileRecord { Level = 2, Name = "lost", Items = new TrackedList() });

        Assert.False(saved);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal("kept", BinaryRecordFile.Load<FragileRecord>(path)!.Name);
        Assert.Equal(["Fragile.dat"], _dir.FileNames());
        Assert.Contains(log.OfLevel(LogLevel.Warning), entry => entry.Message.Contains(path));
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_refused_before_decoding()
    {
        var path = _dir.File("Location_01.dat");
        var record = new LocationSaveData { Id = "Location_01", Data = [.. Enumerable.Range(0, 60_000).Select(i => new EntitySaveData(i, i, i))] };
        Assert.True(BinaryRecordFile.TrySave(path, record));
        // Makes sure the file really exceeds the byte limit. Its 60,000 entries would break the
        // list limit too, so the check for "bytes" in the message shows that the size test came
        // first.
        Assert.True(new FileInfo(path).Length > BinaryRecordFile.MaxFileBytes);

        var error = Assert.Throws<SaveRecordRefusedException>(() => BinaryRecordFile.Load<LocationSaveData>(path));

        Assert.Contains("bytes", error.Message);
        Assert.False(BinaryRecordFile.TryLoad<LocationSaveData>(path, out _, out _, out var refused));
        Assert.True(refused);
        // Refusing a file must not delete or move it, so the player's data stays on disk.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_list_longer_than_the_game_ever_writes_is_refused()
    {
        var path = _dir.File("Location_01.dat");
        var record = new LocationSaveData { Id = "Location_01", Data = [.. Enumerable.Range(0, 10_001).Select(_ => new EntitySaveData(1, 0, 40))] };
        Assert.True(BinaryRecordFile.TrySave(path, record));
        // The opposite guard: the file is within the byte limit, so only the count of 10,001
        // entries can cause the refusal.
        Assert.True(new FileInfo(path).Length <= BinaryRecordFile.MaxFileBytes);

        var error = Assert.Throws<SaveRecordRefusedException>(() => BinaryRecordFile.Load<LocationSaveData>(path));

        Assert.Contains("10001 entries", error.Message);
    }

    [Fact]
    public async Task A_fifo_under_a_save_name_is_damaged_and_does_not_block()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        var path = _dir.File("Ships.dat");
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // The FIFO must exist before loading starts, otherwise the path would count as a missing
        // file and TryLoad would succeed.
        await mkfifo.WaitForExitAsync();

        // Opening a FIFO for reading normally blocks until a writer appears, so the load runs on
        // another thread. The lambda gives null if TryLoad succeeds, which then fails the Contains
        // check.
        var loading = Task.Run(() => BinaryRecordFile.TryLoad<BuildingSaveData>(path, out _, out var error) ? null : error);

        // Turns a blocked load into a TimeoutException after ten seconds instead of a test run
        // that hangs.
        var error = await loading.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("not a regular file", error);
    }
}
