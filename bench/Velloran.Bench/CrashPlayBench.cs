using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Velloran.Desktop.Prefs;
using Velloran.Engine;

namespace Velloran.Bench;

/// <summary>
/// Crash test of real play: the real program plays the session of bench/crash-play/session.txt (claims,
/// double claims, spins, sign-ins, daily rewards, purchases, wins, revives) and is ended at a random moment
/// of a random step, 300 times by SIGKILL and 100 times by SIGTERM (the window's close), several players
/// at a time, each on a display of its own. After each end the saved record must read, and must hold
/// every step whose mark the game had logged and nothing more than the step under way adds (judged with
/// <see cref="PlayRecord.Judge"/>); the next start, which continues on it, must find it unchanged.
/// </summary>
public sealed class CrashPlayBench : IBenchmark
{
    private const int Kills = 300, Closes = 100;
    private const string Account = "bench-player";

    public string Name => "crash-play";

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        string work = Directory.CreateTempSubdirectory("velloran-crash-play-").FullName;
        var screens = new List<VirtualScreen>();
        try
        {
            string script = File.ReadAllText(Path.Combine(Repository(), "bench", "crash-play", "session.txt"));
            var ledger = PlayLedger.Parse(script);
            string folder = PlayFolder(work);
            var tables = PlayTables.Load(Path.Combine(folder, "content", "tables"));
            int workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
            for (int i = 0; i < workers; i++) screens.Add(new VirtualScreen());

            var run = new CrashPlayRun(ledger, script, folder, tables);
            string template = run.Template(Path.Combine(work, "template"), screens[0]);
            var reference = run.Reference(Path.Combine(work, "reference"), template, screens[0]);
            var tickets = new CrashPlayTickets(Kills, Closes);
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
                run.Worker(w, Path.Combine(work, "w" + w), template, screens[w], reference, tickets));

            var play = run.Tally[PlaySession.SigKill];
            var term = run.Tally[PlaySession.SigTerm];
            Metric.Report("crash.play_kills", play.Ends, "count");
            Metric.Report("crash.play_duplicates", play.Duplicates, "count");
            Metric.Report("crash.play_lost", play.Lost, "count");
            Metric.Report("crash.play_unreadable", play.Unreadable, "count");
            Metric.Report("crash.term_closes", term.Ends, "count");
            Metric.Report("crash.term_duplicates", term.Duplicates, "count");
            Metric.Report("crash.term_lost", term.Lost, "count");
            Metric.Report("crash.term_unreadable", term.Unreadable, "count");
            Metric.Report("crash.term_unclean", term.Unclean, "count");
            Metric.Report("crash.term_close_p99", run.CloseP99Ms(), "ms");
            // steps whose effect did not show in the game's memory: the script went astray, not the save
            Metric.Report("crash.play_offtrack", run.OffTrack, "count");
            Metric.Report("crash.play_seconds", clock.Elapsed.TotalSeconds, "s");
        }
        finally
        {
            foreach (var screen in screens) screen.Dispose();
            Directory.Delete(work, recursive: true);
        }
    }

    // the program beside a copy of the tables where a level runs out in 6 s and a revive adds 3 s, so a
    // session reaches its revives within seconds
    private static string PlayFolder(string work)
    {
        string folder = Path.Combine(work, "run");
        MeasuredProgram.CopyGame(folder);
        MeasuredProgram.Copy(Path.Combine(Repository(), "content"), Path.Combine(folder, "content"));
        string tables = Path.Combine(folder, "content", "tables");
        Edit(Path.Combine(tables, "SagaMapConfig.json"), map =>
        {
            foreach (var chapter in map["Chapters"]!.AsArray())
                foreach (var level in chapter!["Levels"]!.AsArray()) level!["TimeLimit"] = 6;
        });
        Edit(Path.Combine(tables, "GlobalConfig.json"), global => global["Boosters"]!["Revive"]!["ReviveAddTime"] = 3);
        return folder;
    }

    private static void Edit(string path, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velloran.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Velloran.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The game's start on a data folder and a script, in the bench's program folder.</summary>
    internal static ProcessStartInfo Start(string folder, VirtualScreen screen, string data, string script, int seed) =>
        MeasuredProgram.GameStart(MeasuredProgram.Game(folder), folder, screen,
            "--data-dir", data, "--account", Account, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--window", "270x480", "--script", script);

    /// <summary>The saved record, or none with what is wrong when the next start could not read it.</summary>
    internal static PlayRecord? ReadSaved(string data, PlayTables tables, out string? problem)
    {
        problem = null;
        string path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path))
        {
            problem = "there is no save";
            return null;
        }
        try
        {
            var prefs = FilePreferences.Open(path, new DebugLog(new MemoryLogSink()));
            var archive = prefs.GetString("PlayerArchive") ?? throw new PrefsUnreadableException(path, "it holds no player");
            return PlayRecord.Of(JsonNode.Parse(archive)!, tables);
        }
        catch (Exception e) when (e is PrefsUnreadableException or System.Text.Json.JsonException)
        {
            problem = e.Message;
            return null;
        }
    }
}
