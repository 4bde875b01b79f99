using System.Text.Json.Nodes;

namespace Velloran.Bench;

/// <summary>
/// The real program on the level screen of a 6 × 8 board while one group is dragged without a break for
/// 10 s (600 frames at the script's fixed 1/60 s). Per frame: the main thread's CPU, and that of the
/// process's other threads (the GL driver rasterises on threads of its own), as 99th percentiles and means.
/// </summary>
public sealed class LevelBench : IBenchmark
{
    private const int WarmUp = 120, Dragged = 600;

    public string Name => "level";

    public void Run()
    {
        string work = Path.Combine(Path.GetTempPath(), $"velloran-bench-level-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        try
        {
            using var screen = new VirtualScreen();
            string script = Path.Combine(work, "level.script");
            // a piece left of the board's centre, dragged in a slow line across the board and back over it
            File.WriteAllText(script, $"""
                wait {WarmUp}
                mark drag-start
                drag 463 898 700 1300 {Dragged}
                mark drag-end
                quit
                """);
            string folder = Folder(work);
            var start = MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
                "--data-dir", "data", "--account", "bench-player", "--seed", "1", "--scene", "LevelScene", "--script", script);
            // the first run generates the content; the measured one finds it cached, as a player's second start does
            MeasuredProgram.Run(start);
            File.Delete(Path.Combine(folder, "data", "prefs.json"));
            var (output, peak) = MeasuredProgram.Run(start);
            var drag = MeasuredProgram.ReadMark(output, "drag-end") - MeasuredProgram.ReadMark(output, "drag-start");
            if (drag.Frame < Dragged) throw new InvalidOperationException($"only {drag.Frame} frames ran during the drag");
            // the main thread runs the game and submits the GL calls; the process's other threads are the
            // GL driver's rasteriser (and the audio mixer)
            Metric.Report("level.frame_cpu_p99", drag.MainP99Us, "us");
            Metric.Report("level.frame_gl_p99", drag.OtherP99Us, "us");
            Metric.Report("level.frame_cpu_mean", drag.MainMs / drag.Frame * 1000.0, "us");
            Metric.Report("level.frame_gl_mean", (drag.ProcessMs - drag.MainMs) / drag.Frame * 1000.0, "us");
            Metric.Report("level.frames_painted", drag.Painted, "count");
            Metric.Report("level.draw_calls_per_frame", drag.DrawCalls / Math.Max(1, drag.Painted), "count");
            Metric.Report("level.peak_memory", peak, "MB");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // the program beside a content folder whose first level is the 6 × 8 board
    private static string Folder(string work)
    {
        string folder = Path.Combine(work, "run");
        MeasuredProgram.CopyGame(folder);
        MeasuredProgram.Copy(RepositoryContent(), Path.Combine(folder, "content"));
        string table = Path.Combine(folder, "content", "tables", "SagaMapConfig.json");
        var config = JsonNode.Parse(File.ReadAllText(table))!;
        var level = config["Chapters"]![0]!["Levels"]![0]!;
        level["Rows"] = 8;
        level["Cols"] = 6;
        level["GridSize"] = 150;
        level["Spacing"] = 4;
        level["TimeLimit"] = 600;
        File.WriteAllText(table, config.ToJsonString());
        return folder;
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
