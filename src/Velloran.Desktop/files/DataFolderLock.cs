using System.Runtime.InteropServices;

namespace Velloran.Desktop.Files;

/// <summary>
/// One game per data folder: an exclusive lock on the folder itself, held for the life of the process
/// and dropped by the system when it ends, however it ends. Locking the folder, not a file in it, needs
/// no write, so a read-only folder can still be locked. The lock follows the folder at the path: one
/// deleted or replaced while the game runs is locked again before the game writes into it.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000; // O_RDONLY | O_CLOEXEC
    private const int ExclusiveNoWait = 2 | 4;       // LOCK_EX | LOCK_NB
    private const int WouldBlock = 11;               // EWOULDBLOCK
    private const int StatBufferBytes = 256;         // above sizeof(struct stat) on every 64-bit Linux

    private readonly string _dir;
    private int _fd;

    private DataFolderLock(string dir, int fd)
    {
        _dir = dir;
        _fd = fd;
    }

    /// <summary>Creates the folder if needed and locks it; throws <see cref="DataFolderException"/> with the line to show.</summary>
    public static DataFolderLock Acquire(string dir) => new(dir, Lock(dir));

    /// <summary>
    /// Called before each write into the folder. A folder deleted or replaced since it was locked is
    /// created and locked again; one that another copy of the game now holds throws <see cref="IOException"/>,
    /// so the write is refused and kept for the next try.
    /// </summary>
    public void EnsureHeld()
    {
        if (_fd < 0 || IsFolderAtPath(_fd, _dir)) return;
        int fresh;
        try { fresh = Lock(_dir); }
        catch (DataFolderException e) { throw new IOException(e.Message + "; nothing is written there"); }
        Close(_fd);
        _fd = fresh;
    }

    public void Dispose()
    {
        if (_fd >= 0) Close(_fd);
        _fd = -1;
    }

    private static int Lock(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(File.Exists(dir) ? $"the data folder {dir} is a file, not a folder" : $"cannot create the data folder {dir}: {e.Message}");
        }
        if (!OperatingSystem.IsLinux()) return -1;
        int fd = Open(dir, ReadOnlyCloseOnExec);
        if (fd < 0) throw new DataFolderException($"cannot open the data folder {dir} (error {Marshal.GetLastPInvokeError()})");
        if (Flock(fd, ExclusiveNoWait) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            Close(fd);
            throw new DataFolderException(error == WouldBlock ? $"another Velloran is using {dir}" : $"cannot lock the data folder {dir} (error {error})");
        }
        return fd;
    }

    // the same device and inode: the locked folder is still the one the path names
    private static unsafe bool IsFolderAtPath(int fd, string dir)
    {
        byte* held = stackalloc byte[StatBufferBytes];
        byte* named = stackalloc byte[StatBufferBytes];
        if (Fstat(fd, held) != 0 || Stat(dir, named) != 0) return false;
        // st_dev and st_ino open the structure on every 64-bit Linux
        return ((ulong*)held)[0] == ((ulong*)named)[0] && ((ulong*)held)[1] == ((ulong*)named)[1];
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fstat")]
    private static unsafe partial int Fstat(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* buffer);
}

/// <summary>The data folder cannot be used; the message is the one line the player is shown.</summary>
internal sealed class DataFolderException(string message) : Exception(message);
