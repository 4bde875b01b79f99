using System.Numerics;
using System.Runtime.InteropServices;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// A text broken into lines and placed in a box by its alignment, in the text's own units (origin at
/// the box's top-left, y down); its colour tags are taken out first (<see cref="RichText"/>). Kept by its
/// <see cref="Text"/> and laid out again only when the string, size, box, alignment or measurer changes,
/// so an unchanged text costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<ColorRun> _runs = new();
    private string? _source;
    private float[] _advances = new float[32];
    private string? _measuredText;
    private ITextMeasurer? _measurer;
    private string? _text;
    private float _fontSize = float.NaN, _maxWidth = float.NaN;
    private Vector2 _box;
    private TextAlignment _alignment;

    /// <summary>The characters drawn: the string without its colour tags; the lines index into it.</summary>
    public string Text => _text ?? "";

    /// <summary>The colours of the tags over <see cref="Text"/>, in order; empty for a text without tags.</summary>
    public ReadOnlySpan<ColorRun> Runs => CollectionsMarshal.AsSpan(_runs);

    /// <summary>The line height the lines were laid out at.</summary>
    public float FontSize => _fontSize;

    /// <summary>The lines, top to bottom.</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>Width of the widest line by height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Lays the text out to wrap at <paramref name="maxWidth"/> and sit in <paramref name="box"/>, unless it already is.</summary>
    public TextLayout Update(string text, float fontSize, float maxWidth, Vector2 box, TextAlignment alignment, ITextMeasurer measurer)
    {
        bool parsed = ReferenceEquals(text, _source);
        if (!parsed)
        {
            _text = RichText.Parse(text, _runs);
            _source = text;
        }
        var drawn = Text;
        bool measured = ReferenceEquals(drawn, _measuredText) && ReferenceEquals(measurer, _measurer);
        if (measured && parsed && fontSize == _fontSize && maxWidth == _maxWidth && box == _box && alignment == _alignment)
            return this;
        if (!measured) Measure(drawn, measurer);
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _box = box;
        _alignment = alignment;
        TextBreaking.Break(drawn, _advances.AsSpan(0, drawn.Length), fontSize, maxWidth, _lines);
        Place();
        return this;
    }

    private void Measure(string text, ITextMeasurer measurer)
    {
        if (_advances.Length < text.Length) _advances = new float[Math.Max(text.Length, _advances.Length * 2)];
        measurer.Measure(text, _advances.AsSpan(0, text.Length));
        _measuredText = text;
        _measurer = measurer;
    }

    private void Place()
    {
        int column = (int)_alignment % 3, row = (int)_alignment / 3;
        float widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
        float height = _lines.Count * _fontSize;
        Size = new Vector2(widest, height);
        float top = row * (_box.Y - height) / 2f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            _lines[l] = line with { X = column * (_box.X - line.Width) / 2f, Y = top + l * _fontSize };
        }
    }
}
