namespace Velloran.Desktop.Render;

/// <summary>A rectangle of whole window pixels, top-left origin, y down; X1 and Y1 lie just outside it.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;

    /// <summary>The whole pixels a rectangle of fractional pixels touches, with one more around it for rounding.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1) =>
        new((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1);

    /// <summary>The whole pixels lying wholly inside a rectangle of fractional pixels; empty when none do.</summary>
    public static PixelRect Within(float x0, float y0, float x1, float y1)
    {
        var r = new PixelRect((int)MathF.Ceiling(x0), (int)MathF.Ceiling(y0), (int)MathF.Floor(x1), (int)MathF.Floor(y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>Writes the up to four rectangles of this one that lie around <paramref name="hole"/> (inside it) and returns how many.</summary>
    public int Around(PixelRect hole, Span<PixelRect> into)
    {
        int n = 0;
        Add(new PixelRect(X0, Y0, X1, hole.Y0), into);
        Add(new PixelRect(X0, hole.Y1, X1, Y1), into);
        Add(new PixelRect(X0, hole.Y0, hole.X0, hole.Y1), into);
        Add(new PixelRect(hole.X1, hole.Y0, X1, hole.Y1), into);
        return n;

        void Add(PixelRect r, Span<PixelRect> to)
        {
            if (!r.IsEmpty) to[n++] = r;
        }
    }

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }
}
