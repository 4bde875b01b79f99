using System.Collections.Concurrent;
using Velloran.Engine;

namespace Velloran.Content;

/// <summary>
/// Keeps the generated content in a cache folder. A stamp file records the generator version; with a
/// matching stamp only missing files are made, so a full cache costs a stamp read and a look at each file.
/// Every file is written durably, so a crash leaves each one whole or absent.
/// </summary>
public static class ContentCache
{
    /// <summary>Raise whenever any generator's output changes, so old caches are made again.</summary>
    public const string Version = "velloran-content-9";

    public const string StampFile = "content.stamp";

    // what the files being made may hold at once, by their own estimates: big pictures hold tens of
    // megabytes each, so a few of them fill it, while small ones run on every core
    internal const int MemoryBudgetMb = 100;

    /// <summary>
    /// Generates every planned file missing from <paramref name="cacheDir"/>, as many at a time as
    /// the memory budget allows. Progress
    /// (done, total, key just finished) is reported from worker threads, one call at a time.
    /// </summary>
    public static void Ensure(string cacheDir, Action<int, int, string>? progress) => Ensure(cacheDir, ContentPlan.All, progress);

    internal static void Ensure(string cacheDir, IReadOnlyList<GeneratedAsset> plan, Action<int, int, string>? progress)
    {
        string stampPath = Path.Combine(cacheDir, StampFile);
        if (Directory.Exists(stampPath)) throw new IOException($"the content cache stamp {stampPath} is a folder, not a file");
        bool current = IsStamped(stampPath);
        var todo = plan.Where(a => !current || !LooksWhole(Path.Combine(cacheDir, a.Path)))
            .OrderByDescending(a => a.Cost).ToList();
        if (todo.Count == 0) return;
        Directory.CreateDirectory(cacheDir);
        if (!current) File.Delete(stampPath);
        int done = 0;
        var progressLock = new object();
        var memory = new MemoryGate(MemoryBudgetMb);
        // One item at a time to each worker, dearest first, so no worker is left with a row of big ones.
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.ForEach(Partitioner.Create(todo, EnumerablePartitionerOptions.NoBuffering), workers, asset =>
        {
            memory.Enter(asset.MemoryMb);
            try
            {
                DurableFile.Write(Path.Combine(cacheDir, asset.Path), asset.Make());
            }
            finally
            {
                memory.Exit(asset.MemoryMb);
            }
            lock (progressLock) progress?.Invoke(++done, todo.Count, asset.Key);
        });
        DurableFile.Write(stampPath, System.Text.Encoding.UTF8.GetBytes(Version));
    }

    // the size is known before a byte is read: a pipe or a device under the stamp's name (size 0) is
    // never read, only replaced with the content made anew
    private static bool IsStamped(string stampPath)
    {
        var stamp = new FileInfo(stampPath);
        return stamp.Exists && stamp.Length == Version.Length && File.ReadAllText(stampPath) == Version;
    }

    // a cheap look at the file's ends, not a decode: an empty or cut-off file is made again
    private static bool LooksWhole(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return false;
        ReadOnlySpan<byte> end = Path.GetExtension(path) switch
        {
            ".png" => [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82], // the IEND chunk
            ".gif" => [0x3B],
            _ => [],
        };
        if (end.IsEmpty) return true;
        if (info.Length < end.Length) return false;
        using var file = File.OpenRead(path);
        file.Seek(-end.Length, SeekOrigin.End);
        Span<byte> tail = stackalloc byte[end.Length];
        file.ReadExactly(tail);
        return tail.SequenceEqual(end);
    }
}
