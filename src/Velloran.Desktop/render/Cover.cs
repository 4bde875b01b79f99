using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// The one rule by which a drawn quad hides what lies under it, for every saving of the painter: the
/// commands a later quad hides, the strips drawn around the quad that hides most of the area, and the
/// middle left out of a quad the next one covers. Only visible images of the default shader, fully
/// opaque, of a plain colour or an opaque texture, and raw images of an opaque texture (a playing video
/// whose frames have no see-through pixel), hide anything, and only inside their rounded corners and the
/// one pixel of soft edge.
/// </summary>
internal static class Cover
{
    /// <summary>
    /// How far in from each edge of <paramref name="c"/>'s own (unturned) rectangle every pixel is fully
    /// its own, in world units: its largest corner radius and one <paramref name="pixel"/>; none when it
    /// lets what lies under it show everywhere.
    /// </summary>
    public static float? OpaqueInset(in DrawCommand c, float pixel)
    {
        if (c is not { Kind: DrawKind.Image or DrawKind.RawImage, Material: null } || !c.Visible || c.Color.A < 1f) return null;
        if (c.Kind == DrawKind.Image && c.Sprite?.Texture is RaylibTexture { Handle.Id: > 0, IsOpaque: false }) return null;
        // a raw image without its texture draws nothing
        if (c.Kind == DrawKind.RawImage && c.Texture is not RaylibTexture { Handle.Id: > 0, IsOpaque: true }) return null;
        return c.Corners.Largest + pixel;
    }
}
