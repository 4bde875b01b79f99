/*
 * Holds an immutable colour whose channels are stored as given, without clamping, so callers keep
 * them in range.
 */
namespace Velloran.Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each channel in [0, 1].</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f);
    public static readonly ColorF Black = new(0f, 0f, 0f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);
    public static readonly ColorF Red = new(1f, 0f, 0f);

    public ColorF WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1 and 51 to 0.2.
    /// </summary>
    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
