using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Packdrift.Platform;

/// <summary>
/// Reads a whole file only when it is a regular file of at most a given size. Without this a path given
/// by the player (a named pipe, a terminal, /dev/zero, a 3 GB file) either waits for ever for a writer
/// or reads until memory runs out, since .NET reports pipes and devices as ordinary files of length 0.
/// </summary>
public static class BoundedFile
{
    /// <summary>The text of <paramref name="path"/>, decoded as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a byte order mark says otherwise).</summary>
    /// <exception cref="RefusedFileException">The path is no regular file, or it holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">As from <see cref="File.ReadAllText(string)"/>: missing, unreadable.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string ReadAllText(string path, int maxBytes) => Decode(ReadAllBytes(path, maxBytes));

    /// <summary>Text from bytes read whole, decoded as <see cref="File.ReadAllText(string)"/> does; a byte order mark is not part of the text.</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of <paramref name="path"/>, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="RefusedFileException">The path is no regular file, or it holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">As from <see cref="File.ReadAllBytes(string)"/>: missing, unreadable.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path);
        // The length only sizes the first buffer: a device says 0 and then streams without end, so the
        // read itself stops one byte past the cap.
        var buffer = new byte[(int)Math.Min(Math.Max(stream.Length, 4096), (long)maxBytes + 1)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > maxBytes) throw new RefusedFileException($"{path} is larger than {ReadLimits.Describe(maxBytes)}");
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, (long)maxBytes + 1));
            }
            var read = stream.Read(buffer, count, buffer.Length - count);
            if (read == 0) break;
            count += read;
        }
        if (count > maxBytes) throw new RefusedFileException($"{path} is larger than {ReadLimits.Describe(maxBytes)}");
        Array.Resize(ref buffer, count);
        return buffer;
    }

    /// <summary>A regular file opened for reading, for a reader that streams it and so needs no cap; a pipe or a terminal is refused without waiting on it.</summary>
    /// <exception cref="RefusedFileException">The path is no regular file.</exception>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw NotRegular(path, "a folder");
        return OpenRegular(path);
    }

    private static FileStream OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // Windows keeps no named pipes among its files, so a plain open cannot wait; a device is still cut off by the cap.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        }
        // Opening a named pipe for reading waits until something opens it for writing; without blocking
        // the open returns at once, and the pipe is then refused for what it is.
        var flags = OperatingSystem.IsMacOS() ? Native.MacNonBlocking | Native.MacCloseOnExec : Native.NonBlocking | Native.CloseOnExec;
        var fd = Native.Open(NulTerminated(path), Native.ReadOnly | flags);
        if (fd < 0) throw OpenFailed(path, Marshal.GetLastPInvokeError());
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
        // Pipes, sockets and terminals cannot seek; every regular file can.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw NotRegular(path, "a pipe or a terminal");
        }
        return stream;
    }

    private static RefusedFileException NotRegular(string path, string what) => new($"{path} is {what}, not a regular file");

    private static byte[] NulTerminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    // The same exception types File.ReadAllText throws, so callers tell a missing file from an unreadable one as before.
    private static Exception OpenFailed(string path, int errno) => errno switch
    {
        Native.NoSuchEntry when Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) => new FileNotFoundException($"Could not find file '{path}'.", path),
        Native.NoSuchEntry or Native.NotADirectory => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        Native.AccessDenied or Native.NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Native.NoDeviceOrAddress => NotRegular(path, "a socket or a device with nothing behind it"),
        _ => new IOException($"{path} could not be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
    };

    private static class Native
    {
        // Linux's values, the same on x86-64 and ARM64; the error numbers are the same on macOS.
        public const int ReadOnly = 0;
        public const int NonBlocking = 0x800;
        public const int CloseOnExec = 0x80000;
        public const int MacNonBlocking = 0x4;
        public const int MacCloseOnExec = 0x1000000;

        public const int NotPermitted = 1;
        public const int NoSuchEntry = 2;
        public const int NoDeviceOrAddress = 6;
        public const int AccessDenied = 13;
        public const int NotADirectory = 20;

        // A byte array passes a UTF-8 path without string marshalling (which would need unsafe code here).
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open(byte[] path, int flags);
    }
}
