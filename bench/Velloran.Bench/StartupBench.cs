using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Velloran.Bench;

/// <summary>
/// Starts the real program (on a virtual screen of its own when there is no display) and reads what it
/// reports: on the demo scene, the time from process start to the first presented frame and its resident
/// memory after 120 frames; on a plain start with a fresh save, the time until the home scene is active
/// with the loading screen gone, in real time (no script, so frames take their real duration; the game
/// is then closed like its window). One warm-up run first fills the generated-content cache; the medians
/// of five runs are reported.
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
        string data = Path.Combine(work, "data");
        string[] demo = ["--data-dir", data, "--account", "bench-player", "--scene", "demo", "--script", script];

        using var screen = VirtualScreen.Start();
        RunGame(demo, screen); // fills the content cache
        var firstFrame = new List<double>();
        var rss = new List<double>();
        var home = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            string output = RunGame(demo, screen);
            firstFrame.Add(Read(FirstFrame(), output, "first frame"));
            rss.Add(Read(Resident(), output, "resident memory"));
            home.Add(Read(HomeInteractive(), RunUntilHome(FreshSave(work, data, i), screen), "home interactive"));
        }
        Metric.Report("startup.first_frame_ms", Median(firstFrame), "ms");
        Metric.Report("startup.rss_mb", Median(rss), "MB");
        Metric.Report("startup.home_interactive_ms", Median(home), "ms");
    }

    // a data folder without a save that shares the generated content
    private static string FreshSave(string work, string data, int run)
    {
        string dir = Path.Combine(work, "fresh-" + run);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        Directory.CreateSymbolicLink(Path.Combine(dir, "cache"), Path.Combine(data, "cache"));
        return dir;
    }

    private static string RunGame(string[] args, VirtualScreen screen)
    {
        using var game = Game.Start(args, screen);
        if (!game.Process.WaitForExit(120_000)) throw new InvalidOperationException("the game did not quit");
        return game.Finish();
    }

    private static string RunUntilHome(string dataDir, VirtualScreen screen)
    {
        using var game = Game.Start(["--data-dir", dataDir, "--account", "bench-player"], screen);
        if (!game.WaitFor("home interactive", TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the home scene never became interactive:\n" + game.Output);
        // SIGTERM closes the game like its window's close button
        using (var kill = Process.Start("kill", ["-TERM", game.Process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        game.Process.WaitForExit(30_000);
        return game.Finish();
    }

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

    [GeneratedRegex(@"home interactive (\d+) ms after process start")]
    private static partial Regex HomeInteractive();

    /// <summary>The program, started directly on the display, its output gathered line by line.</summary>
    private sealed class Game : IDisposable
    {
        private readonly StringBuilder _output = new();

        private Game(Process process) => Process = process;

        public Process Process { get; }

        public string Output
        {
            get { lock (_output) return _output.ToString(); }
        }

        public static Game Start(string[] args, VirtualScreen screen)
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Velloran.Desktop.dll"), .. args])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (screen.Display is { } display) start.Environment["DISPLAY"] = display;
            var game = new Game(new Process { StartInfo = start });
            game.Process.OutputDataReceived += (_, e) => game.Append(e.Data);
            game.Process.ErrorDataReceived += (_, e) => game.Append(e.Data);
            game.Process.Start();
            game.Process.BeginOutputReadLine();
            game.Process.BeginErrorReadLine();
            return game;
        }

        public bool WaitFor(string fragment, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (Output.Contains(fragment, StringComparison.Ordinal)) return true;
                if (Process.HasExited) return false;
                Thread.Sleep(10);
            }
            return false;
        }

        public string Finish()
        {
            Process.WaitForExit(); // drains the output readers
            if (Process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {Process.ExitCode}:\n{Output}");
            return Output;
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }

        private void Append(string? line)
        {
            if (line is null) return;
            lock (_output) _output.AppendLine(line);
        }
    }

    /// <summary>The display to run on: the session's own, or an X server of our own started for the benchmark.</summary>
    private sealed class VirtualScreen : IDisposable
    {
        private readonly Process? _server;

        private VirtualScreen(string? display, Process? server)
        {
            Display = display;
            _server = server;
        }

        public string? Display { get; }

        public static VirtualScreen Start()
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualScreen(null, null);
            // a number of our own keeps clear of other virtual screens on the machine
            int number = 100 + Environment.ProcessId % 800;
            string display = ":" + number.ToString(CultureInfo.InvariantCulture);
            var server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            // ready once it has made its socket
            var clock = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited) Thread.Sleep(20);
            return new VirtualScreen(display, server);
        }

        public void Dispose()
        {
            if (_server is null) return;
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
