using System.Numerics;
using Velloran.Engine;

namespace Velloran.Board;

/// <summary>The plain looks of the board: an empty cell, a three-layer piece and the merge burst.</summary>
public static class BoardTemplates
{
    public static readonly ColorF CellColor = new(1f, 1f, 1f, 0.08f);
    public static readonly ColorF OuterFrameColor = ColorF.FromBytes(250, 236, 205);
    public static readonly ColorF InnerFrameColor = ColorF.FromBytes(176, 128, 82);

    public static Template GridUnit() => new("GridUnit", root =>
    {
        var image = root.AddComponent<Image>();
        image.Color = CellColor;
        image.Corners = CornerRadii.All(12f);
        image.RaycastTarget = false;
    });

    /// <summary>A piece: outer frame at the back (it takes the pointer), inner frame, picture on top.</summary>
    public static Template Piece() => new("Piece", root =>
    {
        var piece = root.AddComponent<Piece>();
        piece.BgOutsideImage = Layer(root, "BgOutside", OuterFrameColor, raycast: true);
        piece.BgInsideImage = Layer(root, "BgInside", InnerFrameColor, raycast: false);
        piece.ContentImage = Layer(root, "Content", ColorF.White, raycast: false);
    });

    public static Template MergeParticles() => new("MergeParticles", root =>
    {
        root.Rect.SizeDelta = Vector2.Zero;
        root.AddComponent<MergeBurst>();
    });

    private static Image Layer(Node piece, string name, ColorF color, bool raycast)
    {
        var node = piece.AddChild(name);
        node.Rect.StretchToParent();
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }
}
