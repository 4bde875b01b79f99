namespace Velloran.Platform;

/// <summary>
/// The platform facilities of the current world (the one whose frame runs, or the one a host or test
/// selected). Game code reaches the machine only through these.
/// </summary>
public static class Host
{
    // flows with the logical call, so parallel tests each see their own world
    private static readonly AsyncLocal<HostServices?> current = new();

    /// <summary>The selected run's facilities; fails when no world was selected.</summary>
    public static HostServices Current =>
        current.Value ?? throw new InvalidOperationException("no world is running: create one and make it current");

    public static ILog Log { get => Current.Log; set => Current.Log = value; }
    public static IRandom Random { get => Current.Random; set => Current.Random = value; }
    public static IClock Clock { get => Current.Clock; set => Current.Clock = value; }
    public static IPreferences Prefs { get => Current.Prefs; set => Current.Prefs = value; }
    public static IAssetStore Assets { get => Current.Assets; set => Current.Assets = value; }
    public static IAudioOutput Audio { get => Current.Audio; set => Current.Audio = value; }
    public static IVideoOutput Video { get => Current.Video; set => Current.Video = value; }
    public static IHaptics Haptics { get => Current.Haptics; set => Current.Haptics = value; }
    public static IBrowser Browser { get => Current.Browser; set => Current.Browser = value; }
    public static IWindowMode Window { get => Current.Window; set => Current.Window = value; }
    public static IAdSdk Ads { get => Current.Ads; set => Current.Ads = value; }
    public static IStorePlatform Store { get => Current.Store; set => Current.Store = value; }
    public static IAnalyticsSdk Analytics { get => Current.Analytics; set => Current.Analytics = value; }
    public static IFileDrops Drops { get => Current.Drops; set => Current.Drops = value; }
    public static IPictureLibrary Pictures { get => Current.Pictures; set => Current.Pictures = value; }

    /// <summary>Selects the facilities of the world that becomes current; the world calls this.</summary>
    internal static void Select(HostServices? services)
    {
        if (!ReferenceEquals(current.Value, services)) current.Value = services;
    }
}
