using System.Numerics;

namespace Velloran.Engine;

/// <summary>An axis-aligned rectangle: X, Y of the lower-left corner, then width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Top);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    public bool Overlaps(RectF o) => o.X < Right && o.Right > X && o.Y < Top && o.Top > Y;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not overlap.</summary>
    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), t = MathF.Min(Top, o.Top);
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, t - y));
    }
}
