using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// The state of the one pointer, handed to every handler. Positions and deltas are screen pixels,
/// origin lower-left, y up; <see cref="WorldPosition"/> is the same point in canvas units.
/// </summary>
public sealed class PointerEventData
{
    private readonly Canvas _canvas;

    internal PointerEventData(Canvas canvas) => _canvas = canvas;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Wheel notches of the scroll being handed out (fractions from a touchpad), positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The node that took the press (its down or click handler), if any.</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The node that takes the drag of this gesture, if any.</summary>
    public Node? DragTarget { get; internal set; }

    public Vector2 WorldPosition => _canvas.ScreenToWorld(Position);
    public Vector2 PressWorldPosition => _canvas.ScreenToWorld(PressPosition);
}
