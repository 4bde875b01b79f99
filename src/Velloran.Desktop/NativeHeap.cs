using System.Runtime.InteropServices;

namespace Velloran.Desktop;

/// <summary>
/// Keeps the C heap small: the software GL driver and the decoders allocate from many threads, and the
/// C library would give each its own arena, most of it idle once the game runs.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_ARENA_MAX = -8;
    private const int M_MMAP_THRESHOLD = -3;

    // pictures' pixels and the driver's textures get pages of their own, given back whole when freed,
    // instead of the heap's growing threshold moving them into the heap, where they leave holes
    private const int MmapThreshold = 256 * 1024;

    /// <summary>Call first thing: arenas are made lazily, so later threads share the few allowed.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        TryNative(() => MallOpt(M_ARENA_MAX, 2));
        TryNative(() => MallOpt(M_MMAP_THRESHOLD, MmapThreshold));
    }

    /// <summary>Hands the heap's free pages back, after start-up has dropped its decoding buffers.</summary>
    public static void Trim()
    {
        if (OperatingSystem.IsLinux()) TryNative(() => MallocTrim(0));
    }

    // another C library (musl) lacks these; the game then simply keeps its memory
    private static void TryNative(Func<int> call)
    {
        try { call(); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
