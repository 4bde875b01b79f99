using System.Numerics;

namespace Velloran.Engine;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its ratio.</summary>
public enum AspectMode
{
    /// <summary>The width stays; the height follows it.</summary>
    WidthControlsHeight,

    /// <summary>The height stays; the width follows it.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the parent, centred.</summary>
    EnvelopeParent,
}

/// <summary>Keeps its node's width / height at <see cref="AspectRatio"/>.</summary>
public sealed class AspectRatioFitter : LayoutPart, ISizeFitter
{
    private AspectMode _mode = AspectMode.FitInParent;
    private float _aspectRatio = 1f;

    public AspectMode Mode { get => _mode; set => SetDrawn(ref _mode, value); }

    /// <summary>Width divided by height; kept above zero.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set => SetDrawn(ref _aspectRatio, MathF.Max(0.001f, value));
    }

    void ISizeFitter.FitSize()
    {
        var r = Rect;
        var size = r.Size;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
                SetSize(new Vector2(size.X, size.X / _aspectRatio));
                break;
            case AspectMode.HeightControlsWidth:
                SetSize(new Vector2(size.Y * _aspectRatio, size.Y));
                break;
            default:
                var parent = r.ParentSize;
                bool widthLimits = parent.X / MathF.Max(parent.Y, 0.001f) < _aspectRatio;
                if (Mode == AspectMode.EnvelopeParent) widthLimits = !widthLimits;
                var target = widthLimits ? new Vector2(parent.X, parent.X / _aspectRatio) : new Vector2(parent.Y * _aspectRatio, parent.Y);
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                r.AnchoredPosition = Vector2.Zero;
                r.SizeDelta = target - parent;
                break;
        }
    }

    private void SetSize(Vector2 size)
    {
        var r = Rect;
        r.SizeDelta = size - r.ParentSize * (r.AnchorMax - r.AnchorMin);
    }
}
