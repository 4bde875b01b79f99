using System.Runtime.InteropServices;
using System.Text;

namespace Velloran.Desktop.Window;

/// <summary>The system's GL library as GLX sees it: its exports and the functions its driver provides; nothing where there is none.</summary>
internal static unsafe class Glx
{
    private static readonly nint Library = NativeLibrary.TryLoad("libGL.so.1", out var gl) ? gl : 0;
    private static readonly delegate* unmanaged<byte*, nint> GetProcAddress = (delegate* unmanaged<byte*, nint>)Export("glXGetProcAddress");

    /// <summary>A function the library exports, or 0.</summary>
    public static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    /// <summary>A GL or GLX function of the driver, extensions included, or 0.</summary>
    public static nint Proc(string name)
    {
        if (GetProcAddress == null) return 0;
        fixed (byte* bytes = Encoding.ASCII.GetBytes(name + "\0")) return GetProcAddress(bytes);
    }

    /// <summary>The X display of the calling thread's current context, or 0.</summary>
    public static nint CurrentDisplay() => Export("glXGetCurrentDisplay") is var f and not 0 ? ((delegate* unmanaged<nint>)f)() : 0;
}
