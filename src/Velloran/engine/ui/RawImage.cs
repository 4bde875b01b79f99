using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>Draws a whole texture (or the part of it given by <see cref="UvRect"/>), e.g. a video frame.</summary>
public sealed class RawImage : Graphic
{
    private ITexture? _texture;
    private RectF _uvRect = new(0f, 0f, 1f, 1f);

    public ITexture? Texture { get => _texture; set => SetDrawn(ref _texture, value); }

    /// <summary>The part of the texture shown, in [0, 1] texture coordinates, origin lower-left.</summary>
    public RectF UvRect { get => _uvRect; set => SetDrawn(ref _uvRect, value); }
}
