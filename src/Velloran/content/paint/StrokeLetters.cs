namespace Velloran.Content;

/// <summary>
/// Bold rounded capitals built from strokes, for titles painted into pictures. Only the letters the
/// pictures spell are drawn; any other letter is refused.
/// </summary>
public static class StrokeLetters
{
    /// <summary>Width of a letter as a share of its height.</summary>
    public static float Width(char letter) => letter switch
    {
        'O' => 0.8f,
        'A' => 0.76f,
        'V' => 0.74f,
        'E' => 0.56f,
        'L' => 0.52f,
        'R' => 0.64f,
        'N' => 0.68f,
        _ => throw new ArgumentException($"no stroke letter '{letter}'", nameof(letter)),
    };

    /// <summary>The letter in the box from (x, top), <paramref name="h"/> high, strokes 2 × <paramref name="w"/> wide.</summary>
    public static Sdf Letter(char letter, float x, float top, float h, float w)
    {
        float x0 = x + w, x1 = x + Width(letter) * h - w, y0 = top + w, y1 = top + h - w, mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
        Sdf S(float ax, float ay, float bx, float by) => Shapes.Capsule(ax, ay, bx, by, w);
        return letter switch
        {
            'V' => Shapes.Union(S(x0, y0, mx, y1), S(x1, y0, mx, y1)),
            'A' => Shapes.Union(Shapes.Union(S(mx, y0, x0, y1), S(mx, y0, x1, y1)), S(x0 + (x1 - x0) * 0.24f, top + h * 0.66f, x1 - (x1 - x0) * 0.24f, top + h * 0.66f)),
            'E' => Shapes.Union(Shapes.Union(S(x0, y0, x0, y1), S(x0, y0, x1, y0)), Shapes.Union(S(x0, my, x1 - w * 0.8f, my), S(x0, y1, x1, y1))),
            'L' => Shapes.Union(S(x0, y0, x0, y1), S(x0, y1, x1, y1)),
            'N' => Shapes.Union(Shapes.Union(S(x0, y0, x0, y1), S(x1, y0, x1, y1)), S(x0, y0, x1, y1)),
            'O' => (px, py) => MathF.Abs(Shapes.Ellipse(mx, my, (x1 - x0) / 2, (y1 - y0) / 2)(px, py)) - w,
            'R' => R(x0, x1, y0, y1, w),
            _ => throw new ArgumentException($"no stroke letter '{letter}'", nameof(letter)),
        };
    }

    private static Sdf R(float x0, float x1, float y0, float y1, float w)
    {
        float bowlBottom = y0 + (y1 - y0) * 0.58f, radius = (bowlBottom - y0) / 2, bx = x1 - radius, by = y0 + radius;
        Sdf bowl = Shapes.Intersect(Shapes.Ring(bx, by, radius, w), (px, _) => bx - px);
        Sdf bars = Shapes.Union(Shapes.Capsule(x0, y0, bx, y0, w), Shapes.Capsule(x0, bowlBottom, bx, bowlBottom, w));
        Sdf stem = Shapes.Capsule(x0, y0, x0, y1, w);
        return Shapes.Union(Shapes.Union(bowl, bars), Shapes.Union(stem, Shapes.Capsule(bx - radius * 0.3f, bowlBottom, x1, y1, w)));
    }

    /// <summary>A word laid out from <paramref name="x"/> with a gap of <paramref name="gap"/> × height; returns its shape and width.</summary>
    public static (Sdf Shape, float Width) Word(string word, float x, float top, float h, float w, float gap)
    {
        Sdf shape = (_, _) => float.MaxValue;
        float pen = x;
        foreach (char letter in word)
        {
            shape = Shapes.Union(shape, Letter(letter, pen, top, h, w));
            pen += (Width(letter) + gap) * h;
        }
        return (shape, pen - gap * h - x);
    }
}
