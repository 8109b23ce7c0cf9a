using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// Save files: one MS-NRBF record per file, named by the save name followed by ".dat", in the persistent data
/// directory. Owners treat a null load as "no saved state" and start fresh.
/// </summary>
public static class Serializer
{
    public const string Extension = ".dat";

    /// <summary>
    /// The record saved under <paramref name="filename"/>, or null. A missing file is silent; a file that cannot be
    /// read or holds something else is logged and left on disk as it is, for its owner to save over or delete.
    /// </summary>
    public static T? Load<T>(string filename) where T : class
    {
        var path = PathOf(filename);
        if (!File.Exists(path))
            return null;

        try
        {
            if (BinaryRecordFile.TryLoad<T>(path, out var record, out var error, out var refused))
                return record;
            // A file that reads but holds what the game never writes is worth a warning: someone put it there.
            if (refused)
                Log.Warning(error!);
            else
                Log.Info(error!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A record type the format cannot map is a programming error, but it must not take the game down.
            Log.Info($"Could not load {typeof(T).Name} from '{path}': {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Replaces the file with <paramref name="data"/> all at once: a crash or a failure mid-save leaves the previous
    /// save whole. Returns false (and logs a warning) when the record could not be saved.
    /// </summary>
    public static bool Save<T>(string filename, T data) where T : class
    {
        var path = PathOf(filename);
        // Already told once, as an error: the game plays on with this save in memory only.
        if (DataPaths.Problem is not null)
            return false;
        return BinaryRecordFile.TrySave(path, data);
    }

    /// <summary>Deletes the file; a missing file is no error, any other failure is logged.</summary>
    public static void Delete(string filename)
    {
        try
        {
            File.Delete(PathOf(filename));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"Could not delete save '{filename}': {e.Message}");
        }
    }

    public static bool IsFileExist(string filename) => File.Exists(PathOf(filename));

    internal static string PathOf(string filename) =>
        Path.Combine(DataPaths.PersistentDataPath, filename + Extension);
}
