/*
 * Asks clock_gettime for CPU time and converts it to milliseconds; where that fails or the system
 * is not Linux, the process figure falls back to .NET's own, while the thread figure becomes NaN.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velloran.Desktop;

/// <summary>CPU time used so far by the whole process and by the calling thread, from the kernel's own counters.</summary>
internal static partial class CpuCounters
{
    private const int ClockProcessCpuTime = 2, ClockThreadCpuTime = 3;

    public static double ProcessMs()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ClockProcessCpuTime, out var t) == 0) return Milliseconds(t);
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    public static double ThreadMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return double.NaN;
        return Milliseconds(t);
    }

    /// <summary>
    /// For example, 2 s and 500,000,000 ns give 2000 + 500 = 2500 ms.
    /// </summary>
    private static double Milliseconds(TimeSpec t) => t.Seconds * 1000.0 + t.Nanoseconds / 1e6;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        /// <summary>
        /// Field order and width must match the C timespec of 64-bit Linux, since the native call
        /// fills this struct.
        /// </summary>
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
