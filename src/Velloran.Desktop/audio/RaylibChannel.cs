/*
 * Plays one current clip on that clip's own voice, and one-shots on the alias voices their clips
 * hand out. Play, Pause and Stop drive the device and record the clip's state in two flags; Tick,
 * run once per frame, compares them with the device to restart a looping clip or mark a finished
 * one as over. Hold pauses voices without touching those flags, so its release can tell a held
 * clip from one the game paused.
 */
using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Audio;

/// <summary>One playback channel: the current clip (looped by <see cref="Tick"/> when asked) and overlapping one-shots.</summary>
internal sealed class RaylibChannel : IAudioChannel
{
    /// <summary>
    /// Clips played as one-shots since the last Stop, each listed once; they stay listed after
    /// falling silent.
    /// </summary>
    private readonly List<RaylibAudioClip> _oneShotClips = new();
    private IAudioClip? _clip;
    private float _volume = 1f;
    private bool _playing;
    private bool _paused;
    private bool _held;

    public IAudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_clip is RaylibAudioClip old) Raylib.StopSound(old.Sound);
            _clip = value;
            _playing = _paused = false;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            // A value of 1.5 becomes 1; one-shots already sounding keep the volume they started
            // with.
            _volume = Math.Clamp(value, 0f, 1f);
            if (_clip is RaylibAudioClip c) Raylib.SetSoundVolume(c.Sound, _volume);
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => (_playing && !_paused) || OneShotSounding();

    public void Play()
    {
        if (_clip is not RaylibAudioClip c) return;
        Raylib.SetSoundVolume(c.Sound, _volume);
        if (_paused) Raylib.ResumeSound(c.Sound);
        else Raylib.PlaySound(c.Sound);
        _playing = true;
        _paused = false;
    }

    public void Pause()
    {
        // Pausing needs a playing clip, so _paused is never true without _playing.
        if (!_playing || _clip is not RaylibAudioClip c) return;
        Raylib.PauseSound(c.Sound);
        _paused = true;
    }

    public void Stop()
    {
        if (_clip is RaylibAudioClip c) Raylib.StopSound(c.Sound);
        _playing = _paused = false;
        foreach (var clip in _oneShotClips)
            foreach (var voice in clip.OneShotVoices) Raylib.StopSound(voice);
        _oneShotClips.Clear();
    }

    public void PlayOneShot(IAudioClip clip)
    {
        if (clip is not RaylibAudioClip c) return;
        var voice = c.NextVoice();
        Raylib.SetSoundVolume(voice, _volume);
        Raylib.PlaySound(voice);
        // One entry per clip is enough, because Stop and Hold go through all of its voices.
        if (!_oneShotClips.Contains(c)) _oneShotClips.Add(c);
    }

    /// <summary>Holds the clip and the one-shots where they are, apart from the game's own pause, or lets them go on.</summary>
    public void Hold(bool held)
    {
        if (held == _held) return;
        _held = held;
        foreach (var sound in Sounding(held))
            if (held) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
    }

    // what a hold stops: the clip the game plays (not one it paused itself) and the one-shots still sounding
    private IEnumerable<Sound> Sounding(bool holding)
    {
        // A paused voice reports as not playing, so the device is asked only when a hold begins;
        // on release that test would skip the very voices to resume.
        if (_clip is RaylibAudioClip c && _playing && !_paused && (!holding || Raylib.IsSoundPlaying(c.Sound))) yield return c.Sound;
        foreach (var clip in _oneShotClips)
            foreach (var voice in clip.OneShotVoices)
                if (!holding || Raylib.IsSoundPlaying(voice)) yield return voice;
    }

    public void Tick()
    {
        // a held clip is not over: it waits
        if (_clip is not RaylibAudioClip c || !_playing || _paused || _held) return;
        if (Raylib.IsSoundPlaying(c.Sound)) return;
        if (Loop) Raylib.PlaySound(c.Sound);
        else _playing = false;
    }

    private bool OneShotSounding()
    {
        foreach (var clip in _oneShotClips)
            foreach (var voice in clip.OneShotVoices)
                if (Raylib.IsSoundPlaying(voice)) return true;
        return false;
    }
}
