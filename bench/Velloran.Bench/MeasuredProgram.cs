using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velloran.Desktop.Window;
using Velloran.Tests.Desktop;

namespace Velloran.Bench;

/// <summary>
/// Runs the real game, or the bare raylib window it is compared with, on a display and in a working
/// folder of its own, and reads the figures both print.
/// </summary>
public static partial class MeasuredProgram
{
    /// <summary>The copy of the published game in a run's folder (see <see cref="CopyGame"/>).</summary>
    public static string Game(string folder) => Path.Combine(folder, "app", PublishedGame.FileName);

    /// <summary>A copy of the published game in the run's folder, where it finds that folder's content first.</summary>
    public static void CopyGame(string folder) => Copy(PublishedGame.Folder, Path.Combine(folder, "app"));

    public static ProcessStartInfo GameStart(string program, string folder, VirtualScreen screen, params string[] args) =>
        StartInfo(program, args, folder, screen);

    /// <summary>The bare raylib window run by the JIT, as dotnet runs any raylib program (built with the bench).</summary>
    public static ProcessStartInfo BareStart(string folder, VirtualScreen screen, params string[] args) =>
        Bare(StartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Velloran.BareWindow.dll"), .. args], folder, screen));

    /// <summary>The bare raylib window compiled ahead of time like the game; bench/run publishes it beside the game.</summary>
    public static ProcessStartInfo NativeBareStart(string folder, VirtualScreen screen, params string[] args) =>
        Bare(StartInfo(Path.Combine(PublishedGame.Folder, "..", "bare", "Velloran.BareWindow"), args, folder, screen));

    // the software rasteriser's workers as the game asks for them, unless the bench's own setting holds for both
    private static ProcessStartInfo Bare(ProcessStartInfo start)
    {
        if (Environment.GetEnvironmentVariable(SoftwareRasteriser.ThreadsVariable) is not { Length: > 0 })
            start.Environment[SoftwareRasteriser.ThreadsVariable] = SoftwareRasteriser.Threads.ToString(CultureInfo.InvariantCulture);
        return start;
    }

    private static ProcessStartInfo StartInfo(string file, string[] args, string folder, VirtualScreen screen)
    {
        var start = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = screen.Display;
        return start;
    }

    /// <summary>Runs to the end and returns what it printed, with its peak resident memory in MiB.</summary>
    public static (string Output, double PeakMb) Run(ProcessStartInfo start)
    {
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        using var p = StartCapturing(start, output, errors);
        double peak = 0;
        while (!p.WaitForExit(20)) peak = Math.Max(peak, PeakResidentMb(p.Id));
        p.WaitForExit(); // drains the output readers
        if (p.ExitCode != 0) throw new InvalidOperationException($"{start.Arguments} exited with {p.ExitCode}: {errors}\n{output}");
        return (output.ToString(), peak);
    }

    /// <summary>Starts a program whose output and error lines are gathered, each under its own lock, as they come.</summary>
    public static Process StartCapturing(ProcessStartInfo start, System.Text.StringBuilder output, System.Text.StringBuilder errors)
    {
        var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // the kernel's high-water mark, which survives until the process is reaped
    public static double PeakResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>User and system CPU of a running process, in milliseconds.</summary>
    public static double CpuMs(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks * 1000.0 / 100.0; // USER_HZ
    }

    public static double Read(Regex pattern, string output, string what)
    {
        var m = pattern.Match(output);
        if (!m.Success) throw new InvalidOperationException($"the program did not report its {what}:\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The counters a script's "mark NAME" logged.</summary>
    public static Mark ReadMark(string output, string name)
    {
        foreach (Match m in MarkLine().Matches(output))
            if (m.Groups[1].Value == name)
                return new Mark(Number(m, 2), Number(m, 3), Number(m, 4), Number(m, 5), Number(m, 6), Number(m, 7), Number(m, 8));
        throw new InvalidOperationException($"no mark '{name}' in:\n{output}");
    }

    // the bare window keeps no percentiles: they read as nothing
    private static double Number(Match m, int group) =>
        m.Groups[group].Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : 0;

    public static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The item whose figure is the median of the items' figures.</summary>
    public static T MedianBy<T>(List<T> items, Func<T, double> figure) => items.OrderBy(figure).ElementAt(items.Count / 2);

    /// <summary>A copy of a folder tree.</summary>
    public static void Copy(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    [GeneratedRegex(@"mark (\S+): frame (\d+), painted (\d+), draw calls (\d+), process cpu ([\d.]+) ms, main thread cpu ([\d.]+) ms(?:.*main thread cpu p99 (\d+) us, other threads p99 (\d+) us)?")]
    private static partial Regex MarkLine();
}

/// <summary>
/// Counters at one point of a run, and the 99th percentiles of a frame's CPU time on the main thread and
/// on the other threads over the frames since the mark before it.
/// </summary>
public readonly record struct Mark(double Frame, double Painted, double DrawCalls, double ProcessMs, double MainMs, double MainP99Us, double OtherP99Us)
{
    // the later mark's percentiles are those of the span between the two
    public static Mark operator -(Mark a, Mark b) =>
        new(a.Frame - b.Frame, a.Painted - b.Painted, a.DrawCalls - b.DrawCalls, a.ProcessMs - b.ProcessMs, a.MainMs - b.MainMs, a.MainP99Us, a.OtherP99Us);
}
