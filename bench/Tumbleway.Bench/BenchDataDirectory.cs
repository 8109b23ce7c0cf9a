using Tumbleway.Engine.Storage;

namespace Tumbleway.Bench;

/// <summary>
/// A throwaway data directory for one bench: the game's saves go there while it runs, and it is gone afterwards,
/// so a bench never touches the player's progress.
/// </summary>
internal sealed class BenchDataDirectory : IDisposable
{
    public BenchDataDirectory(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumbleway-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataPaths.PersistentDataPath = Path;
    }

    public string Path { get; }

    public void Dispose()
    {
        DataPaths.PersistentDataPath = null;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
