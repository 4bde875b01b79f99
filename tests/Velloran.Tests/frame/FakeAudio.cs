using Velloran.Platform;

namespace Velloran.Tests.Frame;

/// <summary>An audio channel that keeps its state as a device would: playing, paused, its one-shots.</summary>
internal sealed class FakeAudioChannel : IAudioChannel
{
    private bool _playing;

    public IAudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsPlaying => _playing || OneShots.Count > 0;
    public List<string> OneShots { get; } = new();
    public int Starts;
    public int Pauses;

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        Starts++;
    }

    public void Pause()
    {
        _playing = false;
        Pauses++;
    }

    public void Stop()
    {
        _playing = false;
        OneShots.Clear();
    }

    public void PlayOneShot(IAudioClip clip) => OneShots.Add(clip.Key);
}

/// <summary>An audio output whose channels the test can look at, in the order they were made.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    public List<FakeAudioChannel> Channels { get; } = new();
    public bool IsAvailable => true;

    public IAudioChannel CreateChannel()
    {
        var channel = new FakeAudioChannel();
        Channels.Add(channel);
        return channel;
    }
}
