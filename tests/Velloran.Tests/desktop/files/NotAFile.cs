using System.Runtime.InteropServices;

namespace Velloran.Tests.Desktop.Files;

/// <summary>Puts something under a file's name that no reader may wait on or read to its end.</summary>
internal static partial class NotAFile
{
    public const string Fifo = "fifo", Device = "device", Huge = "huge", Folder = "folder";

    /// <param name="hugeBytes">For <see cref="Huge"/>: the size, just past the reader's limit.</param>
    public static void Plant(string path, string kind, long hugeBytes = 0)
    {
        switch (kind)
        {
            case Fifo: Assert.Equal(0, Mkfifo(path, 0x1B6)); break;
            case Device: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Huge:
                using (var file = File.Create(path)) file.SetLength(hugeBytes);
                break;
            case Folder: Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Mkfifo(string path, int mode);
}
