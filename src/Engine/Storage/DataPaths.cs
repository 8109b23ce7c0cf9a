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

    /// <summary>
    /// The persistent data directory, created if missing. Resolved from the environment on every read
    /// (so a changed variable takes effect) unless a path was assigned; assigning <c>null</c> returns to the environment.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            var path = _override ?? Resolve(Environment.GetEnvironmentVariable, HomeDirectory());
            Directory.CreateDirectory(path);
            return path;
        }
        set => _override = value is null ? null : Path.GetFullPath(value);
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
