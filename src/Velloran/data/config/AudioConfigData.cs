namespace Velloran.Data;

/// <summary>The audio catalogue ("AudioConfig"); loaded on request only, nothing reads it.</summary>
public sealed class AudioConfigData
{
    public List<AudioData>? AudioList;
}

/// <summary>One clip of the audio catalogue.</summary>
public sealed class AudioData
{
    public string? Id;
    public string? ClipKey;
    public float DefaultVolume;
}
