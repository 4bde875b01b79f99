/*
 * Checks that what looks like global state (managers, log, tweens, dump members, the focused
 * field) belongs to the current world. Creating a TestWorld makes it current, and running a frame
 * of another world makes that one current again. The tests therefore build two worlds, one after
 * the other or in parallel, and look for state of one showing up in the other. The rest covers how
 * error lines fail a test and whether a switched-out scene can be collected.
 */
using System.Text.Json.Nodes;
using Velloran.DevTools;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Tests.Engine;

public sealed class WorldTests
{
    /// <summary>
    /// An empty manager, used to see which world's slot Instance reads.
    /// </summary>
    private sealed class SceneManager : MonoSingleton<SceneManager>;

    // what a run leaves behind (returning what a later world must not reach), and how a world would notice it
    private static readonly Dictionary<string, (Func<TestWorld, object?> Leave, Func<TestWorld, object?, bool> Seen)> Leftovers = new()
    {
        ["dump member"] = (_ => { StateDump.Register("probe", () => 1); return null; }, (_, _) => StateDump.Read().Any(m => m.Key == "probe")),
        ["tween"] = (_ => Tweening.DelayedCall(10f, () => { }), (t, _) => t.World.Tweens.Count > 0),
        ["global-init handler"] = (_ => Subscribe(), (_, calls) => { int before = ((int[])calls!)[0]; InitManager.AnnounceGlobalInit(); return ((int[])calls)[0] > before; }),
        ["announcement"] = (_ => { InitManager.AnnounceGlobalInit(); return null; }, (_, _) => InitManager.IsGlobalInitDone),
        ["scene manager"] = (t => { t.World.DontDestroyOnLoad(t.Root.AddChild("M").AddComponent<SceneManager>().Node); return null; }, (_, _) => SceneManager.Instance is not null),
        ["plain manager"] = (_ => ResourceManager.Instance, (_, old) => ReferenceEquals(ResourceManager.Instance, old)),
        ["analytics start"] = (_ => { AnalysisManager.InitializeSDKAsync().GetAwaiter().GetResult(); return null; }, (_, _) => AnalysisManager.isInitialized),
        ["analytics sdk"] = (_ => Host.Analytics = new RecordingAnalyticsSdk(), (_, sdk) => ReferenceEquals(AnalysisManager.Sdk, sdk)),
        ["store registration"] = (_ => Host.Current.Registration = new StoreRegistration("leftover-id", "leftover-token"),
            (t, _) => t.Root.AddChild("L").AddComponent<LoginManager>().clientId == "leftover-id"),
        ["focused field"] = (t => { t.Root.AddChild("Field").AddComponent<TextInput>().Focus(); return null; }, (_, _) => TextInput.Focused is not null),
        ["console line"] = (t => { t.World.Log.Info("leftover line"); return null; }, (t, _) => ConsoleLines(t).Contains("leftover line")),
    };

    // what a world's on-screen console would show; the host adds the console's log to its own
    private static List<string> ConsoleLines(TestWorld t)
    {
        // Info is passed as the lowest level to copy, which lets the Info line left by the
        // "console line" case through.
        var lines = new List<(LogLevel Level, string Line)>();
        DebugConsole.LogOf(t.World).CopyTo(lines, LogLevel.Info);
        return lines.Select(l => l.Line).ToList();
    }

    public static TheoryData<string> LeftoverNames => new(Leftovers.Keys);

    /// <summary>
    /// Runs each case twice: in the world that made the leftover it must be seen, in a fresh one it
    /// must not. For the handler case, announcing has to raise the counter in the first world and
    /// leave it alone in the second.
    /// </summary>
    [Theory, MemberData(nameof(LeftoverNames))]
    public void A_fresh_test_world_sees_nothing_an_earlier_one_left(string leftover)
    {
        var (leave, seen) = Leftovers[leftover];
        var earlier = new TestWorld();
        var left = leave(earlier);
        earlier.Frames(2);
        // Without this check, a Seen function that never notices anything would pass every case.
        Assert.True(seen(earlier, left), "the case must be visible in the world that made it");

        // Building the second world makes it current, so the static calls in Seen now read from
        // it.
        var fresh = new TestWorld();
        fresh.Frames(2);
        Assert.False(seen(fresh, left));
    }

    [Fact]
    public void The_current_world_is_the_one_whose_frame_runs_and_host_facilities_follow_it()
    {
        var a = new TestWorld();
        var inA = a.Root.AddComponent<SceneManager>();
        var b = new TestWorld();
        // The newest world is current, so the manager that exists in the first one is not found.
        Assert.Same(b.World, World.Current);
        Assert.Null(SceneManager.Instance);

        World? seenInFrame = null;
        // The current world is captured inside the frame; the checks after it show that the first
        // world also stays current once its frame is over.
        a.World.BeforeUpdate += () => seenInFrame = World.Current;
        a.Frames(1);
        Assert.Same(a.World, seenInFrame);
        Assert.Same(inA, SceneManager.Instance);
        Host.Log.Info("to a");
        Assert.True(a.Log.Contains("to a"));
        Assert.False(b.Log.Contains("to a"));
    }

    [Fact]
    public async Task Worlds_on_parallel_flows_keep_their_own_members_and_logs()
    {
        // Both runs meet here twice: first so that both worlds exist before either goes on, then
        // so that both have logged before either one reads. Each run blocks its thread while
        // waiting, so they need two threads, which the two Task.Run calls ask for.
        using var both = new Barrier(2);
        async Task<bool> Run(string name)
        {
            await Task.Yield();
            var t = new TestWorld();
            StateDump.Register(name, () => JsonValue.Create(name));
            both.SignalAndWait();   // the other world exists now
            t.Frames(3);
            Host.Log.Info(name);
            both.SignalAndWait();
            // The comparison is with a list of exactly one name, so a member or line that came
            // from the other world would fail it.
            return StateDump.Read().Select(m => m.Key).SequenceEqual([name]) && t.Log.Lines.Select(l => l.Line).SequenceEqual([name]);
        }

        var results = await Task.WhenAll(Task.Run(() => Run("a")), Task.Run(() => Run("b")));
        Assert.Equal([true, true], results);
    }

    [Fact]
    public void An_undeclared_error_line_fails_the_test_and_a_declared_one_does_not()
    {
        var t = new TestWorld();
        t.Root.AddComponent(new Failing());
        // The component's exception is logged as an error line naming the component and its node,
        // and Frames then throws with that line in its message.
        var e = Assert.ThrowsAny<Exception>(() => t.Frames(1));
        Assert.Contains("Failing on Untitled: System.InvalidOperationException: broken", e.Message);

        var declared = new TestWorld();
        declared.ExpectError("System.InvalidOperationException: broken");
        declared.Root.AddComponent(new Failing());
        declared.Frames(2);
        // Two frames give two errors, so a component that threw is still updated in the next
        // frame.
        Assert.Equal(2, declared.Log.Count(LogLevel.Error));
    }

    // a manager found through its world slot, as the board's managers are, with what its scene shows below it
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BuildManagedScene(TestWorld t)
    {
        // The strong references stay in this method's own locals, and inlining is switched off, so
        // none of them remains in the caller's frame to keep the scene alive. Only the weak
        // reference leaves.
        var manager = t.Root.AddChild("Level").AddComponent<SceneManager>();
        Assert.Same(manager, SceneManager.Instance);
        return new WeakReference(manager.Node.AddChild("Piece").AddComponent<Image>());
    }

    [Fact]
    public void A_switched_out_scene_is_not_kept_alive_by_the_slot_of_its_manager()
    {
        var t = new TestWorld();
        var piece = BuildManagedScene(t);
        t.Frames(1);
        t.World.SwitchScene("Next");
        t.Frames(1);
        // The first collection may only queue objects for finalization; once their finalizers have
        // run, the second can free what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(piece.IsAlive);
        Assert.Null(SceneManager.Instance);
    }

    private sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    private static int[] Subscribe()
    {
        // A one-element array lets the handler and the caller share a counter, which a returned
        // int could not do.
        var calls = new int[1];
        InitManager.OnGlobalInitComplete += () => calls[0]++;
        return calls;
    }
}
