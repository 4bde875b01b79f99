using System.Numerics;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// One thing to draw, in world units of the reference canvas (origin lower-left, y up): a rectangle of
/// <see cref="Size"/> centred on <see cref="Center"/>, turned by <see cref="Rotation"/> degrees
/// counter-clockwise about its centre. The colour's alpha already includes every fade group above.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The node that asked for it (for clip commands, the clipping node).</summary>
    public Node Node;

    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;

    /// <summary>Axis-aligned bounds of the turned rectangle.</summary>
    public RectF Bounds;

    public ColorF Color;

    /// <summary>The graphic's material, or none for the back-end's own drawing of the kind.</summary>
    public Material? Material;

    /// <summary>Image: the sprite (none draws a plain colour).</summary>
    public Sprite? Sprite;

    /// <summary>Raw image: the texture and the part of it shown, in [0, 1] coordinates.</summary>
    public ITexture? Texture;
    public RectF Uv;

    /// <summary>Image: corner radii in world units.</summary>
    public CornerRadii Corners;

    /// <summary>Text: the string, its line height in world units and its place in the rectangle.</summary>
    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;

    /// <summary>
    /// Text: its lines, placed in the unturned rectangle in the text's own units (origin top-left, y
    /// down); times <see cref="FontSize"/> / <see cref="TextLayout.FontSize"/> they are world units.
    /// </summary>
    public TextLayout? Lines;

    /// <summary>The clip in force (for a clip push, the new one; for a pop, the restored one).</summary>
    public RectF Clip;
    public bool HasClip;

    /// <summary>Not fully transparent, not empty, and not clipped away.</summary>
    public readonly bool Visible =>
        Kind <= DrawKind.Shaded && Color.A > 0f && Size.X > 0f && Size.Y > 0f && (!HasClip || Clip.Overlaps(Bounds));
}
