/*
 * Checks how the persistent data directory is chosen: an assigned path wins, then the game's own
 * variable, then XDG_DATA_HOME, then a folder under the home directory. Resolve is tested with a
 * lookup function and a made-up home, while the property is tested against the real process
 * environment. Both that environment and the assigned path are shared by the whole process, so
 * they must be put back.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

public sealed class DataPathsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        DataPaths.PersistentDataPath = null;
        _dir.Dispose();
    }

    [Theory]
    [InlineData("/games/tw", "/xdg", "/games/tw")]
    [InlineData(null, "/xdg", "/xdg/tumbleway")]
    [InlineData("", "/xdg", "/xdg/tumbleway")]
    [InlineData(null, "", "/home/ana/.local/share/tumbleway")]
    [InlineData(null, "relative/xdg", "/home/ana/.local/share/tumbleway")]
    [InlineData(null, null, "/home/ana/.local/share/tumbleway")]
    public void The_data_directory_follows_the_environment(string? dataDir, string? xdgDataHome, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            [DataPaths.DataDirectoryVariable] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        // An empty value counts as unset, and so does a relative XDG path: "relative/xdg" gives
        // the same result as null. The game's variable is used as it stands, without a tumbleway
        // subfolder.
        var resolved = DataPaths.Resolve(name => variables.GetValueOrDefault(name), "/home/ana");

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void The_environment_is_read_on_each_use_unless_a_path_is_assigned()
    {
        var before = Environment.GetEnvironmentVariable(DataPaths.DataDirectoryVariable);
        try
        {
            var first = Path.Combine(_dir.Path, "first");
            var second = Path.Combine(_dir.Path, "second");
            var assigned = Path.Combine(_dir.Path, "assigned");

            Environment.SetEnvironmentVariable(DataPaths.DataDirectoryVariable, first);
            Assert.Equal(first, DataPaths.PersistentDataPath);
            Environment.SetEnvironmentVariable(DataPaths.DataDirectoryVariable, second);
            Assert.Equal(second, DataPaths.PersistentDataPath);

            DataPaths.PersistentDataPath = assigned;
            Assert.Equal(assigned, DataPaths.PersistentDataPath);
            DataPaths.PersistentDataPath = null;
            // Assigning null drops the override, so the variable, still set to second, applies
            // again.
            Assert.Equal(second, DataPaths.PersistentDataPath);

            // The test creates none of these folders, so using the property must have done it.
            Assert.All([first, second, assigned], dir => Assert.True(Directory.Exists(dir), dir + " was not created"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataPaths.DataDirectoryVariable, before);
        }
    }
}
