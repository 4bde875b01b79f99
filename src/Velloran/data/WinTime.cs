namespace Velloran.Data;

/// <summary>The time of a won round beside the level's best before it; a first win sets the best without being a record.</summary>
public readonly record struct WinTime(float Seconds, float? PreviousBest)
{
    public bool IsNewRecord => PreviousBest is { } previous && Seconds < previous;

    public float Best => PreviousBest is { } previous && previous <= Seconds ? previous : Seconds;
}
