namespace Tumbleway.Engine.Storage;

/// <summary>
/// Save files holding one MS-NRBF record each (see <see cref="NrbfRecordSerializer"/>). Saving never leaves a
/// half-written file: the record is serialised in memory first, then committed with <see cref="AtomicFile"/>.
/// </summary>
public static class BinaryRecordFile
{
    /// <summary>
    /// Saves <paramref name="record"/> to <paramref name="path"/>. On failure the previous file is untouched,
    /// the reason is logged as a warning and false is returned.
    /// </summary>
    public static bool TrySave<T>(string path, T record) where T : class
    {
        try
        {
            var bytes = NrbfRecordSerializer.Serialize(record);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Could not save {typeof(T).Name} to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Loads the record saved at <paramref name="path"/>, or null if there is no such file. Bytes after the
    /// record's message end are ignored: older builds did not truncate a file they overwrote with a shorter record.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged or holds another record type.</exception>
    /// <exception cref="IOException">The file exists but could not be read.</exception>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        using (stream)
            return NrbfRecordSerializer.Deserialize<T>(stream);
    }

    /// <summary>
    /// Like <see cref="Load{T}"/> but reports failure instead of throwing. Returns false with a reason when the
    /// file exists and cannot be used; returns true with a null record when there is no file yet.
    /// </summary>
    public static bool TryLoad<T>(string path, out T? record, out string? error) where T : class
    {
        try
        {
            record = Load<T>(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            record = null;
            error = $"Could not load {typeof(T).Name} from '{path}': {e.Message}";
            return false;
        }
    }
}
