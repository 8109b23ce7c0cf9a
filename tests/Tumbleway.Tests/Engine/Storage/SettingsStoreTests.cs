/*
 * Tests the key-value settings store, first through SettingsStore instances on a private file and
 * then through the static SavedSettings. A restart is imitated by opening a second SettingsStore
 * on the same path, or by calling SavedSettings.Reset, so the values read afterwards must come
 * from disk. Damage tests put bad content at the path before the store is opened, and a
 * MemoryLogSink created ahead of that step catches the warnings. SavedSettings and DataPaths are
 * shared static state, so the constructor and Dispose set them up and put them back around each
 * test.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// directory.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly string _path;

    public SettingsStoreTests()
    {
        _path = _dir.File("settings.json");
        DataPaths.PersistentDataPath = _dir.Path;
        // Drops any shared store held from before, so that the next use of SavedSettings works
        // with the directory set just above.
        SavedSettings.Reset();
    }

    public void Dispose()
    {
        // The static state lets go of the directory before it is deleted, so a later test does not
        // inherit a store or path that points into it.
        SavedSettings.Reset();
        DataPaths.PersistentDataPath = null;
        _dir.Dispose();
    }

    [Fact]
    public void Flushed_values_survive_a_restart_and_unflushed_ones_do_not()
    {
        var store = new SettingsStore(_path);
        store.SetInt("volume", -3);
        store.SetFloat("sensitivity", 0.1f);
        store.SetString("name", "Ana \"the runner\" ✓");
        store.SetString("gone", "soon deleted");
        // The same key is set as an int and then as a float. The later type must replace the
        // earlier one, so after the restart GetFloat gives 2.5 and GetInt falls back to 0.
        store.SetInt("retyped", 1);
        store.SetFloat("retyped", 2.5f);
        store.DeleteKey("gone");
        Assert.True(store.Flush());
        store.SetInt("after flush", 1);

        var restarted = new SettingsStore(_path);

        Assert.Equal(-3, restarted.GetInt("volume"));
        Assert.Equal(0.1f, restarted.GetFloat("sensitivity"));
        Assert.Equal("Ana \"the runner\" ✓", restarted.GetString("name"));
        Assert.False(restarted.HasKey("gone"));
        Assert.Equal(2.5f, restarted.GetFloat("retyped"));
        Assert.Equal(0, restarted.GetInt("retyped"));
        Assert.False(restarted.HasKey("after flush"));
    }

    [Fact]
    public void DeleteAll_survives_a_restart()
    {
        var store = new SettingsStore(_path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        // Puts both keys on disk first; otherwise the restart would find nothing even if DeleteAll
        // had no effect on the file.
        store.Flush();

        store.DeleteAll();
        store.Flush();

        var restarted = new SettingsStore(_path);
        Assert.False(restarted.HasKey("a"));
        Assert.False(restarted.HasKey("b"));
    }

    /// <summary>
    /// The values sit at the edges of the format: subnormals, both extremes, negative zero and the
    /// non-finite ones, which JSON has no number form for. 16777217 is 2^24 + 1, which a float
    /// cannot hold, so the value under test is already 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549421e-38f)] // largest subnormal
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var store = new SettingsStore(_path);
        store.SetFloat("f", value);
        store.Flush();

        // The default of 123 matches no test value, so a lost key cannot pass as a stored zero.
        var read = new SettingsStore(_path).GetFloat("f", 123f);

        // Bits are compared because -0f equals 0f as a number, so a lost sign would otherwise go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// Values are not converted between types: the int 5 is not read as 5f, nor the string "7" as
    /// 7. The key still exists, so HasKey stays true while the typed getters return their defaults.
    /// </summary>
    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var store = new SettingsStore(_path);
        store.SetInt("count", 5);
        store.SetString("label", "7");

        Assert.Equal(9f, store.GetFloat("count", 9f));
        Assert.Equal("fallback", store.GetString("count", "fallback"));
        Assert.Equal(4, store.GetInt("label", 4));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.True(store.HasKey("count"));
    }

    /// <summary>
    /// Each row pairs a label, shown when a key check fails, with the whole content of the file.
    /// The truncated row breaks off inside a key name, and the last one holds a UTF-8 byte order
    /// mark alone.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "truncated", """{ "ints": { "volume": 3 }, "floats": { "sens"""u8.ToArray() },
        { "binary junk", [0x00, 0xFF, 0x13, 0x37, 0x0B] },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "a mark but no text", [0xEF, 0xBB, 0xBF] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_empty_with_one_warning_and_is_kept_beside_the_new_one(string what, byte[] content)
    {
        File.WriteAllBytes(_path, content);
        // The sink has to exist before the store is opened, since the warning is expected from
        // loading.
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_path);

        Assert.False(store.HasKey("volume"), what);
        Assert.False(store.HasKey("name"), what);
        Assert.Single(log.OfLevel(LogLevel.Warning));
        store.SetInt("volume", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new SettingsStore(_path).GetInt("volume"));
        var kept = Assert.Single(_dir.FileNames(), n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(_dir.File(kept)));
        // Only the first save keeps a copy; later ones replace the new file as usual.
        store.SetInt("volume", 3);
        Assert.True(store.Flush());
        // The two files are settings.json and the one kept copy; a second copy or a leftover
        // temporary file would raise the count.
        Assert.Equal(2, _dir.FileNames().Length);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_is_kept_too()
    {
        // The second pass overwrites the good file from the first with new junk. Both passes
        // normally fall within one second, so a copy named by the second alone would collide with
        // the earlier one.
        foreach (var junk in new byte[][] { [1, 2, 3], [4, 5, 6] })
        {
            File.WriteAllBytes(_path, junk);
            var store = new SettingsStore(_path);
            store.SetInt("volume", 1);
            Assert.True(store.Flush());
        }

        Assert.Equal(2, _dir.FileNames().Count(n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The spread joins the three mark bytes and the JSON text into one array. The log must
        // stay empty, so the mark may not cause even a warning.
        File.WriteAllBytes(_path, [0xEF, 0xBB, 0xBF, .. """{ "ints": { "LEVEL_COMPLETE_SUM": 5, "SoftCurrency": 318 } }"""u8]);
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_path);

        Assert.Equal(5, store.GetInt("LEVEL_COMPLETE_SUM"));
        Assert.Equal(318, store.GetInt("SoftCurrency"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// In the ints section, 3000000000 is a valid JSON number but exceeds int.MaxValue, 2147483647,
    /// and 1.5 has a fraction; both must be refused rather than wrapped or rounded.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"1\"")]
    [InlineData("ints", "3000000000")]
    [InlineData("ints", "1.5")]
    [InlineData("ints", "null")]
    [InlineData("ints", "{}")]
    [InlineData("floats", "true")]
    [InlineData("floats", "\"loud\"")]
    [InlineData("strings", "null")]
    [InlineData("strings", "7")]
    public void A_wrongly_typed_value_costs_only_its_own_key(string section, string bad)
    {
        // With two dollar signs, single braces are literal JSON and double braces insert a value.
        // For section "ints" and bad "1.5", the first line becomes { "ints": {
        // "LEVEL_COMPLETE_SUM": 5 , "BAD": 1.5 }, while the other sections gain nothing.
        var json = $$"""
            { "ints": { "LEVEL_COMPLETE_SUM": 5 {{(section == "ints" ? ", \"BAD\": " + bad : "")}} },
              "floats": { "MOUSE_SENCE_X": 0.5 {{(section == "floats" ? ", \"BAD\": " + bad : "")}} },
              "strings": { "SelectedStoreItem": "ninja" {{(section == "strings" ? ", \"BAD\": " + bad : "")}} } }
            """;
        File.WriteAllText(_path, json);
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_path);

        Assert.Equal(5, store.GetInt("LEVEL_COMPLETE_SUM"));
        Assert.Equal(0.5f, store.GetFloat("MOUSE_SENCE_X"));
        Assert.Equal("ninja", store.GetString("SelectedStoreItem"));
        Assert.False(store.HasKey("BAD"));
        var warning = Assert.Single(log.OfLevel(LogLevel.Warning));
        Assert.Contains("'BAD'", warning.Message);
        // Not damaged as a whole: no copy is kept, the next save simply drops the bad key.
        store.SetInt("LEVEL_COMPLETE_SUM", 6);
        Assert.True(store.Flush());
        Assert.Equal(["settings.json"], _dir.FileNames());
    }

    /// <summary>
    /// The damage is confined to one section: the array under "ints" costs one warning, and
    /// "strings" is still read.
    /// </summary>
    [Fact]
    public void A_section_that_is_not_an_object_is_skipped_and_the_others_load()
    {
        File.WriteAllText(_path, """{ "ints": [1], "strings": { "name": "Ana" } }""");
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_path);

        Assert.Equal("Ana", store.GetString("name"));
        Assert.Single(log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public async Task A_fifo_under_the_settings_name_is_damaged_data_and_does_not_block()
    {
        // The mkfifo command is a Unix tool, so on other systems the test returns early and counts
        // as passed.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", [_path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        using var log = new MemoryLogSink();

        // Opening a FIFO for reading normally blocks until a writer appears. Running the
        // constructor on another thread lets the wait below turn such a hang into a
        // TimeoutException after 10 seconds.
        var opening = Task.Run(() => new SettingsStore(_path));

        var store = await opening.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Single(log.OfLevel(LogLevel.Warning));
        store.SetInt("volume", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new SettingsStore(_path).GetInt("volume"));
        Assert.Contains(Directory.GetFileSystemEntries(_dir.Path), e => Path.GetFileName(e).StartsWith("settings.json.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_directory_under_the_settings_name_is_damaged_data()
    {
        Directory.CreateDirectory(_path);
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_path);
        store.SetInt("volume", 1);

        Assert.Single(log.OfLevel(LogLevel.Warning));
        // The flush can succeed only if the directory no longer occupies the path, and the
        // reopened store then proves that a readable file took its place.
        Assert.True(store.Flush());
        Assert.Equal(1, new SettingsStore(_path).GetInt("volume"));
    }

    [Fact]
    public void Nothing_changed_means_nothing_written()
    {
        var store = new SettingsStore(_path);
        store.SetInt("volume", 1);
        Assert.True(store.Flush());
        // With the file gone, any write would show itself by bringing it back. Setting an equal
        // value and deleting an unknown key must not count as changes, so Flush reports success
        // without writing.
        File.Delete(_path);

        store.SetInt("volume", 1);
        store.DeleteKey("never there");

        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Flush());
        Assert.False(File.Exists(_path));
        // A different value does count, which shows that the flag was not simply stuck at false.
        store.SetInt("volume", 2);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_warnings()
    {
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_dir.File("never-written.json"));

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_failed_flush_keeps_the_previous_file_and_reports_it()
    {
        var store = new SettingsStore(_path);
        store.SetInt("volume", 1);
        store.Flush();
        store.SetInt("volume", 2);
        // A non-empty directory now stands where the file goes, so the save cannot be committed.
        File.Delete(_path);
        Directory.CreateDirectory(Path.Combine(_path, "in the way"));
        using var log = new MemoryLogSink();

        Assert.False(store.Flush());

        Assert.Single(log.OfLevel(LogLevel.Warning));
        // The failed save must lose nothing in memory: the new value stays readable and still
        // counts as unsaved, so a later flush can retry it.
        Assert.Equal(2, store.GetInt("volume"));
        Assert.True(store.HasUnsavedChanges);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_dir.Path), e => e.EndsWith(".tmp", StringComparison.Ordinal));
        // A disk that keeps refusing is told once; the changes wait for the first write it takes.
        store.SetInt("volume", 3);
        Assert.False(store.Flush());
        Assert.Single(log.OfLevel(LogLevel.Warning));
        // Once the path is free, the same store must write its latest value, 3, without the
        // setting being made again.
        Directory.Delete(_path, recursive: true);
        Assert.True(store.Flush());
        Assert.Equal(3, new SettingsStore(_path).GetInt("volume"));
    }

    [Fact]
    public void The_shared_store_lives_in_the_data_directory_and_survives_a_restart()
    {
        SavedSettings.SetInt("level", 12);
        SavedSettings.SetFloat("music", 0.25f);
        SavedSettings.SetString("skin", "red");
        Assert.True(SavedSettings.Flush());
        Assert.True(File.Exists(Path.Combine(_dir.Path, SavedSettings.FileName)));

        // Discards the store in memory, so the reads below can succeed only from the flushed file.
        SavedSettings.Reset();

        Assert.Equal(12, SavedSettings.GetInt("level"));
        Assert.Equal(0.25f, SavedSettings.GetFloat("music"));
        Assert.Equal("red", SavedSettings.GetString("skin"));
        Assert.True(SavedSettings.HasKey("skin"));
    }

    [Fact]
    public void The_shared_store_can_be_swapped()
    {
        var other = new SettingsStore(_dir.File("other.json"));
        other.SetInt("only here", 1);

        SavedSettings.Current = other;

        Assert.Equal(1, SavedSettings.GetInt("only here"));
        // Setting null gives up the swapped store. Its key was never flushed, and it belonged to
        // another file, so the shared store must not know it.
        SavedSettings.Current = null;
        Assert.False(SavedSettings.HasKey("only here"));
    }

    /// <summary>
    /// The wait runs from the first request, at time 10, and lasts 2 seconds. At 11.9 only 1.9 have
    /// passed, so no file exists; at 12 both values are written. Had the request at 11 restarted
    /// the wait, the write would not come until 13.
    /// </summary>
    [Fact]
    public void A_requested_flush_waits_and_takes_every_change_of_the_moment_in_one_write()
    {
        SavedSettings.CoalesceSeconds = 2;
        SavedSettings.FrameEnded(10);
        SavedSettings.SetInt("a", 1);
        SavedSettings.FlushSoon();
        SavedSettings.FrameEnded(11);
        SavedSettings.SetInt("b", 2);
        SavedSettings.FlushSoon();

        Assert.False(File.Exists(_path));
        SavedSettings.FrameEnded(11.9);
        Assert.False(File.Exists(_path));
        SavedSettings.FrameEnded(12);

        var disk = new SettingsStore(_path);
        Assert.Equal(1, disk.GetInt("a"));
        Assert.Equal(2, disk.GetInt("b"));
        Assert.False(SavedSettings.FlushPendingSoon);
    }

    /// <summary>
    /// No FrameEnded call occurs here, so the writes must come from FlushPending and Flush
    /// themselves. Flush must also clear the waiting request, or the same changes would remain due.
    /// </summary>
    [Fact]
    public void An_explicit_or_closing_flush_writes_what_waits()
    {
        SavedSettings.SetInt("a", 1);
        SavedSettings.FlushSoon();
        SavedSettings.FlushPending();
        Assert.Equal(1, new SettingsStore(_path).GetInt("a"));

        SavedSettings.SetInt("a", 2);
        SavedSettings.FlushSoon();
        Assert.True(SavedSettings.Flush());
        Assert.Equal(2, new SettingsStore(_path).GetInt("a"));
        Assert.False(SavedSettings.FlushPendingSoon);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_keeps_settings_in_memory_with_one_error()
    {
        File.WriteAllText(_dir.File("a file"), "");
        // A path beneath a plain file cannot be created as a directory, which forces the failure
        // without relying on permissions.
        DataPaths.PersistentDataPath = Path.Combine(_dir.File("a file"), "tumbleway");
        DataPaths.ResetProblem();
        using var log = new MemoryLogSink();
        try
        {
            SavedSettings.SetInt("level", 5);

            Assert.Equal(5, SavedSettings.GetInt("level"));
            Assert.True(SavedSettings.Current.IsMemoryOnly);
            Assert.False(SavedSettings.Flush());
            Assert.NotNull(DataPaths.Problem);
            // Reads the path once more, so that the single-error check below also covers repeated
            // access.
            _ = DataPaths.PersistentDataPath;
            var error = Assert.Single(log.OfLevel(LogLevel.Error));
            Assert.Contains(Path.Combine(_dir.File("a file"), "tumbleway"), error.Message);
            DataPaths.PersistentDataPath = _dir.Path;
            Assert.Null(DataPaths.Problem);
        }
        finally
        {
            // The recorded problem is static, so it is cleared even when an assertion fails,
            // before later tests run.
            DataPaths.ResetProblem();
        }
    }
}
