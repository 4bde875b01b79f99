using System.Numerics;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// A line or block of text drawn inside its node's rectangle, broken into lines by the engine with its
/// world's text measurer; its colour tags ("&lt;color=orange&gt;…&lt;/color&gt;") colour what they hold.
/// It takes no pointer hits unless made a raycast target.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _drawn = new();
    private readonly TextLayout _measured = new();
    private string _value = "";
    private float _fontSize = 36f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _shrinkToFit;

    public Text() => RaycastTarget = false;

    public string Value { get => _value; set => SetDrawn(ref _value, value); }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get => _fontSize; set => SetDrawn(ref _fontSize, value); }

    public TextAlignment Alignment { get => _alignment; set => SetDrawn(ref _alignment, value); }

    /// <summary>
    /// One line that never wraps: drawn smaller than <see cref="FontSize"/> where it would not fit the
    /// rectangle (a count in its badge).
    /// </summary>
    public bool ShrinkToFit { get => _shrinkToFit; set => SetDrawn(ref _shrinkToFit, value); }

    /// <summary>
    /// The lines as they are drawn: wrapped at the rectangle's width (or shrunk into it) and placed in it
    /// by the alignment; their line height is the size drawn.
    /// </summary>
    public TextLayout LayOut()
    {
        var box = Rect.LocalRect;
        var size = new Vector2(box.Width, box.Height);
        if (!ShrinkToFit) return _drawn.Update(Value, FontSize, box.Width, size, Alignment, Measurer);
        return _drawn.Update(Value, FittedSize(size), float.PositiveInfinity, size, Alignment, Measurer);
    }

    /// <summary>The size the text needs when it wraps at <paramref name="maxWidth"/> (never, by default).</summary>
    public Vector2 PreferredSize(float maxWidth = float.PositiveInfinity) =>
        _measured.Update(Value, FontSize, maxWidth, Vector2.Zero, TextAlignment.UpperLeft, Measurer).Size;

    // unwrapped widths grow with the size, so one measure at the set size gives the size that fits
    private float FittedSize(Vector2 box)
    {
        var natural = PreferredSize();
        float scale = 1f;
        if (natural.X > box.X) scale = box.X / natural.X;
        if (natural.Y > 0f && natural.Y * scale > box.Y) scale = box.Y / natural.Y;
        return FontSize * MathF.Max(0f, scale);
    }

    private ITextMeasurer Measurer => World?.TextMeasurer ?? FixedWidthTextMeasurer.Instance;
}
