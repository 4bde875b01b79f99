using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velloran.Tests.Desktop;

namespace Velloran.Bench;

/// <summary>
/// Starts the real program on its default start scene and, in the same run, the bare raylib window it
/// is compared with (run by the JIT, and compiled ahead of time as the game is), each in a working folder
/// of its own: the time from process start to the first
/// presented frame and the resident memory after 120 frames (medians of nine warm starts, the content
/// already generated), the peak resident memory of a cold start that generates the content, and the
/// time from process start until the home scene is active with the loading screen gone (a plain start
/// with a fresh save, without a script, so frames take their real time; the game is then closed the way
/// a session's end closes it). Each run's folder is deleted after it, and the working folder at the end.
/// </summary>
public sealed partial class StartupBench : IBenchmark
{
    private const int Runs = 9, Frames = 120;

    public string Name => "startup";

    public void Run()
    {
        using var folders = new WorkFolder(Name);
        string work = folders.Path;
        using var screen = new VirtualScreen();
        string script = Path.Combine(work, "startup.script");
        File.WriteAllText(script, $"wait {Frames}\nquit\n");
        string cache = Path.Combine(work, "cache");

        string cold = Folder(work, "cold");
        var (_, coldPeak) = MeasuredProgram.Run(Game(cold, screen, script));
        MeasuredProgram.Copy(Path.Combine(cold, "data", "cache"), cache);
        Directory.Delete(cold, recursive: true);

        var game = new List<(double FirstFrame, double Rss)>();
        var bare = new List<(double FirstFrame, double Rss)>();
        var nativeBare = new List<(double FirstFrame, double Rss)>();
        var home = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            string folder = Folder(work, $"warm{i}");
            MeasuredProgram.Copy(cache, Path.Combine(folder, "data", "cache"));
            game.Add(Figures(MeasuredProgram.Run(Game(folder, screen, script)).Output));
            Directory.Delete(folder, recursive: true);
            // the bare window's frames sleep as the game's do under a script
            string bareFolder = Folder(work, "bare");
            bare.Add(Figures(MeasuredProgram.Run(MeasuredProgram.BareStart(bareFolder, screen, "script", Frames.ToString(), "0")).Output));
            nativeBare.Add(Figures(MeasuredProgram.Run(MeasuredProgram.NativeBareStart(bareFolder, screen, "script", Frames.ToString(), "0")).Output));
            string homeFolder = Folder(work, "home");
            MeasuredProgram.Copy(cache, Path.Combine(homeFolder, "data", "cache"));
            home.Add(MeasuredProgram.Read(HomeInteractive(), RunUntilHome(homeFolder, screen), "home interactive"));
            Directory.Delete(homeFolder, recursive: true);
        }
        double firstFrame = MeasuredProgram.Median(game.ConvertAll(g => g.FirstFrame));
        double rss = MeasuredProgram.Median(game.ConvertAll(g => g.Rss));
        double bareFirst = MeasuredProgram.Median(bare.ConvertAll(b => b.FirstFrame));
        double bareRss = MeasuredProgram.Median(bare.ConvertAll(b => b.Rss));
        Metric.Report("startup.first_frame_ms", firstFrame, "ms");
        Metric.Report("startup.bare_first_frame_ms", bareFirst, "ms");
        Metric.Report("startup.first_frame_over_bare_ms", firstFrame - bareFirst, "ms");
        Metric.Report("startup.rss_mb", rss, "MB");
        Metric.Report("startup.bare_rss_mb", bareRss, "MB");
        Metric.Report("startup.rss_over_bare_mb", rss - bareRss, "MB");
        // the same window compiled ahead of time, as the game is: what the game itself adds
        double nativeFirst = MeasuredProgram.Median(nativeBare.ConvertAll(b => b.FirstFrame));
        double nativeRss = MeasuredProgram.Median(nativeBare.ConvertAll(b => b.Rss));
        Metric.Report("startup.native_bare_first_frame_ms", nativeFirst, "ms");
        Metric.Report("startup.first_frame_over_native_bare_ms", firstFrame - nativeFirst, "ms");
        Metric.Report("startup.native_bare_rss_mb", nativeRss, "MB");
        Metric.Report("startup.rss_over_native_bare_mb", rss - nativeRss, "MB");
        Metric.Report("startup.peak_rss_mb", coldPeak, "MB");
        Metric.Report("startup.home_interactive_ms", MeasuredProgram.Median(home), "ms");
    }

    private static string RunUntilHome(string folder, VirtualScreen screen)
    {
        var output = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = MeasuredProgram.GameStart(PublishedGame.Program, folder, screen, "--data-dir", "data", "--account", "bench-player") };
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!Printed(output, "home interactive") && !p.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(10);
        if (!p.HasExited)
            using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit(); // drains the output readers
        lock (output) return output.ToString();
    }

    private static bool Printed(System.Text.StringBuilder output, string fragment)
    {
        lock (output) return output.ToString().Contains(fragment, StringComparison.Ordinal);
    }

    private static string Folder(string work, string name)
    {
        string folder = Path.Combine(work, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static System.Diagnostics.ProcessStartInfo Game(string folder, VirtualScreen screen, string script) =>
        MeasuredProgram.GameStart(PublishedGame.Program, folder, screen, "--data-dir", "data", "--account", "bench-player", "--script", script);

    private static (double FirstFrame, double Rss) Figures(string output) =>
        (MeasuredProgram.Read(FirstFrame(), output, "first frame"), MeasuredProgram.Read(Resident(), output, "resident memory"));

    [GeneratedRegex(@"first frame presented (\d+) ms after process start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"home interactive (\d+) ms after process start")]
    private static partial Regex HomeInteractive();

    [GeneratedRegex(@"quit after \d+ frames(?: \(\d+ painted\))?; resident memory ([\d.]+) MB")]
    private static partial Regex Resident();
}
