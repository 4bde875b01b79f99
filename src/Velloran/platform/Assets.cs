namespace Velloran.Platform;

/// <summary>The kinds of asset a catalogue entry can hold.</summary>
public enum AssetKind { Text, Sprite, Texture, AudioClip, VideoClip, Template }

/// <summary>A text asset (configuration tables are these).</summary>
public sealed record TextAsset(string Text);

/// <summary>A picture uploaded for drawing.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}

/// <summary>A sound or piece of music that the audio channels can play.</summary>
public interface IAudioClip
{
    string Key { get; }
    float Length { get; }
}

/// <summary>A short clip that a video player can decode into a texture.</summary>
public interface IVideoClip
{
    string Key { get; }
}
