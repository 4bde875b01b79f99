using System.Runtime.InteropServices;

namespace Velloran.Desktop.Assets;

/// <summary>A path with every symbolic link on it followed, so that where a file really lives can be checked.</summary>
internal static unsafe partial class RealPath
{
    /// <summary>None when the path does not exist or cannot be followed.</summary>
    public static string? Of(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return Path.GetFullPath(path);
        nint resolved = Resolve(path, 0);
        if (resolved == 0) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { NativeMemory.Free((void*)resolved); }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Resolve(string path, nint buffer);
}
