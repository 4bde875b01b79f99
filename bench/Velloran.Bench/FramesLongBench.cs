using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Velloran.Bench;

/// <summary>
/// Ten minutes of scripted play in the real window at the display's pace (the script's `pace display`):
/// the home gallery paged, levels opened, pieces dragged, boosters' popups opened and closed, and home
/// again through the level's settings. The script marks the end of each stretch, named for what it held
/// ("play-" or "switch-", a switch being a scene change from its tap until the new scene has settled), and
/// each mark reports the painted frames over 16 ms of CPU (main and other threads together, where the
/// software rasteriser's workers draw; the main thread alone; and real time from the frame's start to its
/// picture shown, which a player sees as a missed refresh) since the mark before. The bare raylib window then draws the same ten minutes of frames in the same run.
/// </summary>
public sealed partial class FramesLongBench : IBenchmark
{
    private const int Rate = 60, Minutes = 10, SwitchFrames = 150;

    public string Name => "frames-long";

    public void Run()
    {
        using var work = new WorkFolder(Name);
        using var screen = new VirtualScreen();
        string folder = GameFolder.Make(work);
        string script = BenchScripts.Write(work.Path, "frames-long.script", Script(Minutes * 60 * Rate));
        var (output, _) = MeasuredProgram.Run(MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", "data", "--account", "bench-player", "--seed", "1", "--script", script));
        var spans = Spans(output);
        var play = spans.Where(s => s.Name.StartsWith("play-", StringComparison.Ordinal)).ToList();
        var switches = spans.Where(s => s.Name.StartsWith("switch-", StringComparison.Ordinal)).ToList();

        // the compiled bare window at the display's pace, as the game's frames are here
        var (bareOutput, _) = MeasuredProgram.Run(MeasuredProgram.NativeBareStart(work.Sub("bare"), screen, "display", "60", (Minutes * 60 * Rate).ToString(CultureInfo.InvariantCulture)));
        var bare = MeasuredProgram.ReadMark(bareOutput, "end") - MeasuredProgram.ReadMark(bareOutput, "start");
        double bareFrameMs = bare.ProcessMs / bare.Frame;
        // the worst play stretch's 99th percentile; main and other threads' percentiles added, which bounds the process's from above
        double p99Ms = play.Max(s => s.MainP99Us + s.OtherP99Us) / 1000.0;

        Metric.Report("frames.long_minutes", spans.Sum(s => s.Frames) / (double)Rate / 60.0, "min");
        Metric.Report("frames.long_painted", spans.Sum(s => s.Painted), "count");
        Metric.Report("frames.long_switches", switches.Count, "count");
        Metric.Report("frames.long_over_16ms", play.Sum(s => s.Long), "count");
        Metric.Report("frames.long_main_over_16ms", play.Sum(s => s.LongMain), "count");
        Metric.Report("frames.long_wall_over_16ms", play.Sum(s => s.LongWall), "count");
        Metric.Report("frames.long_over_16ms_in_switches", switches.Sum(s => s.Long), "count");
        Metric.Report("frames.long_play_max_ms", play.Max(s => s.LongestMs), "ms");
        Metric.Report("frames.long_switch_max_ms", switches.Count > 0 ? switches.Max(s => s.LongestMs) : 0, "ms");
        Metric.Report("frames.long_cpu_p99", p99Ms, "ms");
        Metric.Report("frames.long_cpu_bare", bareFrameMs, "ms");
        Metric.Report("frames.long_cpu_p99_over_bare", p99Ms / bareFrameMs, "x");
    }

    // canvas units: home's start button, a level's settings button and its home button, the check booster
    // and its buy button, a board cell of the first levels' boards, the home gallery
    private const string Start = "540 1660", Settings = "980 110", SettingsHome = "350 1230";
    private const string Check = "540 1660", Buy = "350 1270";

    private static string Script(int frames)
    {
        var s = new StringBuilder();
        Lines(s, "pace display", "wait 300", "mark settle");
        int used = 300, round = 0;
        while (used < frames)
        {
            // home: the gallery paged to and fro
            Lines(s, "drag 800 900 300 900 30", "wait 60", "drag 300 900 800 900 30", "wait 60", $"mark play-home-{round}");
            Lines(s, $"click {Start}", $"wait {SwitchFrames}", $"mark switch-level-{round}");
            // the level: pieces dragged across the board and back, the check booster's popup opened and closed
            for (int i = 0; i < 4; i++) Lines(s, $"drag {300 + i * 120} 900 {700 - i * 100} 1200 40", "wait 40");
            Lines(s, $"click {Check}", "wait 60", $"click {Buy}", "wait 60", "key escape", "wait 60", $"mark play-level-{round}");
            Lines(s, $"click {Settings}", "wait 40", $"mark play-settings-{round}", $"click {SettingsHome}", $"wait {SwitchFrames}", $"mark switch-home-{round}");
            used += 180 + SwitchFrames + 320 + 180 + 40 + SwitchFrames;
            round++;
        }
        s.AppendLine("quit");
        return s.ToString();
    }

    private static void Lines(StringBuilder s, params string[] lines)
    {
        foreach (var line in lines) s.AppendLine(line);
    }

    private readonly record struct Span(string Name, double Frames, double Painted, double MainP99Us, double OtherP99Us, int Long, int LongMain, int LongWall, double LongestMs);

    // each mark closes the stretch since the one before it
    private static List<Span> Spans(string output)
    {
        var spans = new List<Span>();
        double lastFrame = 0, lastPainted = 0;
        foreach (Match m in MarkLine().Matches(output))
        {
            double frame = Number(m, 2), painted = Number(m, 3);
            spans.Add(new Span(m.Groups[1].Value, frame - lastFrame, painted - lastPainted, Number(m, 4), Number(m, 5), (int)Number(m, 6), (int)Number(m, 7), (int)Number(m, 8), Number(m, 9)));
            (lastFrame, lastPainted) = (frame, painted);
        }
        if (spans.Count == 0) throw new InvalidOperationException("the game logged no marks:\n" + output);
        return spans.Skip(1).ToList(); // start-up, up to the first mark
    }

    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"mark (\S+): frame (\d+), painted (\d+),.* main thread cpu p99 (\d+) us, other threads p99 (\d+) us, painted frames over \d+ ms (\d+) \(on the main thread (\d+), of real time (\d+)\), longest painted frame ([\d.]+) ms")]
    private static partial Regex MarkLine();
}
