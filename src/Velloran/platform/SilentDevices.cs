namespace Velloran.Platform;

/// <summary>Sound output without a device: channels keep their state and make no sound.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public bool IsAvailable => false;

    public IAudioChannel CreateChannel() => new Channel();

    private sealed class Channel : IAudioChannel
    {
        public IAudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying => false;
        public void Play() { }
        public void Pause() { }
        public void Stop() { }
        public void PlayOneShot(IAudioClip clip) { }
    }
}

/// <summary>Video output that never gets a clip ready.</summary>
public sealed class NoVideo : IVideoOutput
{
    public IVideoPlayer CreatePlayer() => new Player();

    private sealed class Player : IVideoPlayer
    {
        public IVideoClip? Clip { get; set; }
        public bool IsLooping { get; set; }
        public bool IsPrepared => false;
        public bool IsPlaying => false;
        public ITexture? Texture => null;
        public event Action<IVideoPlayer>? Prepared { add { } remove { } }
        public void Prepare() { }
        public void Play() { }
        public void Stop() { }
    }
}

/// <summary>Haptics on a machine that cannot vibrate.</summary>
public sealed class NoHaptics : IHaptics
{
    public void Initialize() { }
    public void Pulse(int milliseconds) { }
    public void Pattern(IReadOnlyList<int> waitOnOff) { }
    public void Refuse() { }
    public void Cancel() { }
}

/// <summary>A host without a browser: every address is refused with a log line.</summary>
public sealed class NoBrowser : IBrowser
{
    public bool Open(string url)
    {
        Host.Log.Warning("no browser on this host; not opening " + url);
        return false;
    }
}

/// <summary>A log that drops every line, until a host installs one.</summary>
public sealed class NoLog : ILog
{
    public void Info(string line) { }
    public void Warning(string line) { }
    public void Error(string line) { }
}

/// <summary>A host without a window of its own: no full screen, and the game is never closed from inside.</summary>
public sealed class NoWindowMode : IWindowMode
{
    public bool IsAvailable => false;
    public bool IsFullscreen => false;
    public void SetFullscreen(bool fullscreen) { }
    public void Quit() { }
}
