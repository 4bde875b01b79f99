/*
 * Exercises ContentCache.Ensure, which fills a folder from a list of generated assets and decides
 * on later runs what to make again. The usual path is to fill the folder once, damage a file or
 * the stamp, clear _made and call Ensure again; the keys then in _made are the files made anew.
 * The stamp file holds ContentCache.Version and vouches for the whole folder, while a missing or
 * damaged asset is replaced on its own. Further tests cover the memory budget shared by generators
 * running at once, and a generator that throws.
 */
using Velloran.Content;

namespace Velloran.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and parallel runs cannot meet in one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velloran-cache-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Runs of each generator by asset key. Generators may run on several threads, so they write to
    /// it under a lock; the tests read it after Ensure has returned.
    /// </summary>
    private readonly Dictionary<string, int> _made = [];

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The slice drops the two-character folder prefix: "a/One" becomes key "One", path "a/One.bin"
    /// and the bytes of "a/One" as content.
    /// </summary>
    private List<GeneratedAsset> Plan() =>
    [
        .. new[] { "a/One", "a/Two", "b/Three" }.Select(name => new GeneratedAsset(name[2..], name + ".bin", 1, () =>
        {
            lock (_made) _made[name[2..]] = _made.GetValueOrDefault(name[2..]) + 1;
            return System.Text.Encoding.UTF8.GetBytes(name);
        })),
    ];

    [Fact]
    public void A_fresh_cache_gets_every_file_and_reports_each_one()
    {
        var reports = new List<(int Done, int Total, string Key)>();
        ContentCache.Ensure(_dir, Plan(), (d, t, k) => reports.Add((d, t, k)));
        Assert.Equal("a/Two", File.ReadAllText(Path.Combine(_dir, "a/Two.bin")));
        // Done must climb 1, 2, 3 in report order, but the keys are sorted before comparing
        // because files may finish in any order.
        Assert.Equal([1, 2, 3], reports.Select(r => r.Done));
        Assert.All(reports, r => Assert.Equal(3, r.Total));
        Assert.Equal(["One", "Three", "Two"], reports.Select(r => r.Key).Order());
        Assert.Equal(ContentCache.Version, File.ReadAllText(Path.Combine(_dir, ContentCache.StampFile)));
    }

    [Fact]
    public void A_full_cache_is_left_alone_and_only_missing_files_are_made_again()
    {
        ContentCache.Ensure(_dir, Plan(), null);
        _made.Clear();
        ContentCache.Ensure(_dir, Plan(), null);
        Assert.Empty(_made);

        File.Delete(Path.Combine(_dir, "b/Three.bin"));
        // The edited file must outlive the next run: under a current stamp, a file that is present
        // is not compared with what its generator would give.
        File.WriteAllText(Path.Combine(_dir, "a/One.bin"), "changed by hand");
        ContentCache.Ensure(_dir, Plan(), null);
        Assert.Equal(["Three"], _made.Keys);
        Assert.Equal("changed by hand", File.ReadAllText(Path.Combine(_dir, "a/One.bin")));
    }

    [Fact]
    public void An_empty_or_cut_off_cached_picture_is_made_again()
    {
        byte[] png = new Raster(2, 2).ToPng(false);
        var plan = new List<GeneratedAsset>
        {
            new("Empty", "empty.png", 1, () => { lock (_made) _made["Empty"] = _made.GetValueOrDefault("Empty") + 1; return png; }),
            new("Cut", "cut.png", 1, () => { lock (_made) _made["Cut"] = _made.GetValueOrDefault("Cut") + 1; return png; }),
            new("Whole", "whole.png", 1, () => { lock (_made) _made["Whole"] = _made.GetValueOrDefault("Whole") + 1; return png; }),
        };
        ContentCache.Ensure(_dir, plan, null);
        File.WriteAllBytes(Path.Combine(_dir, "empty.png"), []);
        // Without its last five bytes the PNG lacks the end of its closing IEND chunk, yet it
        // still starts like a valid picture, so a check of the header or for emptiness would miss
        // it.
        File.WriteAllBytes(Path.Combine(_dir, "cut.png"), png[..^5]);
        _made.Clear();

        ContentCache.Ensure(_dir, plan, null);

        Assert.Equal(["Cut", "Empty"], _made.Keys.Order());
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(_dir, "cut.png")));
    }

    [Fact]
    public void A_stamp_that_is_a_folder_is_named_not_a_crash()
    {
        Directory.CreateDirectory(Path.Combine(_dir, ContentCache.StampFile));
        var e = Assert.Throws<IOException>(() => ContentCache.Ensure(_dir, Plan(), null));
        Assert.Contains("is a folder", e.Message);
    }

    // a stamp that is never read to its end: the cache is made again, not waited on or read forever
    [Theory]
    [InlineData(Desktop.Files.NotAFile.Fifo)]
    [InlineData(Desktop.Files.NotAFile.Device)]
    public void A_stamp_that_is_a_pipe_or_a_device_is_replaced_with_the_cache_made_again(string kind)
    {
        ContentCache.Ensure(_dir, Plan(), null);
        string stamp = Path.Combine(_dir, ContentCache.StampFile);
        File.Delete(stamp);
        Desktop.Files.NotAFile.Plant(stamp, kind);
        _made.Clear();

        // Reading a pipe without a writer blocks and a device may never end, so the call runs
        // under the watchdog.
        Watchdog.Run(() => ContentCache.Ensure(_dir, Plan(), null));

        Assert.Equal(["One", "Three", "Two"], _made.Keys.Order());
        // A null LinkTarget shows the stamp is no longer a symbolic link, so the version was not
        // written through one to its target.
        Assert.Null(new FileInfo(stamp).LinkTarget);
        Assert.Equal(ContentCache.Version, File.ReadAllText(stamp));
    }

    [Fact]
    public void A_cache_from_another_generator_version_is_made_again_whole()
    {
        ContentCache.Ensure(_dir, Plan(), null);
        // The asset files stay intact here; the differing stamp text alone must cause all three to
        // be made again.
        File.WriteAllText(Path.Combine(_dir, ContentCache.StampFile), "velloran-content-0");
        _made.Clear();
        ContentCache.Ensure(_dir, Plan(), null);
        Assert.Equal(["One", "Three", "Two"], _made.Keys.Order());
        Assert.Equal(ContentCache.Version, File.ReadAllText(Path.Combine(_dir, ContentCache.StampFile)));
    }

    [Fact]
    public void Files_made_at_once_never_claim_more_than_the_budget_and_one_larger_than_it_runs_alone()
    {
        // Starting at -1 tells "Huge never ran" apart from the expected 0, "Huge ran with nothing
        // else held".
        int held = 0, mostOfSmaller = 0, alongsideHuge = -1;
        var gate = new object();
        GeneratedAsset Claiming(string key, int mb) => new(key, key + ".bin", mb, () =>
        {
            lock (gate)
            {
                held += mb;
                if (mb > ContentCache.MemoryBudgetMb) alongsideHuge = held - mb;
                else mostOfSmaller = Math.Max(mostOfSmaller, held);
            }
            // Holding the claim for a moment lets generators overlap, so that too many at once
            // would show in held.
            Thread.Sleep(15);
            lock (gate) held -= mb;
            return [1];
        }, mb);
        // A third of the budget plus one lets two run together but not three: with a budget of 90,
        // each claims 31, two hold 62 and three would hold 93.
        var plan = Enumerable.Range(0, 12).Select(i => Claiming($"Mid{i}", ContentCache.MemoryBudgetMb / 3 + 1))
            .Append(Claiming("Huge", ContentCache.MemoryBudgetMb * 2)).ToList();

        ContentCache.Ensure(_dir, plan, null);

        Assert.True(File.Exists(Path.Combine(_dir, "Huge.bin")));
        Assert.InRange(mostOfSmaller, 1, ContentCache.MemoryBudgetMb);
        Assert.Equal(0, alongsideHuge);
        Assert.All(plan.Where(a => a.Key != "Huge"), a => Assert.True(File.Exists(Path.Combine(_dir, a.Path))));
    }

    [Fact]
    public void A_failing_generator_leaves_no_stamp_so_the_next_start_tries_again()
    {
        var plan = Plan();
        plan.Add(new GeneratedAsset("Broken", "b/Broken.bin", 1, () => throw new InvalidOperationException("boom")));
        // ThrowsAny also accepts a wrapper such as AggregateException around the generator's own
        // exception.
        Assert.ThrowsAny<Exception>(() => ContentCache.Ensure(_dir, plan, null));
        Assert.False(File.Exists(Path.Combine(_dir, ContentCache.StampFile)));
        Assert.False(File.Exists(Path.Combine(_dir, "b/Broken.bin")));
    }
}
