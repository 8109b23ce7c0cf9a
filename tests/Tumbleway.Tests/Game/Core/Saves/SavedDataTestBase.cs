using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Engine;

namespace Tumbleway.Tests.Game.Core.Persistence;

/// <summary>
/// Settings and save files in a fresh temporary directory, a log that records every line, and a way to
/// simulate a restart: forget the catalogue and the in-memory store, so only what was flushed comes back.
/// </summary>
public abstract class SavedDataTestBase : EngineTestBase
{
    protected SavedDataTestBase()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-saved-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        DataPaths.PersistentDataPath = DataDirectory;
        SavedSettings.Reset();
        Saves.ResetForTests();
        LogLines = new MemoryLogSink();
    }

    protected string DataDirectory { get; }

    protected MemoryLogSink LogLines { get; }

    /// <summary>A restart after the game closed normally: a requested write lands first, as it does on exit.</summary>
    protected static void Restart()
    {
        SavedSettings.FlushPending();
        Kill();
    }

    /// <summary>A restart after a kill: only what was already on disk comes back.</summary>
    protected static void Kill()
    {
        Saves.ResetForTests();
        SavedSettings.Reset();
    }

    /// <summary>The settings on disk once a requested write has landed, read by a separate store.</summary>
    protected static SettingsStore OnDisk()
    {
        SavedSettings.FlushPending();
        return OnDiskNow();
    }

    /// <summary>The settings as they are on disk right now, read by a separate store.</summary>
    protected static SettingsStore OnDiskNow() =>
        new(Path.Combine(DataPaths.PersistentDataPath, SavedSettings.FileName));

    public override void Dispose()
    {
        LogLines.Dispose();
        Saves.ResetForTests();
        SavedSettings.Reset();
        DataPaths.PersistentDataPath = null;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        base.Dispose();
    }
}
