namespace Velloran.Engine;

/// <summary>Draws a sprite (a region of a texture), or a plain colour without one, with four rounded corners.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private CornerRadii _corners;
    private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }

    public CornerRadii Corners { get => _corners; set => SetDrawn(ref _corners, value); }

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }

    /// <summary>Gives the rectangle the sprite region's own size in pixels (one pixel = one unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) Rect.SizeDelta = new System.Numerics.Vector2(s.Region.Width, s.Region.Height);
    }
}
