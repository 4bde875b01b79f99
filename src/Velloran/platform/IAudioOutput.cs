namespace Velloran.Platform;

/// <summary>The machine's sound output; it hands out playback channels that mix together.</summary>
public interface IAudioOutput
{
    /// <summary>False when the machine has no sound device: channels then accept everything and stay silent.</summary>
    bool IsAvailable { get; }

    IAudioChannel CreateChannel();
}

/// <summary>
/// One playback channel: a current clip with volume and looping, plus one-shot plays that overlap
/// whatever the channel is already sounding.
/// </summary>
public interface IAudioChannel
{
    IAudioClip? Clip { get; set; }

    /// <summary>0..1; applies to the current clip and to one-shot plays.</summary>
    float Volume { get; set; }
    bool Loop { get; set; }

    /// <summary>True while the current clip or a one-shot play is sounding.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts the current clip, or resumes it after <see cref="Pause"/>.</summary>
    void Play();
    void Pause();

    /// <summary>Stops the current clip and every one-shot play.</summary>
    void Stop();

    void PlayOneShot(IAudioClip clip);
}
