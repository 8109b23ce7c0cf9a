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
    public void A_temp_file_left_by_a_killed_process_is_replaced_by_the_next_write()
    {
        var path = _dir.File("save.dat");
        File.WriteAllText(path, "previous");
        File.WriteAllText(AtomicFile.TempPathFor(path), "half a save from a process that was killed");

        AtomicFile.WriteAllText(path, "next");

        Assert.Equal("next", File.ReadAllText(path));
        Assert.Equal(["save.dat"], _dir.FileNames());
    }

    [Fact]
    public void Creates_a_missing_directory()
    {
        var path = Path.Combine(_dir.Path, "slot1", "save.dat");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
