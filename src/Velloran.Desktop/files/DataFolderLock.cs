using System.Runtime.InteropServices;

namespace Velloran.Desktop.Files;

/// <summary>
/// One game per data folder: an exclusive lock on the folder itself, held for the life of the process
/// and dropped by the system when it ends, however it ends. Locking the folder, not a file in it, needs
/// no write, so a read-only folder can still be locked.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000; // O_RDONLY | O_CLOEXEC
    private const int ExclusiveNoWait = 2 | 4;       // LOCK_EX | LOCK_NB
    private const int WouldBlock = 11;               // EWOULDBLOCK

    private int _fd;

    private DataFolderLock(int fd) => _fd = fd;

    /// <summary>Creates the folder if needed and locks it; throws <see cref="DataFolderException"/> with the line to show.</summary>
    public static DataFolderLock Acquire(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(File.Exists(dir) ? $"the data folder {dir} is a file, not a folder" : $"cannot create the data folder {dir}: {e.Message}");
        }
        if (!OperatingSystem.IsLinux()) return new DataFolderLock(-1);
        int fd = Open(dir, ReadOnlyCloseOnExec);
        if (fd < 0) throw new DataFolderException($"cannot open the data folder {dir} (error {Marshal.GetLastPInvokeError()})");
        if (Flock(fd, ExclusiveNoWait) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            Close(fd);
            throw new DataFolderException(error == WouldBlock ? $"another Velloran is using {dir}" : $"cannot lock the data folder {dir} (error {error})");
        }
        return new DataFolderLock(fd);
    }

    public void Dispose()
    {
        if (_fd >= 0) Close(_fd);
        _fd = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

/// <summary>The data folder cannot be used; the message is the one line the player is shown.</summary>
internal sealed class DataFolderException(string message) : Exception(message);
