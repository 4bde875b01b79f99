using System.Diagnostics;
using Velloran.Desktop.Prefs;
using Velloran.Engine;

namespace Velloran.Bench;

/// <summary>
/// Power-cut test of the save: a child process saves in a tight loop (every other run with a 1 MB
/// archive) and is killed with SIGKILL at a random moment; the file must then read back whole as one of
/// the saves the child was making or had just made. Four children at a time, 1,000 kills in all.
/// </summary>
public sealed class CrashSaveBench : IBenchmark
{
    public const string ChildMode = "crash-save-child";
    private const int Kills = 1000;
    private const int Workers = 4;
    private const int BigArchive = 1024 * 1024;
    private const int SmallArchive = 200;

    public string Name => "crash-save";

    public void Run()
    {
        string root = Directory.CreateTempSubdirectory("velloran-crash-save-").FullName;
        int torn = 0, kills = 0;
        try
        {
            Parallel.For(0, Workers, worker =>
            {
                string dir = Path.Combine(root, "w" + worker);
                Directory.CreateDirectory(dir);
                var random = new Random(1000 + worker);
                for (int i = 0; i < Kills / Workers; i++)
                {
                    int size = i % 2 == 0 ? SmallArchive : BigArchive;
                    long reported = KillMidSave(dir, size, random);
                    if (Check(dir, reported) is { } fault)
                    {
                        Interlocked.Increment(ref torn);
                        Console.Error.WriteLine($"kill {worker}.{i} (size {size}, last reported save {reported}): {fault}");
                        File.Delete(Path.Combine(dir, "prefs.json")); // so the next child starts afresh
                    }
                    Interlocked.Increment(ref kills);
                }
            });
        }
        finally { Directory.Delete(root, recursive: true); }
        Metric.Report("crash.torn", torn, "count");
        Metric.Report("crash.kills", kills, "count");
    }

    // starts a saving child, lets it save for a random while, kills it; the last save it reported done
    private static long KillMidSave(string dir, int size, Random random)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [typeof(CrashSaveBench).Assembly.Location, ChildMode, dir, size.ToString()])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        long reported = -1;
        using var firstSave = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null || !long.TryParse(line.Data, out var n)) return;
            Volatile.Write(ref reported, n);
            firstSave.Set();
        };
        child.BeginOutputReadLine();
        if (!firstSave.Wait(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the saving child never saved");
        Thread.Sleep(random.Next(0, size == BigArchive ? 60 : 15));
        child.Kill();
        child.WaitForExit();
        return Volatile.Read(ref reported);
    }

    // whole, consistent, and no older than the save before the last one reported
    private static string? Check(string dir, long reported)
    {
        FilePreferences prefs;
        try { prefs = FilePreferences.Open(Path.Combine(dir, "prefs.json"), new DebugLog(new MemoryLogSink())); }
        catch (PrefsUnreadableException e) { return e.Message; }
        if (!long.TryParse(prefs.GetString("Seq"), out var seq)) return "no sequence number";
        var archive = prefs.GetString("PlayerArchive") ?? "";
        if (archive != Archive(seq, archive.Length - Prefix(seq).Length - 2)) return $"archive of save {seq} is not whole";
        if (seq < reported - 1 || seq > reported + 1) return $"file holds save {seq}";
        return null;
    }

    /// <summary>The child: saves with increasing numbers, continuing from the file, printing each one done.</summary>
    public static int Child(string dir, int size)
    {
        var prefs = FilePreferences.Open(Path.Combine(dir, "prefs.json"), new DebugLog(new MemoryLogSink()));
        long seq = long.TryParse(prefs.GetString("Seq"), out var last) ? last : 0;
        while (true)
        {
            seq++;
            prefs.SetString("Seq", seq.ToString());
            prefs.SetString("PlayerArchive", Archive(seq, size));
            if (!prefs.Flush()) return 1;
            Console.WriteLine(seq);
        }
    }

    private static string Prefix(long seq) => "{\"Seq\":" + seq + ",\"Pad\":\"";

    private static string Archive(long seq, int size) =>
        size < 0 ? "" : Prefix(seq) + new string((char)('a' + seq % 26), size) + "\"}";
}
