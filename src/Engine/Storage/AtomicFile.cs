using System.Security.Cryptography;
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
        // A new name each time, created exclusively: whatever already stands under a temp name (a file left by a
        // killed process, or a link planted to redirect the save) is never opened, let alone written through.
        string temp;
        FileStream stream;
        for (var attempt = 0; ; attempt++)
        {
            temp = NewTempPath(target);
            try
            {
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                break;
            }
            catch (IOException) when (attempt < 3 && Path.Exists(temp))
            {
                // Someone else's name by a one-in-2^64 chance: draw again.
            }
        }
        try
        {
            using (stream)
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        RemoveStaleTemps(target);
    }

    /// <summary>How old a temporary file must be before a later save takes it for one left by a killed process.</summary>
    public static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    // A process killed mid-save leaves its temp file behind; with a new name each time those would pile up.
    private static void RemoveStaleTemps(string target)
    {
        try
        {
            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(target)!, Path.GetFileName(target) + ".*.tmp"))
            {
                if (File.GetLastWriteTimeUtc(file) < cutoff)
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying only; the save itself is done.
        }
    }

    /// <summary>The prefix every temporary file used while <paramref name="path"/> is being replaced starts with.</summary>
    public static string TempPrefixFor(string path) => Path.GetFullPath(path) + ".";

    private static string NewTempPath(string target) =>
        TempPrefixFor(target) + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant() + ".tmp";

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
