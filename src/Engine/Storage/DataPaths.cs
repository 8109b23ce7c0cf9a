using System.Diagnostics.CodeAnalysis;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Where the game keeps what must survive a restart: settings and save files.
/// </summary>
public static class DataPaths
{
    /// <summary>Environment variable that moves the data directory, e.g. for portable installs and CI.</summary>
    public const string DataDirectoryVariable = "TUMBLEWAY_DATA_DIR";

    private const string FolderName = "tumbleway";

    private static string? _override;

    private static string? _problemPath;
    private static string? _checkedPath;
    private static string? _problem;

    /// <summary>
    /// The persistent data directory, created if missing. Resolved from the environment on every read
    /// (so a changed variable takes effect) unless a path was assigned; assigning <c>null</c> returns to the environment.
    /// When the directory cannot be made, this still answers its path, without throwing: <see cref="Problem"/> says
    /// why, once logged as an error, and the game keeps its progress in memory only.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            var path = _override ?? Resolve(Environment.GetEnvironmentVariable, HomeDirectory());
            Prepare(path);
            return path;
        }
        set => _override = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>Why the data directory cannot be used, or null when it can (checked by reading <see cref="PersistentDataPath"/>).</summary>
    public static string? Problem
    {
        get
        {
            _ = PersistentDataPath;
            return _problem;
        }
    }

    /// <summary>Forgets a reported problem, so the next read checks and reports again (tests, a changed variable).</summary>
    [StaticReset(StaticResetStage.Storage)]
    public static void ResetProblem()
    {
        _problemPath = null;
        _problem = null;
        _checkedPath = null;
    }

    private static void Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            // Once per directory: one that exists but takes no files (a read-only mount) is as unusable as a missing one.
            if (_checkedPath != path)
            {
                ProbeWritable(path);
                _checkedPath = path;
            }
            // The directory in use now is fine, whatever an earlier one was.
            _problemPath = null;
            _problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (_problemPath == path)
                return;
            _problemPath = path;
            _problem = $"the data directory '{path}' cannot be {(Directory.Exists(path) ? "written to" : "made")}: {e.Message}";
            Log.Error($"Progress is kept in memory only and is lost when the game closes: {_problem}");
        }
    }

    private static void ProbeWritable(string path)
    {
        var probe = Path.Combine(path, ".write-check-" + Guid.NewGuid().ToString("N")[..12]);
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    /// <summary>
    /// <c>TUMBLEWAY_DATA_DIR</c>, else <c>$XDG_DATA_HOME/tumbleway</c>, else <c>~/.local/share/tumbleway</c>.
    /// Empty variables count as unset, and a relative <c>XDG_DATA_HOME</c> is ignored as the XDG rules ask.
    /// </summary>
    internal static string Resolve(Func<string, string?> variable, string home)
    {
        var explicitDir = variable(DataDirectoryVariable);
        if (!string.IsNullOrEmpty(explicitDir))
            return Path.GetFullPath(explicitDir);

        var xdg = variable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);

        return Path.Combine(home, ".local", "share", FolderName);
    }

    private static string HomeDirectory()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A service account without a home still gets a working directory next to the executable.
        return string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : home;
    }
}
