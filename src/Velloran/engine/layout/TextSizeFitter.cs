using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Sizes its node to a text plus padding (a toast's backing, a button's plate): the text on the node
/// itself, or <see cref="Source"/>. Beyond <see cref="MaxWidth"/> the text wraps and the node grows in height.
/// </summary>
public sealed class TextSizeFitter : LayoutPart, ISizeFitter
{
    /// <summary>The text to fit; none means the text on this node.</summary>
    public Text? Source { get; set; }

    /// <summary>Space on each side: X left and right, Y above and below.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>The widest the node may be, padding included; beyond it the text wraps.</summary>
    public float MaxWidth { get; set; } = float.PositiveInfinity;

    public bool FitWidth { get; set; } = true;
    public bool FitHeight { get; set; } = true;

    void ISizeFitter.FitSize()
    {
        var text = Source ?? Node.GetComponent<Text>();
        if (text is null) return;
        var size = text.PreferredSize(MathF.Max(0f, MaxWidth - 2f * Padding.X)) + 2f * Padding;
        var r = Rect;
        var anchored = r.ParentSize * (r.AnchorMax - r.AnchorMin);
        r.SizeDelta = new Vector2(FitWidth ? size.X - anchored.X : r.SizeDelta.X, FitHeight ? size.Y - anchored.Y : r.SizeDelta.Y);
    }
}
