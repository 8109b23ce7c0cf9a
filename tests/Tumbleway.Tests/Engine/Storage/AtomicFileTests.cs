/*
 * Checks that AtomicFile swaps in new content through a temp file beside the target, so that a
 * reader finds either the old content or the new. Each test works in its own TempDirectory and
 * afterwards reads the content, the directory listing, or both, since a leftover temp file counts
 * as a failure. The other cases cover links under temp names, temp files left by dead processes
 * and missing directories.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Replaces_the_file_and_leaves_nothing_else()
    {
        var path = _dir.File("save.dat");
        File.WriteAllText(path, "old and longer content");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["save.dat"], _dir.FileNames());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(100_000)]
    public void A_write_failing_midway_keeps_the_previous_file_and_removes_the_temp(int bytesBeforeFailure)
    {
        var path = _dir.File("save.dat");
        File.WriteAllText(path, "previous");

        // The callback fails after writing 0, 3 or 100,000 bytes, so the failure comes both before
        // and after data has reached the stream. The same exception must surface, not a wrapper.
        var error = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[bytesBeforeFailure]);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal("previous", File.ReadAllText(path));
        Assert.Equal(["save.dat"], _dir.FileNames());
    }

    [Fact]
    public void A_link_planted_under_a_temp_name_is_never_written_through()
    {
        using var outside = new TempDirectory();
        var victim = outside.File("victim.txt");
        File.WriteAllText(victim, "not the game's");
        var path = _dir.File("settings.json");
        // The name older builds always used, and a guess at the new pattern.
        File.CreateSymbolicLink(path + ".tmp", victim);
        File.CreateSymbolicLink(AtomicFile.TempPrefixFor(path) + "0000000000000000.tmp", victim);

        AtomicFile.WriteAllText(path, "saved");

        Assert.Equal("saved", File.ReadAllText(path));
        Assert.Equal("not the game's", File.ReadAllText(victim));
        // Renaming a planted link over the target would also leave the victim unchanged, so the
        // target itself must be checked to be a plain file.
        Assert.False(new FileInfo(path).LinkTarget is not null);
    }

    [Fact]
    public void Temp_files_left_by_a_killed_process_are_tidied_once_stale()
    {
        var path = _dir.File("save.dat");
        var stale = AtomicFile.TempPrefixFor(path) + "1111111111111111.tmp";
        var recent = AtomicFile.TempPrefixFor(path) + "2222222222222222.tmp";
        File.WriteAllText(stale, "half a save from a process that was killed");
        // Backdated to one minute past StaleTempAge, so it counts as stale, while the file written
        // next is new and must survive the same save.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - AtomicFile.StaleTempAge - TimeSpan.FromMinutes(1));
        File.WriteAllText(recent, "another process may be writing this one");

        AtomicFile.WriteAllText(path, "next");

        Assert.Equal("next", File.ReadAllText(path));
        Assert.Equal(["save.dat", Path.GetFileName(recent)], _dir.FileNames());
    }

    [Fact]
    public void Creates_a_missing_directory()
    {
        var path = Path.Combine(_dir.Path, "slot1", "save.dat");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
