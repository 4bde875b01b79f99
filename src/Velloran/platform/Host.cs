namespace Velloran.Platform;

/// <summary>
/// The platform facilities the running host (desktop or headless) installed. Game code reaches the
/// machine only through these; tests install deterministic ones.
/// </summary>
public static class Host
{
    public static ILog Log { get; set; } = new Engine.DebugLog();
    public static IRandom Random { get; set; } = new Engine.SeededRandom(Environment.TickCount);
    public static IClock Clock { get; set; } = new Engine.SystemClock();
    public static IPreferences Prefs { get; set; } = new Engine.MemoryPreferences();
    public static IAssetStore Assets { get; set; } = new Engine.MemoryAssetStore();
}
