namespace Velloran.Bench;

/// <summary>
/// The real program's resident memory on the home screen fresh from start-up, after one level round trip
/// and after 50 switches between home and level (bench/scripts/memory.script, frames paced at the display's
/// rate), each over that of the bare window compiled ahead of time, as the game is, in the same run (the
/// median of three bare runs, one before the game and two after).
/// </summary>
public sealed class MemoryBench : IBenchmark
{
    // the script's marks and the metrics they give
    private static readonly (string Mark, string Metric)[] Marks = [("home_fresh", "home"), ("round_trip", "round_trip"), ("switches_50", "switches_50")];

    public string Name => "memory";

    public void Run()
    {
        using var work = new WorkFolder(Name);
        using var screen = new VirtualScreen();
        string folder = work.Sub("game");
        MeasuredProgram.CopyGame(folder);
        // the catalogue the game finds its content by, as a player's copy ships it
        MeasuredProgram.Copy(BenchScripts.RepositoryContent(), Path.Combine(folder, "content"));
        // the first start generates the content, which the measured one then finds cached
        MeasuredProgram.Run(MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", "data", "--account", "bench-player", "--script", BenchScripts.Write(work.Path, "quit.script", "quit\n")));
        BenchScripts.FreshSave(Path.Combine(folder, "data"));

        var bare = new List<double> { Bare(work, screen) };
        var run = TimedRun.Of(MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", "data", "--account", "bench-player", "--seed", "1", "--script", BenchScripts.Path("memory.script")));
        bare.Add(Bare(work, screen));
        bare.Add(Bare(work, screen));
        double bareMb = MeasuredProgram.Median(bare);

        Metric.Report("memory.bare_mb", bareMb, "MB");
        foreach (var (mark, metric) in Marks)
        {
            double mb = run.At(mark).RssMb;
            Metric.Report($"memory.{metric}_mb", mb, "MB");
            Metric.Report($"memory.{metric}_over_bare_mb", mb - bareMb, "MB");
        }
    }

    // resident at the last of 3 s of frames at the display's rate, as the game's marks are
    private static double Bare(WorkFolder work, VirtualScreen screen) =>
        TimedRun.Of(MeasuredProgram.NativeBareStart(work.Sub("bare"), screen, "display", "0", "180")).At("end").RssMb;
}
