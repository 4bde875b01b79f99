using Velloran.Engine;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Tests;

/// <summary>
/// A fresh world with deterministic platform facilities: seeded random, a clock standing at a fixed
/// instant, in-memory preferences and a log that keeps every line.
/// </summary>
public sealed class TestWorld
{
    public const float Step = 1f / 60f;

    public TestWorld(int seed = 1)
    {
        Log = new MemoryLogSink();
        Clock = new ManualClock(new DateTime(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        Prefs = new MemoryPreferences();
        Assets = new MemoryAssetStore();
        var services = new HostServices { Log = new DebugLog(Log), Random = new SeededRandom(seed), Clock = Clock, Prefs = Prefs, Assets = Assets };
        World = new World(services).MakeCurrent();
        Analytics = new RecordingAnalyticsSdk();
        AnalysisManager.Sdk = Analytics;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public ManualClock Clock { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryAssetStore Assets { get; }

    /// <summary>The analytics SDK events go to; not started until a test starts it.</summary>
    public RecordingAnalyticsSdk Analytics { get; }
    public Node Root => World.ActiveScene.Root;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Step"/> seconds each.</summary>
    public void Frames(int frames, float step = Step)
    {
        for (int i = 0; i < frames; i++) World.Step(step);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            World.Step(Step);
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }
}
