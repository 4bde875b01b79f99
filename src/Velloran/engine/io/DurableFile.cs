using System.Runtime.InteropServices;

namespace Velloran.Engine;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves the old or the new content, never
/// a mix: write a temporary file of a unique name beside it (created exclusively, so never through a
/// planted link), flush it to disk, rename it over the target, then sync the folder holding the rename.
/// </summary>
internal static class DurableFile
{
    /// <summary>Temporary files end so; whoever holds the folder's lock may delete leftovers of a crash.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses; the target is then untouched.
    /// The new file keeps the permissions of the one it replaces; a file made anew is the owner's alone when <paramref name="ownerOnly"/>.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly = false) => Write(path, content, ownerOnly, keepMode: true);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte}, bool)"/>, the new file always the owner's alone, whatever the old one allowed (a credential).</summary>
    public static void WriteOwnerOnly(string path, ReadOnlySpan<byte> content) => Write(path, content, ownerOnly: true, keepMode: false);

    private static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly, bool keepMode)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir))
        {
            Directory.CreateDirectory(dir);
            SyncDirectory(Path.GetDirectoryName(dir));
        }
        string temp = TemporaryName(full);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = ModeFor(full, ownerOnly, keepMode);
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncDirectory(dir);
    }

    /// <summary>Deletes temporary files an interrupted write of <paramref name="path"/> left behind.</summary>
    public static void DeleteLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return;
        foreach (var leftover in Directory.EnumerateFiles(dir, "." + Path.GetFileName(full) + ".*" + TemporarySuffix))
            TryDelete(leftover);
    }

    // a save the player made read-only stays so; the system's mask still narrows what is asked here
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static UnixFileMode ModeFor(string full, bool ownerOnly, bool keepMode)
    {
        try
        {
            if (keepMode && File.Exists(full)) return File.GetUnixFileMode(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return ownerOnly ? owner : owner | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
    }

    private static string TemporaryName(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TemporarySuffix}");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // the rename lives in the folder's entries; without this a power cut can forget it
    private static void SyncDirectory(string? dir)
    {
        if (dir is null || (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())) return;
        int fd = Open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try { Fsync(fd); }
        finally { Close(fd); }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
