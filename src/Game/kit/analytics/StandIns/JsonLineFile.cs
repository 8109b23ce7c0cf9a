using System.Text;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Appends whole lines to a text file: a line is written complete or not at all. A failed write (a full disk) cuts
/// the file back to its last complete line, and a file that does not end with a line break (cut by a crash) gets
/// one before the next line, so no two events are ever glued together.
/// </summary>
public static class JsonLineFile
{
    /// <summary>Writes the bytes to the stream; replaced in tests to simulate a full disk.</summary>
    public delegate void ByteWriter(Stream stream, byte[] bytes);

    private static readonly ByteWriter DefaultWriter = static (stream, bytes) => stream.Write(bytes, 0, bytes.Length);

    internal static ByteWriter Writer { get; set; } = DefaultWriter;

    [StaticReset]
    internal static void ResetForTests() => Writer = DefaultWriter;

    /// <summary>Appends <paramref name="line"/> and a line break; false (file unchanged but for a cut partial line) when it could not.</summary>
    public static bool TryAppend(string path, string line, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            var complete = LastCompleteLength(stream, out var endsWithBreak);
            var text = (endsWithBreak ? "" : "\n") + line + "\n";
            stream.Seek(0, SeekOrigin.End);
            try
            {
                Writer(stream, Encoding.UTF8.GetBytes(text));
                stream.Flush();
                return true;
            }
            catch (IOException ex)
            {
                error = ex.Message;
                CutBack(stream, complete);
                return false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>The length up to and including the last line break; <paramref name="endsWithBreak"/> tells whether that is the whole file.</summary>
    private static long LastCompleteLength(FileStream stream, out bool endsWithBreak)
    {
        var length = stream.Length;
        endsWithBreak = true;
        if (length == 0)
            return 0;
        var buffer = new byte[4096];
        var position = length;
        while (position > 0)
        {
            var count = (int)Math.Min(buffer.Length, position);
            position -= count;
            stream.Seek(position, SeekOrigin.Begin);
            stream.ReadExactly(buffer, 0, count);
            var index = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (index < 0)
            {
                endsWithBreak = false;
                continue;
            }
            var complete = position + index + 1;
            endsWithBreak = complete == length;
            return complete;
        }
        endsWithBreak = false;
        return 0;
    }

    private static void CutBack(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
            stream.Flush();
        }
        catch (IOException)
        {
            // Nothing more can be done now; the next append starts on a fresh line anyway.
        }
    }
}
