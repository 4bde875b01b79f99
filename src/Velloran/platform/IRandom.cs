namespace Velloran.Platform;

/// <summary>Random-number source; seedable so that a run can be replayed.</summary>
public interface IRandom
{
    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [0, 1).</summary>
    float Value();
}
