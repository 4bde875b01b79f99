/*
 * Checks loading scenes by name, at once with Load or over several frames with LoadAsync.
 * WithScenes registers builders that fill a scene root, and Probe records when their components
 * wake and are destroyed. In the background tests ManualHandle stands for an asset that finishes
 * when the test says so, and each call to Frames lets the load advance. The failure tests check
 * that the current scene stays in place.
 */
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Engine.Scenes;

public class SceneLoaderTests
{
    /// <summary>Notes, when it wakes, whether its scene's whole tree is already in place.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static because the builders create the probes themselves and the tests hold no reference
        /// to them. It is shared by the tests here, so WithScenes empties it first.
        /// </summary>
        public static readonly List<string> Journal = new();
        protected internal override void Awake() =>
            Journal.Add($"{Node.Name} awake, siblings {Node.Parent?.ChildCount}, scene {Node.Scene?.Name}");
        protected internal override void OnDestroy() => Journal.Add($"{Node.Name} destroyed");
    }

    private static TestWorld WithScenes()
    {
        Probe.Journal.Clear();
        var t = new TestWorld();
        var loader = t.World.SceneLoader;
        loader.Register("MainScene", root =>
        {
            // Added before its sibling "Start", yet it must report two siblings: waking waits
            // until the builder has returned.
            root.AddChild("Gallery").AddComponent<Probe>();
            root.AddChild("Start");
        });
        loader.Register("LevelScene", root => root.AddChild("Board").AddComponent<Probe>());
        loader.Register("Broken", root =>
        {
            // Must never wake, because the builder fails before its tree becomes a scene.
            root.AddChild("Half").AddComponent<Probe>();
            throw new InvalidOperationException("missing table");
        });
        return t;
    }

    [Fact]
    public void Direct_load_switches_now_and_persistent_roots_survive()
    {
        var t = WithScenes();
        var keeper = t.Root.AddChild("PopupManager");
        // Moves the node from the active scene's root to the persistent root, which is why it
        // outlives the next loads.
        t.World.DontDestroyOnLoad(keeper);
        var loader = t.World.SceneLoader;

        loader.Load("MainScene");
        Assert.Equal("MainScene", loader.ActiveSceneName);
        Assert.Equal(new[] { "Gallery awake, siblings 2, scene MainScene" }, Probe.Journal);

        loader.Load("LevelScene");
        Assert.Equal("LevelScene", loader.ActiveSceneName);
        Assert.Contains("Gallery destroyed", Probe.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(t.World.Persistent.Root, keeper.Parent);
        Assert.NotNull(t.World.ActiveScene.Root.Find("Board"));
    }

    /// <summary>A load the test finishes by hand.</summary>
    internal sealed class ManualHandle(string key) : IAssetHandle
    {
        public string Key { get; } = key;
        public bool IsDone { get; set; }
        public bool Succeeded => IsDone;
        public object? Result => IsDone ? Key : null;
        /// <summary>
        /// Subscribers are dropped and never called, so a load can learn of completion only by
        /// looking at IsDone.
        /// </summary>
        public event Action<IAssetHandle>? Completed { add { } remove { } }
        /// <summary>
        /// Does not block: it returns null while the handle is unfinished.
        /// </summary>
        public object? WaitForCompletion() => Result;
    }

    [Fact]
    public async Task Background_load_measures_the_declared_assets_and_holds_at_ninety_percent_until_activation()
    {
        var t = WithScenes();
        var assets = Enumerable.Range(0, 4).Select(i => new ManualHandle("A" + i)).ToArray();
        string? builtWith = null;
        t.World.SceneLoader.Register("Gallery", root =>
        {
            // Notes which assets were done when the builder ran. While builtWith is null, the
            // builder has not run.
            builtWith = string.Join(",", assets.Where(a => a.IsDone).Select(a => a.Key));
            root.AddChild("Pages");
        }, () => assets);
        var op = t.World.SceneLoader.LoadAsync("Gallery");
        // Set before the first frame, so the load cannot activate on its own.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        // One asset finishes per frame for four frames, and the fifth has nothing left to load.
        // Progress is 0.9 times the finished share: 1 of 4 gives 0.225, 4 of 4 gives 0.9, where it
        // stays.
        for (int i = 0; i < 5; i++)
        {
            if (i < 4) assets[i].IsDone = true;
            t.Frames(1);
            progress.Add(op.Progress);
        }
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f }, progress, (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.False(op.IsDone);
        Assert.Null(builtWith);
        Assert.Equal("Untitled", t.World.SceneLoader.ActiveSceneName);

        long resumedAt = -1;
        async Task Wait()
        {
            await op;
            resumedAt = t.World.Time.FrameCount;
        }
        var waiting = Wait();
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Gallery", t.World.SceneLoader.ActiveSceneName);
        Assert.Equal("A0,A1,A2,A3", builtWith); // built once everything it asked for was there
        // The scene became active in frame 6, but code awaiting the load resumes one frame later,
        // in frame 7.
        Assert.Equal(-1, resumedAt);
        t.Frames(1);
        await waiting;
        Assert.Equal(7, resumedAt);
    }

    [Fact]
    public void A_scene_waits_for_its_slowest_asset_however_many_frames_pass()
    {
        var t = WithScenes();
        var slow = new ManualHandle("Slow");
        t.World.SceneLoader.Register("Gallery", root => root.AddChild("Pages"), () => [slow]);
        var op = t.World.SceneLoader.LoadAsync("Gallery");
        t.Frames(30);
        // None of one asset is done, so waiting alone adds no progress.
        Assert.Equal(0f, op.Progress);
        Assert.Equal("Untitled", t.World.SceneLoader.ActiveSceneName);
        slow.IsDone = true;
        t.Frames(1);
        Assert.Equal("Gallery", t.World.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public async Task A_builder_that_throws_leaves_the_current_scene_and_faults_the_load()
    {
        var t = WithScenes();
        t.ExpectError("scene Broken failed to load");
        t.World.SceneLoader.Load("MainScene");
        // Cleared after the good load, so the empty journal below shows both that Half never woke
        // and that Gallery was not destroyed.
        Probe.Journal.Clear();

        // A direct load throws at the caller. LoadAsync returns normally instead and hands over
        // the exception when it is awaited.
        Assert.Throws<InvalidOperationException>(() => t.World.SceneLoader.Load("Broken"));
        var op = t.World.SceneLoader.LoadAsync("Broken");
        t.Frames(4);

        Assert.True(op.IsDone);
        await Assert.ThrowsAsync<InvalidOperationException>(async () => await op);
        Assert.Equal("MainScene", t.World.SceneLoader.ActiveSceneName);
        Assert.NotNull(t.World.ActiveScene.Root.Find("Gallery"));
        Assert.Empty(Probe.Journal);
        // Two loads failed, but exactly one error line may be logged.
        var error = Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Error).Line;
        Assert.Contains("missing table", error);
        // The throwing builder is declared in WithScenes, so finding that name shows that the log
        // includes the stack trace.
        Assert.Contains(nameof(WithScenes), error);
    }

    [Fact]
    public void Unknown_scene_names_are_refused_at_once()
    {
        var t = WithScenes();
        // Thrown by the call itself, before there is an operation to await.
        Assert.Throws<ArgumentException>(() => t.World.SceneLoader.LoadAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => t.World.SceneLoader.Load("Nowhere"));
    }
}
