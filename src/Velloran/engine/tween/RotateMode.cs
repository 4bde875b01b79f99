namespace Velloran.Engine;

/// <summary>How a rotation tween gets from its start angle to its end angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round; the end angle is reached modulo 360.</summary>
    Fast,

    /// <summary>Starts from the present angle read back in [0, 360) and covers the whole signed difference to the end value.</summary>
    FastBeyond360,
}
