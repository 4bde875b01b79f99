using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Maps the 1080 × 1920 reference canvas onto the window: the canvas is scaled to fit and centred,
/// so screen pixels (origin lower-left, y upwards) = offset + world units × scale factor.
/// </summary>
public sealed class Canvas
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public Vector2 ScreenSize { get; private set; } = ReferenceSize;
    public float ScaleFactor { get; private set; } = 1f;
    public Vector2 Offset { get; private set; }

    public void Resize(float screenWidth, float screenHeight)
    {
        ScreenSize = new Vector2(screenWidth, screenHeight);
        ScaleFactor = MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y);
        Offset = (ScreenSize - ReferenceSize * ScaleFactor) / 2f;
    }

    public Vector2 ScreenToWorld(Vector2 screen) => (screen - Offset) / ScaleFactor;
    public Vector2 WorldToScreen(Vector2 world) => Offset + world * ScaleFactor;
}
