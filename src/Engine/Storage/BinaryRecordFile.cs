namespace Tumbleway.Engine.Storage;

/// <summary>
/// Save files holding one MS-NRBF record each (see <see cref="NrbfRecordSerializer"/>). Saving never leaves a
/// half-written file: the record is serialised in memory first, then committed with <see cref="AtomicFile"/>.
/// </summary>
public static class BinaryRecordFile
{
    /// <summary>
    /// The largest save file read. What the game writes stays within a few kilobytes (a block tower of dozens of
    /// blocks, a town of a dozen sites); a stream of this size still decodes in a fraction of a second
    /// (<c>bench -- saves</c>), while a hostile one far larger would take seconds and hundreds of megabytes.
    /// </summary>
    public const long MaxFileBytes = 256 * 1024;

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
    /// Only a regular file of at most <see cref="MaxFileBytes"/> is read, and the record is checked before it is
    /// handed out (finite numbers, sane list sizes, the record's own <see cref="IValidatedRecord"/> rules).
    /// </summary>
    /// <exception cref="SaveRecordRefusedException">The file is far too large or the record holds values the game never writes.</exception>
    /// <exception cref="InvalidDataException">The file is damaged, holds another record type or is no regular file.</exception>
    /// <exception cref="IOException">The file exists but could not be read.</exception>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FileStream stream;
        try
        {
            stream = RegularFile.OpenRead(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        using (stream)
        {
            if (stream.Length > MaxFileBytes)
                throw new SaveRecordRefusedException($"the file holds {stream.Length} bytes, far more than the game writes (at most {MaxFileBytes} are read)");
            var record = NrbfRecordSerializer.Deserialize<T>(stream);
            SaveRecordCheck.Check(record!, typeof(T));
            return record;
        }
    }

    /// <summary>
    /// Like <see cref="Load{T}"/> but reports failure instead of throwing. Returns false with a reason when the
    /// file exists and cannot be used; returns true with a null record when there is no file yet.
    /// </summary>
    public static bool TryLoad<T>(string path, out T? record, out string? error) where T : class =>
        TryLoad(path, out record, out error, out _);

    /// <summary>As <see cref="TryLoad{T}(string, out T, out string)"/>; <paramref name="refused"/> tells a file that
    /// was read but not trusted (too large, impossible values) from one that could not be read.</summary>
    public static bool TryLoad<T>(string path, out T? record, out string? error, out bool refused) where T : class
    {
        refused = false;
        try
        {
            record = Load<T>(path);
            error = null;
            return true;
        }
        catch (SaveRecordRefusedException e)
        {
            record = null;
            refused = true;
            error = $"Refused the save {typeof(T).Name} in '{path}', left on disk as it is: {e.Message}";
            return false;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            record = null;
            error = $"Could not load {typeof(T).Name} from '{path}': {e.Message}";
            return false;
        }
    }
}
