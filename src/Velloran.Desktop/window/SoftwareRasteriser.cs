using System.Runtime.InteropServices;

namespace Velloran.Desktop.Window;

/// <summary>
/// Where the machine has no graphics card, Mesa's software rasteriser draws the window with a worker
/// thread per core, and every draw wakes them all: for frames that repaint only a small part, waking
/// them costs more than they save. The game asks it for a few workers, unless the player chose a count.
/// A graphics card's driver ignores the setting.
/// </summary>
internal static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 2;

    /// <summary>Must run before the window opens, when the driver reads its settings.</summary>
    public static void AskForFewThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is { Length: > 0 }) return;
        // the driver reads the process's own environment, which Environment.SetEnvironmentVariable does not change
        SetEnv(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
