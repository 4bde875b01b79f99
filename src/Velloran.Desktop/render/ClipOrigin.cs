using Velloran.Desktop.Window;

namespace Velloran.Desktop.Render;

/// <summary>
/// GL's clip control, where the driver has it: with the origin at the upper left, a texture target is
/// rasterised exactly as the window is (same rows, same edge rule), so a picture drawn there and copied
/// over matches one drawn in the window to the pixel. Without it the picture is drawn the usual way up.
/// </summary>
internal static unsafe class ClipOrigin
{
    private const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;

    private static readonly delegate* unmanaged<uint, uint, void> ClipControl = (delegate* unmanaged<uint, uint, void>)Glx.Proc("glClipControl");

    /// <summary>Whether drawing can be turned upside down, so the target's rows run from the top.</summary>
    public static bool Available => ClipControl != null;

    public static void TopDown(bool on)
    {
        if (ClipControl != null) ClipControl(on ? UpperLeft : LowerLeft, NegativeOneToOne);
    }
}
