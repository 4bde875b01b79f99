/*
 * Creates child nodes from top-left coordinates and sizes. Place sets the rectangle, and Panel and
 * Label add an image or a text to the node it returns. Coordinates count from the direct parent,
 * so a label at 0, 0 with its panel's size covers that panel.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>Places nodes the way screens are drawn up: from the parent's top-left corner, y downwards, in reference units.</summary>
internal static class ScreenLayout
{
    public static Node Place(Node parent, string name, float left, float top, float width, float height)
    {
        var node = parent.AddChild(name);
        var r = node.Rect;
        // With anchor and pivot both at the parent's top-left, the position is the offset between
        // the two corners. The engine's y runs upwards, hence the minus: a top of 40 becomes -40.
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

    /// <summary>
    /// The rectangle is the box the text is aligned in, not where its first letter starts.
    /// </summary>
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
}
