using System.Text.Json.Nodes;

namespace Velloran.Bench;

/// <summary>
/// The real program through the states of bench/scripts/frames.script (home standing still, the gallery
/// dragged, the settings popup, the lucky wheel turning, the loading screen and wipe, the win popup with its
/// video, a piece flung about a 3 × 3 board, 40 × 40 and 64 × 64 boards standing and dragged, and the 64 × 64 one
/// again in a landscape window of as many pixels, in the wide arrangement), its frames
/// paced at the display's rate as a player gets them, and the bare window compiled ahead of time, as the game
/// is, repainting its whole area at the same rate. The two run in turn three times; for each state the
/// medians of the alternations are reported: CPU per second, frames and painted frames per second, and the
/// CPU over the bare window's of the same alternation.
/// </summary>
public sealed class FramesBench : IBenchmark
{
    private const int Alternations = 3, BareWarmUp = 60, BareFrames = 600;

    private static readonly string[] States =
    [
        "home_still", "gallery_drag", "settings", "wheel", "loading", "win_video", "drag_brisk_3x3",
        "idle_40x40", "drag_40x40", "idle_64x64", "drag_64x64", "wide_idle_64x64", "wide_drag_64x64",
    ];

    public string Name => "frames";

    public void Run()
    {
        using var work = new WorkFolder(Name);
        using var screen = new VirtualScreen();
        string folder = Folder(work.Sub("game"));
        string script = BenchScripts.Path("frames.script");
        // the first start generates the content, which the measured ones then find cached
        MeasuredProgram.Run(Game(folder, screen, BenchScripts.Write(work.Path, "quit.script", "quit\n")));

        var game = new List<Dictionary<string, Stretch>>();
        var bare = new List<Stretch>();
        for (int i = 0; i < Alternations; i++)
        {
            BenchScripts.FreshSave(Path.Combine(folder, "data"));
            var run = TimedRun.Of(Game(folder, screen, script));
            game.Add(States.ToDictionary(s => s, s => run.Between(s + "-start", s + "-end")));
            bare.Add(TimedRun.Of(MeasuredProgram.NativeBareStart(work.Sub("bare"), screen, "display", $"{BareWarmUp}", $"{BareFrames}")).Between("start", "end"));
        }

        Spread.Report("frames.bare_cpu_per_s", bare.ConvertAll(b => b.CpuMsPerS), "ms");
        Spread.Report("frames.bare_fps", bare.ConvertAll(b => b.Fps), "fps");
        foreach (var state in States)
        {
            Spread.Report($"frames.{state}_cpu_per_s", game.ConvertAll(g => g[state].CpuMsPerS), "ms");
            Spread.Report($"frames.{state}_cpu_over_bare", Enumerable.Range(0, Alternations).Select(i => game[i][state].CpuMsPerS / bare[i].CpuMsPerS).ToList(), "x");
            Spread.Report($"frames.{state}_fps", game.ConvertAll(g => g[state].Fps), "fps");
            Spread.Report($"frames.{state}_painted_fps", game.ConvertAll(g => g[state].PaintedFps), "fps");
        }
        // a share of one core: CPU milliseconds per second, over ten
        Spread.Report("frames.idle_cpu_64x64", game.ConvertAll(g => g["idle_64x64"].CpuMsPerS / 10.0), "%");
    }

    private static System.Diagnostics.ProcessStartInfo Game(string folder, VirtualScreen screen, string script) =>
        MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", "data", "--account", "bench-player", "--seed", "1", "--script", script);

    // the program beside a content folder in which chapter 1's levels 8, 9 and 10 are the script's boards
    // (the program looks for its content beside itself first), each with time enough not to run out
    private static string Folder(string folder)
    {
        MeasuredProgram.CopyGame(folder);
        MeasuredProgram.Copy(BenchScripts.RepositoryContent(), Path.Combine(folder, "content"));
        string table = Path.Combine(folder, "content", "tables", "SagaMapConfig.json");
        var config = JsonNode.Parse(File.ReadAllText(table))!;
        var levels = config["Chapters"]![0]!["Levels"]!;
        foreach (var (index, side, gridSize, spacing) in new[] { (7, 3, 322, 4), (8, 40, 24, 1), (9, 64, 14, 1) })
        {
            var level = levels[index]!;
            level["Rows"] = side;
            level["Cols"] = side;
            level["GridSize"] = gridSize;
            level["Spacing"] = spacing;
            level["TimeLimit"] = 900;
        }
        File.WriteAllText(table, config.ToJsonString());
        return folder;
    }
}
