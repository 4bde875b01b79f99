namespace Velloran.Engine;

/// <summary>Radii of the four corners of a rounded rectangle, in the order top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct CornerRadii(float TopLeft, float TopRight, float BottomRight, float BottomLeft)
{
    public static readonly CornerRadii None = default;

    public static CornerRadii All(float radius) => new(radius, radius, radius, radius);

    public bool IsZero => TopLeft == 0f && TopRight == 0f && BottomRight == 0f && BottomLeft == 0f;

    /// <summary>The largest of the four radii: inset by it, a rectangle's edges are straight.</summary>
    public float Largest => MathF.Max(MathF.Max(TopLeft, TopRight), MathF.Max(BottomRight, BottomLeft));

    public CornerRadii Scaled(float factor) =>
        new(TopLeft * factor, TopRight * factor, BottomRight * factor, BottomLeft * factor);

    /// <summary>Component-wise blend from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static CornerRadii Lerp(CornerRadii a, CornerRadii b, float t) => new(
        a.TopLeft + (b.TopLeft - a.TopLeft) * t,
        a.TopRight + (b.TopRight - a.TopRight) * t,
        a.BottomRight + (b.BottomRight - a.BottomRight) * t,
        a.BottomLeft + (b.BottomLeft - a.BottomLeft) * t);
}
