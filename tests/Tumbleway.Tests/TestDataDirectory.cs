using System.Runtime.CompilerServices;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests;

/// <summary>
/// Keeps the tests out of the player's data directory (~/.local/share/tumbleway), which every engineer's test runs and
/// headless runs on this machine share: a settings file, stand-in script or analytics override written there by one
/// run was read by the next. The test process gets a temporary root of its own, each test an empty directory in it.
/// </summary>
public static class TestDataDirectory
{
    private static string _root = "";

    /// <summary>The temporary directory this test process keeps its data in.</summary>
    public static string Root => _root;

    [ModuleInitializer]
    internal static void PointAwayFromTheRealDirectory()
    {
        _root = Path.Combine(Path.GetTempPath(), "tumbleway-tests-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_root);
        Environment.SetEnvironmentVariable(DataPaths.DataDirectoryVariable, Path.Combine(_root, "shared"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(_root);
    }

    /// <summary>Points the data directory at a fresh, empty directory for one test and returns it.</summary>
    public static string BeginTest()
    {
        var directory = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(DataPaths.DataDirectoryVariable, directory);
        return directory;
    }

    public static void EndTest(string directory)
    {
        Environment.SetEnvironmentVariable(DataPaths.DataDirectoryVariable, Path.Combine(_root, "shared"));
        TryDelete(directory);
    }

    private static void TryDelete(string directory)
    {
        try
        {
            if (Directory.Exists(directory))
                Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
