using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>A region of a texture, in its pixels, origin lower-left.</summary>
public sealed record Sprite(ITexture Texture, RectF Region)
{
    public static Sprite Whole(ITexture texture) => new(texture, new RectF(0, 0, texture.Width, texture.Height));
}
