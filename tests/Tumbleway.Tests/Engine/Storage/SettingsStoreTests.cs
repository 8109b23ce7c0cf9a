using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _path;

    public SettingsStoreTests()
    {
        _path = _dir.File("settings.json");
        DataPaths.PersistentDataPath = _dir.Path;
        SavedSettings.Reset();
    }

    public void Dispose()
    {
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
        store.Flush();

        store.DeleteAll();
        store.Flush();

        var restarted = new SettingsStore(_path);
        Assert.False(restarted.HasKey("a"));
        Assert.False(restarted.HasKey("b"));
    }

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

        var read = new SettingsStore(_path).GetFloat("f", 123f);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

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

    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "truncated", """{ "ints": { "volume": 3 }, "floats": { "sens"""u8.ToArray() },
        { "binary junk", [0x00, 0xFF, 0x13, 0x37, 0x0B] },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "section not an object", """{ "ints": [1] }"""u8.ToArray() },
        { "int that is text", """{ "ints": { "volume": "loud" } }"""u8.ToArray() },
        { "int out of range", """{ "ints": { "volume": 3000000000 } }"""u8.ToArray() },
        { "null string", """{ "strings": { "name": null } }"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_empty_with_one_warning_and_can_be_saved_over(string what, byte[] content)
    {
        File.WriteAllBytes(_path, content);
        using var log = new MemoryLogSink();

        var store = new SettingsStore(_path);

        Assert.False(store.HasKey("volume"), what);
        Assert.False(store.HasKey("name"), what);
        Assert.Single(log.OfLevel(LogLevel.Warning));
        store.SetInt("volume", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new SettingsStore(_path).GetInt("volume"));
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
        // Something else holds the temp file's name, so the save cannot even start.
        Directory.CreateDirectory(AtomicFile.TempPathFor(_path));
        using var log = new MemoryLogSink();

        Assert.False(store.Flush());

        Assert.Single(log.OfLevel(LogLevel.Warning));
        Assert.Equal(1, new SettingsStore(_path).GetInt("volume"));
        Assert.Equal(2, store.GetInt("volume"));
    }

    [Fact]
    public void The_shared_store_lives_in_the_data_directory_and_survives_a_restart()
    {
        SavedSettings.SetInt("level", 12);
        SavedSettings.SetFloat("music", 0.25f);
        SavedSettings.SetString("skin", "red");
        Assert.True(SavedSettings.Flush());
        Assert.True(File.Exists(Path.Combine(_dir.Path, SavedSettings.FileName)));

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
        SavedSettings.Current = null;
        Assert.False(SavedSettings.HasKey("only here"));
    }
}
