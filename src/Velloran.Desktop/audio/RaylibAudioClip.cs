using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Audio;

/// <summary>A decoded sound in the device's memory, with a few aliases so that one-shot plays of it overlap.</summary>
internal sealed class RaylibAudioClip : IAudioClip
{
    private const int Voices = 4;
    private readonly Sound[] _aliases = new Sound[Voices];
    private int _nextAlias;

    public RaylibAudioClip(string key, float length, Sound sound)
    {
        Key = key;
        Length = length;
        Sound = sound;
        for (int i = 0; i < Voices; i++) _aliases[i] = Raylib.LoadSoundAlias(sound);
    }

    public string Key { get; }
    public float Length { get; }

    /// <summary>The voice a channel's current clip plays on.</summary>
    public Sound Sound { get; }

    /// <summary>The next one-shot voice, round robin: the oldest one is cut when all are sounding.</summary>
    public Sound NextVoice()
    {
        var voice = _aliases[_nextAlias];
        _nextAlias = (_nextAlias + 1) % Voices;
        return voice;
    }

    public IReadOnlyList<Sound> OneShotVoices => _aliases;
}
