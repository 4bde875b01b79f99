using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Places nodes the way screens are drawn up: from the parent's top-left corner, y downwards, in
/// reference units; plus stretching over the parent and centring in it.
/// </summary>
public static class ScreenLayout
{
    public static Node Place(Node parent, string name, float left, float top, float width, float height)
    {
        var node = parent.AddChild(name);
        var r = node.Rect;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0f, 1f);
        r.AnchoredPosition = new Vector2(left, -top);
        r.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Image Panel(Node parent, string name, float left, float top, float width, float height, ColorF color, CornerRadii corners = default)
    {
        var image = Place(parent, name, left, top, width, height).AddComponent<Image>();
        image.Color = color;
        image.Corners = corners;
        return image;
    }

    public static Text Label(Node parent, string name, float left, float top, float width, float height, string text, float size, ColorF color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Place(parent, name, left, top, width, height).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Anchors a node placed from its parent's top-left corner to the top of the parent's middle instead:
    /// the same place in a parent of the reference width, and the reference column's in a wider one.
    /// </summary>
    public static Node InColumn(Node node)
    {
        var r = node.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.AnchoredPosition -= new Vector2(Canvas.ReferenceSize.X / 2f, 0f);
        return node;
    }

    /// <summary>Makes the node cover its whole parent.</summary>
    public static Node Stretch(Node node)
    {
        node.Rect.StretchToParent();
        return node;
    }

    /// <summary>Makes the node a point at its parent's centre (a container its children sit around).</summary>
    public static Node Centred(Node node)
    {
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = Vector2.Zero;
        return node;
    }
}
