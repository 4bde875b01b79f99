namespace Velloran.Platform;

/// <summary>
/// The output devices the running host installed (sound, video, haptics, browser). The defaults do
/// nothing, so headless runs and tests need not install any.
/// </summary>
public static class Devices
{
    public static IAudioOutput Audio { get; set; } = new SilentAudio();
    public static IVideoOutput Video { get; set; } = new NoVideo();
    public static IHaptics Haptics { get; set; } = new NoHaptics();
    public static IBrowser Browser { get; set; } = new NoBrowser();
}
