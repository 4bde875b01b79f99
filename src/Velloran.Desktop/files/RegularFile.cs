using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velloran.Desktop.Files;

/// <summary>
/// Reads a file that must be an ordinary one: a FIFO, a device or a folder under its name is refused at
/// once (opened without blocking, its type checked before any read), and a whole read refuses one larger
/// than the caller allows, so no input can hang the game or fill its memory.
/// </summary>
internal static unsafe partial class RegularFile
{
    private const int ReadOnlyNonBlocking = 0x800 /* O_NONBLOCK */ | 0x80000 /* O_CLOEXEC */;
    private const int EmptyPath = 0x1000;   // AT_EMPTY_PATH
    private const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    /// <summary>Throws <see cref="IOException"/> naming what is wrong (or <see cref="UnauthorizedAccessException"/>).</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        return ReadBounded(path, stream, maxBytes);
    }

    /// <summary>As <see cref="ReadAll"/>, for a UTF-8 text a player may edit: without the byte order mark an editor may put first.</summary>
    public static ReadOnlyMemory<byte> ReadText(string path, long maxBytes)
    {
        var bytes = ReadAll(path, maxBytes);
        return bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
    }

    /// <summary>The file opened for reading once it is known to be an ordinary one, for a reader that takes it a line at a time; throws as <see cref="ReadAll"/> does.</summary>
    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux()) return OpenPortable(path);
        int fd = Open(path, ReadOnlyNonBlocking);
        if (fd < 0) return OpenPortable(path); // lets .NET word the error (missing, no permission)
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            CheckType(path, fd);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void CheckType(string path, int fd)
    {
        var buffer = stackalloc byte[256]; // struct statx: the same layout on every Linux architecture
        if (Statx(fd, "", EmptyPath, TypeAndSize, buffer) != 0) return; // an old kernel: the size bound still holds
        int mode = *(ushort*)(buffer + 28);
        if ((mode & TypeMask) == Regular) return;
        throw new IOException((mode & TypeMask) == Folder ? $"{path} is a folder, not a file" : $"{path} is not a regular file (a pipe or a device)");
    }

    private static FileStream OpenPortable(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
    }

    private static byte[] ReadBounded(string path, Stream stream, long maxBytes)
    {
        using var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + n > maxBytes) throw new IOException($"{path} is larger than {Size(maxBytes)}");
            bytes.Write(chunk, 0, n);
        }
        return bytes.ToArray();
    }

    private static string Size(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
