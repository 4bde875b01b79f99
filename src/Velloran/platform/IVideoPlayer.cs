namespace Velloran.Platform;

/// <summary>Makes video players; each decodes a clip frame by frame into its own texture.</summary>
public interface IVideoOutput
{
    IVideoPlayer CreatePlayer();
}

/// <summary>
/// Plays one clip into <see cref="Texture"/>: set <see cref="Clip"/>, call <see cref="Prepare"/>, wait for
/// <see cref="Prepared"/> (raised on the main thread), then <see cref="Play"/>.
/// </summary>
public interface IVideoPlayer
{
    /// <summary>Setting another clip stops the player and drops what was prepared.</summary>
    IVideoClip? Clip { get; set; }
    bool IsLooping { get; set; }
    bool IsPrepared { get; }
    bool IsPlaying { get; }

    /// <summary>The current frame; none until prepared.</summary>
    ITexture? Texture { get; }

    event Action<IVideoPlayer>? Prepared;

    void Prepare();
    void Play();

    /// <summary>Stops and rewinds to the first frame.</summary>
    void Stop();
}
