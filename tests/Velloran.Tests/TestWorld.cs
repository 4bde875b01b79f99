using System.Numerics;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Tests;

/// <summary>
/// A fresh world, made current, with deterministic platform facilities (seeded random, a clock standing
/// at a fixed instant, in-memory preferences and assets, a log that keeps every line), run without a
/// window: fixed-step frames, pointer gestures in the units of scripts and dumps (reference units from
/// the canvas's top-left corner, y down), and the recorded drawing as readable items. An error line
/// fails the test unless the test declared it with <see cref="ExpectError"/>.
/// </summary>
public sealed class TestWorld
{
    public const float Step = 1f / 60f;

    private readonly ErrorGuard _errors;

    public TestWorld(int seed = 1)
    {
        Log = new MemoryLogSink();
        _errors = new ErrorGuard();
        Clock = new ManualClock(new DateTime(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        Prefs = new MemoryPreferences();
        Assets = new MemoryAssetStore();
        var log = new DebugLog(Log, _errors);
        var services = new HostServices { Log = log, Random = new SeededRandom(seed), Clock = Clock, Prefs = Prefs, Assets = Assets };
        World = new World(services).MakeCurrent();
        // as the game's host does: the on-screen console shows the world's log
        log.AddSink(Velloran.DevTools.DebugConsole.LogOf(World));
        Analytics = new RecordingAnalyticsSdk();
        Host.Analytics = Analytics;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public ManualClock Clock { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryAssetStore Assets { get; }

    /// <summary>The analytics SDK events go to; not started until a test starts it.</summary>
    public RecordingAnalyticsSdk Analytics { get; }
    public Node Root => World.ActiveScene.Root;

    /// <summary>Lets error lines containing <paramref name="fragment"/> through; any other error line fails the test.</summary>
    public void ExpectError(string fragment) => _errors.Expected.Add(fragment);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="step"/> seconds each.</summary>
    public void Frames(int frames, float step = Step)
    {
        for (int i = 0; i < frames; i++) StepFrame(step);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            StepFrame(Step);
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }

    /// <summary>
    /// Runs frames until a condition that waits on a worker thread holds, giving the worker real time
    /// between frames (a loaded machine may not run it within any number of fast frames).
    /// </summary>
    public void FramesUntilWorker(Func<bool> condition, int maxMilliseconds = 10_000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > maxMilliseconds) Assert.Fail($"condition not met within {maxMilliseconds} ms");
            StepFrame(Step);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames until a task of the game has ended, then rethrows its failure; fails after
    /// <paramref name="maxFrames"/>. Never await such a task in a test: its continuations wait in the
    /// world's main-thread queue for a frame that only the test can run, so the await never returns.
    /// </summary>
    public void FramesUntilDone(Task task, int maxFrames = 600)
    {
        FramesUntil(() => task.IsCompleted, maxFrames);
        if (task.Exception is { } e) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException ?? e);
    }

    /// <summary>Gives the window a new size in pixels; the canvas scales to fit it.</summary>
    public void Resize(float width, float height) => World.Canvas.Resize(width, height);

    /// <summary>The centre of a node's rectangle, in gesture units (top-left origin, y down).</summary>
    public static Vector2 PointOf(Node node) => Canvas.FromTopLeft(node.Rect.WorldRect.Center);

    public void Press(Vector2 point) => Sample(point, pressed: true);

    public void Release(Vector2 point) => Sample(point, pressed: false);

    /// <summary>Press, then release at the same point a frame later.</summary>
    public void Click(Vector2 point)
    {
        Press(point);
        Release(point);
    }

    /// <summary>Presses a key by name and runs the frame that routes it.</summary>
    public void Key(string name)
    {
        World.Keys.Press(name);
        StepFrame(Step);
    }

    /// <summary>Clicks the centre of a node's rectangle.</summary>
    public void Click(Node node) => Click(PointOf(node));

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/> frames, releases at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) Sample(Vector2.Lerp(from, to, i / (float)frames), pressed: true);
        Release(to);
    }

    /// <summary>What the last frame drew, in drawing order (bounds from the top-left corner, y down).</summary>
    public List<DrawnItem> Drawn()
    {
        var screen = new RectF(0f, 0f, Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y);
        var items = new List<DrawnItem>();
        foreach (ref readonly var c in World.Renderer.Commands.AsSpan())
            items.Add(new DrawnItem(c.Kind, c.Node.Path, c.Node, Canvas.ToTopLeft(c.Bounds), c.Color, c.Text, c.Visible && c.Bounds.Overlaps(screen)));
        return items;
    }

    /// <summary>True when the last frame drew something of this node that the player can see.</summary>
    public bool IsVisible(Node node) => Drawn().Exists(d => d.Node == node && d.Visible);

    // one sample per frame, the way a window reports the pointer
    private void Sample(Vector2 point, bool pressed)
    {
        World.Input.Inject(World.Canvas.WorldToScreen(Canvas.FromTopLeft(point)), pressed);
        StepFrame(Step);
    }

    // an error caught and swallowed inside the frame still fails the test once the frame is over
    private void StepFrame(float step)
    {
        World.Step(step);
        _errors.ThrowIfAny();
    }

    /// <summary>Fails at the first error line nobody declared, and keeps it for the end of the frame.</summary>
    private sealed class ErrorGuard : ILogSink
    {
        private string? _unexpected;

        public List<string> Expected { get; } = new();

        public void Write(LogLevel level, string line)
        {
            if (level != LogLevel.Error || Expected.Exists(f => line.Contains(f, StringComparison.Ordinal))) return;
            _unexpected ??= line;
            throw new UnexpectedErrorLine(_unexpected);
        }

        public void ThrowIfAny()
        {
            if (_unexpected is { } line) throw new UnexpectedErrorLine(line);
        }
    }

    private sealed class UnexpectedErrorLine(string line) : Exception("unexpected error line (declare it with ExpectError if the test means it): " + line);
}
