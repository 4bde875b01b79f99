namespace Velloran.Content;

/// <summary>Distance functions of the shapes the painters use (negative inside).</summary>
public static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => Len(x - cx, y - cy) - r;

    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (Len(dx, dy) - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>An ellipse turned by <paramref name="angle"/> radians.</summary>
    public static Sdf Oval(float cx, float cy, float rx, float ry, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = (dx * c + dy * s) / rx, v = (-dx * s + dy * c) / ry;
            return (Len(u, v) - 1f) * MathF.Min(rx, ry);
        };
    }

    public static Sdf RoundRect(float x0, float y0, float x1, float y1, float radius) => (x, y) =>
    {
        float hx = (x1 - x0) * 0.5f - radius, hy = (y1 - y0) * 0.5f - radius;
        float qx = MathF.Abs(x - (x0 + x1) * 0.5f) - hx, qy = MathF.Abs(y - (y0 + y1) * 0.5f) - hy;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    public static Sdf Rect(float x0, float y0, float x1, float y1) => RoundRect(x0, y0, x1, y1, 0f);

    /// <summary>A stroke of width 2 × <paramref name="r"/> from a to b with round ends.</summary>
    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
        return Len(px - dx * t, py - dy * t) - r;
    };

    /// <summary>A ring of radius <paramref name="r"/> and half-width <paramref name="halfWidth"/>.</summary>
    public static Sdf Ring(float cx, float cy, float r, float halfWidth) => (x, y) => MathF.Abs(Len(x - cx, y - cy) - r) - halfWidth;

    /// <summary>A star or flower outline: radius wavering between inner and outer with <paramref name="points"/> lobes.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points, float turn, float sharpness = 1f) => (x, y) =>
    {
        float dx = x - cx, dy = y - cy;
        float a = MathF.Atan2(dy, dx) - turn;
        float w = 0.5f + 0.5f * MathF.Cos(a * points);
        w = MathF.Pow(w, sharpness);
        float r = inner + (outer - inner) * w;
        return (Len(dx, dy) - r) * 0.8f;
    };

    /// <summary>A convex polygon through <paramref name="points"/> (x, y pairs) in either winding.</summary>
    public static Sdf Polygon(params float[] points)
    {
        int n = points.Length / 2;
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            area += points[i * 2] * points[j * 2 + 1] - points[j * 2] * points[i * 2 + 1];
        }
        float sign = area > 0 ? 1f : -1f;
        return (x, y) =>
        {
            float d = float.MinValue;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                float ex = points[j * 2] - points[i * 2], ey = points[j * 2 + 1] - points[i * 2 + 1];
                float len = Len(ex, ey);
                float side = sign * ((x - points[i * 2]) * ey - (y - points[i * 2 + 1]) * ex) / len;
                d = MathF.Max(d, side);
            }
            return d;
        };
    }

    public static Sdf Union(Sdf a, Sdf b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>The shape widened by <paramref name="d"/> on every side (narrowed when negative).</summary>
    public static Sdf Grow(Sdf a, float d) => (x, y) => a(x, y) - d;

    public static Sdf Shift(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>The shape turned by <paramref name="angle"/> radians about (cx, cy).</summary>
    public static Sdf Turn(Sdf a, float cx, float cy, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return a(cx + dx * c + dy * s, cy - dx * s + dy * c);
        };
    }

    public static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);
}
