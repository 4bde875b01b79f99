namespace Velloran.Platform;

/// <summary>
/// The platform facilities of one run. Its world owns them; <see cref="Host"/> reaches the current
/// world's. The output devices default to ones that do nothing, so headless runs need not install any.
/// </summary>
public sealed class HostServices
{
    public ILog Log { get; set; } = new NoLog();
    public IRandom Random { get; set; } = new SeededRandom(Environment.TickCount);
    public IClock Clock { get; set; } = new SystemClock();
    public IPreferences Prefs { get; set; } = new MemoryPreferences();
    public IAssetStore Assets { get; set; } = new MemoryAssetStore();
    public IAudioOutput Audio { get; set; } = new SilentAudio();
    public IVideoOutput Video { get; set; } = new NoVideo();
    public IHaptics Haptics { get; set; } = new NoHaptics();
    public IBrowser Browser { get; set; } = new NoBrowser();
    public IWindowMode Window { get; set; } = new NoWindowMode();
    public IAdSdk Ads { get; set; } = new NoAdSdk();
    public IStorePlatform Store { get; set; } = new AcceptingStorePlatform();
    public IAnalyticsSdk Analytics { get; set; } = new RecordingAnalyticsSdk();
    public IFileDrops Drops { get; set; } = new NoFileDrops();
    public IPictureLibrary Pictures { get; set; } = new NoPictureLibrary();

    /// <summary>The game's client ID and token at the store platform.</summary>
    public StoreRegistration Registration { get; set; } = new("", "");
}
