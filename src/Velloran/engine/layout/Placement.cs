using System.Numerics;

namespace Velloran.Engine;

/// <summary>Where a rectangle stands in its parent: anchors, pivot, anchored position and size delta, to put on or keep.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The placement a rectangle has now.</summary>
    public static Placement Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);

    /// <summary>A rectangle of <paramref name="size"/> whose centre stands <paramref name="offset"/> from the point <paramref name="anchor"/> of its parent (0 to 1 across, 0 to 1 up).</summary>
    public static Placement At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, Middle, offset, size);

    /// <summary>The whole parent less these margins on its sides.</summary>
    public static Placement Inset(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, Middle, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Centred in a parent of <paramref name="parentSize"/>, at <paramref name="size"/>'s proportions, as small as covers it.</summary>
    public static Placement Cover(Vector2 parentSize, Vector2 size) =>
        At(Middle, Vector2.Zero, size * MathF.Max(parentSize.X / size.X, parentSize.Y / size.Y));

    public void ApplyTo(RectTransform r)
    {
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.AnchoredPosition = Position;
        r.SizeDelta = SizeDelta;
    }
}
