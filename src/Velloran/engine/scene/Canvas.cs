using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Maps the 1080 × 1920 reference canvas onto the window: the canvas is scaled to fit and centred,
/// so screen pixels (origin lower-left, y upwards) = offset + world units × scale factor. A window
/// wider than the reference widens the canvas on both sides at the same scale (<see cref="Bounds"/>),
/// so the scene roots cover the whole window; the reference column keeps its place in world units.
/// </summary>
public sealed class Canvas
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public Vector2 ScreenSize { get; private set; } = ReferenceSize;
    public float ScaleFactor { get; private set; } = 1f;
    public Vector2 Offset { get; private set; }

    /// <summary>The whole canvas in world units: the reference column, widened to the window's sides when it is wider.</summary>
    public RectF Bounds { get; private set; } = new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);

    // the world fits its scene roots to the new bounds
    internal Action? Resized;

    /// <summary>Fits the canvas to a window of this many pixels (a zero size is ignored).</summary>
    public void Resize(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return;
        ScreenSize = new Vector2(screenWidth, screenHeight);
        ScaleFactor = MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y);
        Offset = (ScreenSize - ReferenceSize * ScaleFactor) / 2f;
        float width = MathF.Max(ReferenceSize.X, screenWidth / ScaleFactor);
        Bounds = new RectF((ReferenceSize.X - width) / 2f, 0f, width, ReferenceSize.Y);
        Resized?.Invoke();
    }

    /// <summary>Lays a scene root (or a scene's content being built) over the whole canvas.</summary>
    public void Fit(RectTransform root)
    {
        root.AnchoredPosition = Bounds.Min;
        root.SizeDelta = new Vector2(Bounds.Width, Bounds.Height);
    }

    /// <summary>
    /// A point given as scripts, dumps and test gestures give it (reference units from the reference
    /// column's top-left corner, y down) in canvas units, and back: the map is its own inverse.
    /// </summary>
    public static Vector2 FromTopLeft(Vector2 point) => new(point.X, ReferenceSize.Y - point.Y);

    /// <summary>A canvas rectangle as scripts and dumps give it: its top-left corner from the canvas's, y down.</summary>
    public static RectF ToTopLeft(RectF world) => new(world.X, ReferenceSize.Y - world.Top, world.Width, world.Height);

    public Vector2 ScreenToWorld(Vector2 screen) => (screen - Offset) / ScaleFactor;
    public Vector2 WorldToScreen(Vector2 world) => Offset + world * ScaleFactor;

    public RectF WorldToScreen(RectF world)
    {
        var min = WorldToScreen(world.Min);
        return new RectF(min.X, min.Y, world.Width * ScaleFactor, world.Height * ScaleFactor);
    }
}
