namespace Tumbleway.Desktop;

/// <summary>
/// A soak or smoke run must not play through the player's own progress: unless TUMBLEWAY_DATA_DIR is set, the run
/// saves into a fresh temporary directory, removed when it ends.
/// </summary>
internal sealed class ThrowawayDataDirectory : IDisposable
{
    public const string Variable = "TUMBLEWAY_DATA_DIR";

    private readonly string _path;

    private ThrowawayDataDirectory(string path) => _path = path;

    public static ThrowawayDataDirectory? CreateUnlessSet()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return null;
        var path = Path.Combine(Path.GetTempPath(), "tumbleway-run-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        Environment.SetEnvironmentVariable(Variable, path);
        return new ThrowawayDataDirectory(path);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Variable, null);
        try
        {
            Directory.Delete(_path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner; the run's result does not depend on it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
