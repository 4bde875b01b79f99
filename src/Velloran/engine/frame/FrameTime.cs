namespace Velloran.Engine;

/// <summary>Durations of the current frame, scaled and unscaled, and the time scale.</summary>
public sealed class FrameTime
{
    /// <summary>Longest frame the game logic is shown, so a stall does not teleport animations.</summary>
    public const float MaxDelta = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxDelta);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
