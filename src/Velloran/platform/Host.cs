namespace Velloran.Platform;

/// <summary>
/// The platform facilities the running host (desktop or headless) installed. Game code reaches the
/// machine only through these; tests install deterministic ones. The output devices default to ones
/// that do nothing, so headless runs need not install any.
/// </summary>
public static class Host
{
    public static ILog Log { get; set; } = new Engine.DebugLog();
    public static IRandom Random { get; set; } = new Engine.SeededRandom(Environment.TickCount);
    public static IClock Clock { get; set; } = new Engine.SystemClock();
    public static IPreferences Prefs { get; set; } = new Engine.MemoryPreferences();
    public static IAssetStore Assets { get; set; } = new Engine.MemoryAssetStore();
    public static IAudioOutput Audio { get; set; } = new SilentAudio();
    public static IVideoOutput Video { get; set; } = new NoVideo();
    public static IHaptics Haptics { get; set; } = new NoHaptics();
    public static IBrowser Browser { get; set; } = new NoBrowser();
    public static IAdSdk Ads { get; set; } = new NoAdSdk();
    public static IStorePlatform Store { get; set; } = new AcceptingStorePlatform();
}
