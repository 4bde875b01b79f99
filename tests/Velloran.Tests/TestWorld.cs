using Velloran.Engine;
using Velloran.Frame;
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
        Host.Log = new DebugLog(Log);
        Host.Random = new SeededRandom(seed);
        Clock = new ManualClock(new DateTime(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        Host.Clock = Clock;
        Prefs = new MemoryPreferences();
        Host.Prefs = Prefs;
        Assets = new MemoryAssetStore();
        Host.Assets = Assets;
        Host.Audio = new SilentAudio();
        Host.Video = new NoVideo();
        Host.Haptics = new NoHaptics();
        Host.Browser = new NoBrowser();
        Host.Ads = new NoAdSdk();
        Host.Store = new AcceptingStorePlatform();
        InitManager.ResetForTests();
        ResourceManager.ResetForTests();
        Analytics = new RecordingAnalyticsSdk();
        AnalysisManager.ResetForTests(Analytics);
        World = new World();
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
