using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velloran.Bench;

/// <summary>
/// Starts the real program on the demo scene (under a virtual screen when there is no display) and
/// reads what it reports: the time from process start to the first presented frame, and its resident
/// memory after 120 frames. One warm-up run first fills the generated-content cache; the medians of
/// five runs are reported.
/// </summary>
public sealed partial class StartupBench : IBenchmark
{
    private const int Runs = 5;

    public string Name => "startup";

    public void Run()
    {
        string work = Path.Combine(Path.GetTempPath(), "velloran-bench-startup");
        Directory.CreateDirectory(work);
        string script = Path.Combine(work, "startup.script");
        File.WriteAllText(script, "wait 120\nquit\n");
        string[] args = ["--data-dir", Path.Combine(work, "data"), "--scene", "demo", "--script", script];

        RunGame(args); // fills the content cache
        var firstFrame = new List<double>();
        var rss = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            string output = RunGame(args);
            firstFrame.Add(Read(FirstFrame(), output, "first frame"));
            rss.Add(Read(Resident(), output, "resident memory"));
        }
        Metric.Report("startup.first_frame_ms", Median(firstFrame), "ms");
        Metric.Report("startup.rss_mb", Median(rss), "MB");
    }

    private static string RunGame(string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Velloran.Desktop.dll");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = display
            ? new ProcessStartInfo("dotnet", [program, .. args])
            : new ProcessStartInfo("xvfb-run", ["-a", "-n", VirtualScreenNumber(), "-s", "-screen 0 1280x1024x24", "dotnet", program, .. args]);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
#pragma warning disable VSTHRD002 // the process has exited: both reads are complete
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {errors.Result}");
        return output.Result;
#pragma warning restore VSTHRD002
    }

    // xvfb-run -a searches upwards from this number; a start of our own keeps clear of other runs on the machine
    private static string VirtualScreenNumber() => (100 + Environment.ProcessId % 800).ToString();

    private static double Read(Regex pattern, string output, string what)
    {
        var m = pattern.Match(output);
        if (!m.Success) throw new InvalidOperationException($"the game did not report its {what}:\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    [GeneratedRegex(@"first frame presented (\d+) ms after process start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"quit after 120 frames; resident memory ([\d.]+) MB")]
    private static partial Regex Resident();
}
