using System.Collections.Concurrent;

namespace Velloran.Content;

/// <summary>
/// Keeps the generated content in a cache folder. A stamp file records the generator version; with a
/// matching stamp only missing files are made, so a full cache costs a stamp read and a look at each file.
/// </summary>
public static class ContentCache
{
    /// <summary>Raise whenever any generator's output changes, so old caches are made again.</summary>
    public const string Version = "velloran-content-8";

    public const string StampFile = "content.stamp";

    /// <summary>
    /// Generates every planned file missing from <paramref name="cacheDir"/>, in parallel. Progress
    /// (done, total, key just finished) is reported from worker threads, one call at a time.
    /// </summary>
    public static void Ensure(string cacheDir, Action<int, int, string>? progress) => Ensure(cacheDir, ContentPlan.All, progress);

    internal static void Ensure(string cacheDir, IReadOnlyList<GeneratedAsset> plan, Action<int, int, string>? progress)
    {
        string stampPath = Path.Combine(cacheDir, StampFile);
        bool current = File.Exists(stampPath) && File.ReadAllText(stampPath) == Version;
        var todo = plan.Where(a => !current || !File.Exists(Path.Combine(cacheDir, a.Path)))
            .OrderByDescending(a => a.Cost).ToList();
        if (todo.Count == 0) return;
        Directory.CreateDirectory(cacheDir);
        if (!current) File.Delete(stampPath);
        int done = 0;
        var gate = new object();
        // One item at a time to each worker, dearest first, so no worker is left with a row of big ones.
        Parallel.ForEach(Partitioner.Create(todo, EnumerablePartitionerOptions.NoBuffering), asset =>
        {
            WriteAtomically(Path.Combine(cacheDir, asset.Path), asset.Make());
            lock (gate) progress?.Invoke(++done, todo.Count, asset.Key);
        });
        File.WriteAllText(stampPath, Version);
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
