using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Reads saved data only from regular files. A FIFO, socket or device planted under a save's name would make a
/// plain open wait for a writer for ever, or read without end; those count as damaged data instead.
/// </summary>
internal static partial class RegularFile
{
    /// <summary>
    /// The whole content of the regular file at <paramref name="path"/>.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is nothing at <paramref name="path"/>.</exception>
    /// <exception cref="DirectoryNotFoundException">A directory on the way is missing.</exception>
    /// <exception cref="InvalidDataException">It is no regular file, or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It exists but could not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        var length = stream.Length;
        if (length > maxBytes)
            throw new InvalidDataException($"it holds {length} bytes, more than the {maxBytes} the game would ever write");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Opens a regular file for reading, without ever blocking on a FIFO.</summary>
    public static FileStream OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path))
            throw new InvalidDataException("it is a directory, not a file");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        // Non-blocking, so a FIFO opens at once instead of waiting for a writer; a regular file reads as usual.
        var flags = OperatingSystem.IsLinux() ? LinuxNonBlock | LinuxCloseOnExec : MacNonBlock | MacCloseOnExec;
        var fd = Open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT => new FileNotFoundException($"'{path}' does not exist", path),
                ENOTDIR => new DirectoryNotFoundException($"a part of '{path}' is not a directory"),
                EACCES => new UnauthorizedAccessException($"no permission to read '{path}'"),
                _ => new IOException($"could not open '{path}' (error {errno})"),
            };
        }
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new InvalidDataException("it is not a regular file (a pipe, socket or device)");
        }
        return stream;
    }

    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
