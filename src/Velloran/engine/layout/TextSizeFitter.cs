using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Sizes its node to a text plus padding (a toast's backing, a button's plate): the text on the node
/// itself, or <see cref="Source"/>. Beyond <see cref="MaxWidth"/> the text wraps and the node grows in height.
/// </summary>
public sealed class TextSizeFitter : LayoutPart, ISizeFitter
{
    private Text? _source;
    private Vector2 _padding;
    private float _maxWidth = float.PositiveInfinity;
    private bool _fitWidth = true;
    private bool _fitHeight = true;

    /// <summary>The text to fit; none means the text on this node.</summary>
    public Text? Source { get => _source; set => SetDrawn(ref _source, value); }

    /// <summary>Space on each side: X left and right, Y above and below.</summary>
    public Vector2 Padding { get => _padding; set => SetDrawn(ref _padding, value); }

    /// <summary>The widest the node may be, padding included; beyond it the text wraps.</summary>
    public float MaxWidth { get => _maxWidth; set => SetDrawn(ref _maxWidth, value); }

    public bool FitWidth { get => _fitWidth; set => SetDrawn(ref _fitWidth, value); }
    public bool FitHeight { get => _fitHeight; set => SetDrawn(ref _fitHeight, value); }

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
