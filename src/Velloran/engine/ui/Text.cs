using System.Numerics;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// A line or block of text drawn inside its node's rectangle, broken into lines by the engine with its
/// world's text measurer; it takes no pointer hits unless made a raycast target.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _drawn = new();
    private readonly TextLayout _measured = new();

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The lines as they are drawn: wrapped at the rectangle's width and placed in it by the alignment.</summary>
    public TextLayout LayOut()
    {
        var box = Rect.LocalRect;
        return _drawn.Update(Value, FontSize, box.Width, new Vector2(box.Width, box.Height), Alignment, Measurer);
    }

    /// <summary>The size the text needs when it wraps at <paramref name="maxWidth"/> (never, by default).</summary>
    public Vector2 PreferredSize(float maxWidth = float.PositiveInfinity) =>
        _measured.Update(Value, FontSize, maxWidth, Vector2.Zero, TextAlignment.UpperLeft, Measurer).Size;

    private ITextMeasurer Measurer => World?.TextMeasurer ?? FixedWidthTextMeasurer.Instance;
}
