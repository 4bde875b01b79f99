using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Audio;

/// <summary>Sound output over raylib's audio device; <see cref="Open"/> falls back to silence when there is no device.</summary>
internal sealed class RaylibAudio : IAudioOutput
{
    private readonly List<RaylibChannel> _channels = new();

    private RaylibAudio() { }

    public bool IsAvailable => true;

    public static IAudioOutput Open(ILog log)
    {
        // Comes before InitAudioDevice, because probing the device is what makes ALSA print.
        AlsaQuiet.Install();
        bool ready = Window.RaylibLog.Muted(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (ready) return new RaylibAudio();
        log.Info("audio: no sound device; the game runs silently");
        return new SilentAudio();
    }

    public IAudioChannel CreateChannel()
    {
        var channel = new RaylibChannel();
        _channels.Add(channel);
        return channel;
    }

    /// <summary>Holds every sound where it is, or lets them go on, whatever the game itself paused or played.</summary>
    public void Hold(bool held)
    {
        foreach (var c in _channels) c.Hold(held);
    }

    /// <summary>Once per frame: restarts looping clips that came to their end.</summary>
    public void Tick()
    {
        foreach (var c in _channels) c.Tick();
    }

    public static IAudioClip MakeClip(IAudioOutput output, string key, Wave wave)
    {
        // In seconds: 44100 samples at 22050 per second give 2. A rate of zero gives length 0
        // instead of infinity or NaN.
        float length = wave.SampleRate > 0 ? wave.SampleCount / (float)wave.SampleRate : 0f;
        if (output is not RaylibAudio)
        {
            // The wave is freed on both paths, so the caller must not use or unload it afterwards.
            Raylib.UnloadWave(wave);
            return new SilentClip(key, length);
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new RaylibAudioClip(key, length, sound);
    }

    private sealed record SilentClip(string Key, float Length) : IAudioClip;
}
