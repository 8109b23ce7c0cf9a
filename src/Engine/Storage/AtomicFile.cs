using System.Text;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Replaces a file all at once: the content goes to a temporary file in the same directory, is flushed to disk,
/// then renamed over the target. A crash or failure at any point leaves either the old or the new file, never a mix.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>
    /// Lets <paramref name="writeContent"/> fill the temporary file, then commits it. If the callback or the
    /// commit throws, the target is untouched, the temporary file is removed and the exception propagates.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writeContent);

        var target = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // A fixed name means a temp file orphaned by a killed process is simply overwritten by the next save.
        var temp = TempPathFor(target);
        var created = false;
        try
        {
            // FileShare.None makes a second writer of the same file fail instead of interleaving with us.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            // Only remove the temp file if it is ours; another writer may hold it.
            if (created)
                TryDelete(temp);
            throw;
        }
    }

    /// <summary>The temporary file used while <paramref name="path"/> is being replaced.</summary>
    public static string TempPathFor(string path) => Path.GetFullPath(path) + ".tmp";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
