using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velloran.Bench;

/// <summary>
/// The real program played by <see cref="SoakScript"/> for an hour (or the minutes given after the name,
/// `bench/run soak 10`), at the script's pace: fixed 1/60 s frames as fast as they go, so the hour holds many
/// hours of play. Every few seconds the kernel's figures of the game's process are read; growth counts from
/// minute ten (a sixth of a shorter run) to the end, once start-up, the first content and the caches have
/// settled. Error lines are the game's "E " lines and anything it wrote to its error stream.
/// </summary>
public sealed partial class SoakBench : IBenchmark
{
    private const double DefaultMinutes = 60, SettledMinutes = 10, SampleSeconds = 5, WindowSeconds = 60;

    public string Name => "soak";

    public void Run()
    {
        double minutes = Minutes();
        using var work = new WorkFolder(Name);
        using var screen = new VirtualScreen();
        string folder = GameFolder.Make(work);
        // far more rounds than the time allows: the run is ended at its time
        string script = BenchScripts.Write(work.Path, "soak.script", SoakScript.Build(rounds: (int)Math.Ceiling(minutes * 20)));
        var (output, errors, samples, seconds, eventsOnDiskMb) = Play(folder, screen, script, minutes);
        Report(output, errors, samples, seconds, minutes, eventsOnDiskMb);
    }

    // `bench/run soak MINUTES`; the interface hands no arguments on
    private static double Minutes()
    {
        var args = Environment.GetCommandLineArgs();
        int at = Array.IndexOf(args, "soak");
        if (at < 0 || at + 1 >= args.Length) return DefaultMinutes;
        if (!double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) || m is <= 0 or > 24 * 60)
            throw new ArgumentException($"bench/run soak MINUTES: minutes must be a number above 0, not '{args[at + 1]}'");
        return m;
    }

    private static (string Output, string Errors, List<ProcessSample> Samples, double Seconds, double EventsOnDiskMb) Play(string folder, VirtualScreen screen, string script, double minutes)
    {
        string data = Path.Combine(folder, "data");
        var start = MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", data, "--account", "soak-player", "--seed", "1", "--script", script);
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        using var p = MeasuredProgram.StartCapturing(start, output, errors);
        var events = new EventStoreWritten(data);
        var samples = new List<ProcessSample>();
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromMinutes(minutes);
        while (clock.Elapsed < end && !p.WaitForExit(TimeSpan.FromSeconds(SampleSeconds)))
            if (ProcessSample.Take(p.Id, clock.Elapsed.TotalSeconds, events.WrittenMb()) is { } sample) samples.Add(sample);
        double seconds = clock.Elapsed.TotalSeconds;
        // the game closes on SIGTERM as on its window's close button, saving and ending its event store
        if (!p.HasExited) Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        p.WaitForExit();
        if (p.ExitCode != 0) errors.AppendLine($"the game exited with {p.ExitCode}");
        return (output.ToString(), errors.ToString(), samples, seconds, events.OnDiskMb);
    }

    private static void Report(string output, string errors, List<ProcessSample> samples, double seconds, double minutes, double eventsOnDiskMb)
    {
        if (samples.Count < 4) throw new InvalidOperationException($"the game ran too briefly to be sampled:\n{errors}\n{output}");
        double settled = Math.Min(SettledMinutes * 60, minutes * 60 / 6);
        var first = Window(samples, settled, settled + WindowSeconds);
        var last = Window(samples, samples[^1].Seconds - WindowSeconds, double.MaxValue);
        var errorLines = output.Split('\n').Where(l => l.StartsWith("E ", StringComparison.Ordinal))
            .Concat(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToList();
        foreach (var line in errorLines.Distinct().Take(20)) Console.Error.WriteLine("soak error line: " + line.TrimEnd());

        double hours = (last.Seconds - first.Seconds) / 3600.0;
        Metric.Report("soak.minutes", seconds / 60, "min");
        Metric.Report("soak.rss_settled", first.RssMb, "MB");
        Metric.Report("soak.rss_end", last.RssMb, "MB");
        Metric.Report("soak.rss_growth", (last.RssMb - first.RssMb) / first.RssMb * 100, "%");
        Metric.Report("soak.rss_peak", samples.Max(s => s.RssMb), "MB");
        Metric.Report("soak.threads_growth", last.Threads - first.Threads, "count");
        Metric.Report("soak.fds_growth", last.Fds - first.Fds, "count");
        Metric.Report("soak.error_lines", errorLines.Count, "count");
        Metric.Report("soak.events_mb", eventsOnDiskMb, "MB");
        Metric.Report("soak.events_mb_per_hour", hours > 0 ? (last.EventsMb - first.EventsMb) / hours : 0, "MB");
        Metric.Report("soak.rounds", Count(output, RoundMark()), "count");
        Metric.Report("soak.switches_home_level", HomeLevelSwitches(output), "count");
        Metric.Report("soak.levels_won", Count(output, Won()), "count");
        // a level whose time ran out was either revived or given up
        Metric.Report("soak.levels_lost", Count(output, GaveUp()), "count");
        Metric.Report("soak.revives", Count(output, TimeUp()) - Count(output, GaveUp()), "count");
        Metric.Report("soak.focus_regained", Count(output, FocusBack()), "count");
    }

    // the sample nearest the start of a span, as a median over the span so one noisy read does not decide
    private static ProcessSample Window(List<ProcessSample> samples, double from, double to)
    {
        var inside = samples.Where(s => s.Seconds >= from && s.Seconds < to).ToList();
        if (inside.Count == 0) inside = [samples.MinBy(s => Math.Abs(s.Seconds - from))];
        return new ProcessSample(inside[0].Seconds,
            MeasuredProgram.Median(inside.Select(s => s.RssMb).ToList()),
            (int)MeasuredProgram.Median(inside.Select(s => (double)s.Threads).ToList()),
            (int)MeasuredProgram.Median(inside.Select(s => (double)s.Fds).ToList()),
            inside[^1].EventsMb);
    }

    private static int Count(string output, Regex line) => line.Matches(output).Count;

    // openings of home after a level or of a level after home; the cheat panel's jump opens home again over home
    private static int HomeLevelSwitches(string output)
    {
        var scenes = Switch().Matches(output).Select(m => m.Groups[1].Value).ToList();
        return scenes.Zip(scenes.Skip(1)).Count(pair => pair.First != pair.Second);
    }

    [GeneratedRegex(@"mark round-\d+:")]
    private static partial Regex RoundMark();

    // the scene manager's line for each opening of home or a level
    [GeneratedRegex(@"成功打开新场景 (MainScene|LevelScene)")]
    private static partial Regex Switch();

    [GeneratedRegex("成功通关！")]
    private static partial Regex Won();

    [GeneratedRegex("时间到，游戏失败！")]
    private static partial Regex TimeUp();

    [GeneratedRegex("放弃游戏，返回主界面")]
    private static partial Regex GaveUp();

    [GeneratedRegex("window focus regained")]
    private static partial Regex FocusBack();
}
