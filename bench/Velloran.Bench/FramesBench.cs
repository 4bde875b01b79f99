using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Velloran.Bench;

/// <summary>
/// Runs the real program on the level screen of a 3 × 3 and of a 40 × 40 board (the second from a table
/// of its own), signed in, each standing idle and then with a group dragged the whole time, and a bare raylib
/// window in the same run. CPU per frame comes from the kernel's counters of the process and of its
/// main thread; draw calls from the painter. The 3 × 3 board and the bare window run five times in turn,
/// and the run of median cost of each is reported. Last, the level screen stands idle outside a script.
/// </summary>
public sealed class FramesBench : IBenchmark
{
    private const int LoadingFrames = 180, WarmUp = 210, Phase = 600, Repeats = 5;
    private const double IdleSeconds = 10;
    private const string LevelOpened = "成功打开新场景 LevelScene"; // the scene manager's line

    public string Name => "frames";

    public void Run()
    {
        string work = Path.Combine(Path.GetTempPath(), $"velloran-bench-frames-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        using var screen = new VirtualScreen();
        string script = Path.Combine(work, "frames.script");
        // the named account signs a fresh save in, so the loading screen goes on to the level by itself; the
        // drag starts off the board's centre, which on a board of even width is the gap between two columns
        File.WriteAllText(script, $"""
            wait {LoadingFrames}
            wait {WarmUp}
            mark idle-start
            wait {Phase}
            mark idle-end
            drag 463 898 163 598 {Phase}
            mark drag-end
            quit
            """);

        string cache = Path.Combine(work, "cache");
        // the two programs the ratio compares run in turn, a few times each, and the runs of median cost count
        var smallRuns = new List<(Mark Idle, Mark Drag)>();
        var bareRuns = new List<Mark>();
        for (int i = 0; i < Repeats; i++)
        {
            smallRuns.Add(Board(work, "3x3", screen, script, cache, rows: 3, cols: 3, gridSize: 322, spacing: 4));
            bareRuns.Add(BarePerFrame(work, screen));
        }
        var small = MeasuredProgram.MedianBy(smallRuns, r => r.Drag.ProcessMs / r.Drag.Frame);
        var bare = MeasuredProgram.MedianBy(bareRuns, b => b.ProcessMs / b.Frame);
        var large = Board(work, "40x40", screen, script, cache, rows: 40, cols: 40, gridSize: 24, spacing: 1);

        Report("3x3", small);
        Report("40x40", large);
        Metric.Report("frames.cpu_bare", bare.ProcessMs / bare.Frame, "ms");
        Metric.Report("frames.main_bare", bare.MainMs / bare.Frame, "ms");
        Metric.Report("frames.cpu_3x3_drag_over_bare", small.Drag.ProcessMs / small.Drag.Frame / (bare.ProcessMs / bare.Frame), "x");
        Metric.Report("frames.main_40x40_drag", large.Drag.MainMs / large.Drag.Frame, "ms");
        Metric.Report("frames.flushes_40x40", large.Drag.DrawCalls / Math.Max(1, large.Drag.Painted), "count");
        Metric.Report("frames.idle_cpu", IdleShare(work, screen, cache), "%");
    }

    private static void Report(string board, (Mark Idle, Mark Drag) r)
    {
        Metric.Report($"frames.cpu_{board}_idle", r.Idle.ProcessMs / r.Idle.Frame, "ms");
        Metric.Report($"frames.main_{board}_idle", r.Idle.MainMs / r.Idle.Frame, "ms");
        Metric.Report($"frames.painted_{board}_idle", r.Idle.Painted, "count");
        Metric.Report($"frames.cpu_{board}_drag", r.Drag.ProcessMs / r.Drag.Frame, "ms");
        Metric.Report($"frames.main_{board}_drag", r.Drag.MainMs / r.Drag.Frame, "ms");
        Metric.Report($"frames.flushes_{board}_drag", r.Drag.DrawCalls / Math.Max(1, r.Drag.Painted), "count");
    }

    private static (Mark Idle, Mark Drag) Board(string work, string name, VirtualScreen screen, string script, string cache,
        int rows, int cols, int gridSize, int spacing)
    {
        string folder = Folder(work, name, cache, rows, cols, gridSize, spacing);
        var (output, _) = MeasuredProgram.Run(MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", "data", "--account", "bench-player", "--seed", "1", "--scene", "LevelScene", "--script", script));
        if (!Directory.Exists(cache)) MeasuredProgram.Copy(Path.Combine(folder, "data", "cache"), cache);
        var start = MeasuredProgram.ReadMark(output, "idle-start");
        var idleEnd = MeasuredProgram.ReadMark(output, "idle-end");
        var dragEnd = MeasuredProgram.ReadMark(output, "drag-end");
        return (idleEnd - start, dragEnd - idleEnd);
    }

    // A run of its own: the program beside a content folder whose first level has the board asked for
    // (the program looks for its content beside itself first), and the shared generated content.
    private static string Folder(string work, string name, string cache, int rows, int cols, int gridSize, int spacing)
    {
        string folder = Path.Combine(work, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        MeasuredProgram.CopyGame(folder);
        MeasuredProgram.Copy(RepositoryContent(), Path.Combine(folder, "content"));
        string table = Path.Combine(folder, "content", "tables", "SagaMapConfig.json");
        var config = JsonNode.Parse(File.ReadAllText(table))!;
        var level = config["Chapters"]![0]!["Levels"]![0]!;
        level["Rows"] = rows;
        level["Cols"] = cols;
        level["GridSize"] = gridSize;
        level["Spacing"] = spacing;
        File.WriteAllText(table, config.ToJsonString());
        if (Directory.Exists(cache)) MeasuredProgram.Copy(cache, Path.Combine(folder, "data", "cache"));
        return folder;
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    private static Mark BarePerFrame(string work, VirtualScreen screen)
    {
        string folder = Path.Combine(work, "bare");
        Directory.CreateDirectory(folder);
        var (output, _) = MeasuredProgram.Run(MeasuredProgram.BareStart(folder, screen, WarmUp.ToString(), Phase.ToString()));
        return MeasuredProgram.ReadMark(output, "end") - MeasuredProgram.ReadMark(output, "start");
    }

    // one core's share used while the 3 × 3 level screen stands idle in the player's hands, paced by the game
    private static double IdleShare(string work, VirtualScreen screen, string cache)
    {
        string folder = Folder(work, "idle", cache, rows: 3, cols: 3, gridSize: 322, spacing: 4);
        using var p = Process.Start(MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", "data", "--account", "bench-player", "--seed", "1", "--scene", "LevelScene"))!;
        using var level = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains(LevelOpened) == true) level.Set(); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!level.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the game did not open the level screen");
        Thread.Sleep(3000); // the level's pictures and first tweens settle
        double before = MeasuredProgram.CpuMs(p.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(IdleSeconds));
        double used = MeasuredProgram.CpuMs(p.Id) - before;
        double share = used / clock.Elapsed.TotalMilliseconds * 100.0;
        Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
        p.WaitForExit();
        return share;
    }
}
