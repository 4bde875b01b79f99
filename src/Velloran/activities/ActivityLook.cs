using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Activities;

/// <summary>Pieces the activity popups and icons share: a grey button, a picture that fills its image once loaded, a red dot.</summary>
internal static class ActivityLook
{
    public static readonly ColorF Grey = ColorF.FromBytes(168, 160, 150);
    public static readonly ColorF Gold = ColorF.FromBytes(252, 204, 64);
    public static readonly ColorF Dim = new(0.2f, 0.16f, 0.12f, 0.45f);
    public static readonly ColorF RedDot = ColorF.FromBytes(232, 56, 48);

    /// <summary>A button that looks switched off: grey, no click feel.</summary>
    public static Button GreyButton(Node parent, string name, Vector2 position, Vector2 size, string label)
    {
        var node = Place(parent, name, position, size);
        var image = Rounded(node, Grey, size.Y / 2f);
        var text = Label(node, "Label", new Vector2(0, 2), size, label, 48f, ColorF.White);
        SlicedPicture(image, ArtKeys.ButtonGrey, new Vector2(64, 0), () => text.Rect.AnchoredPosition = new Vector2(0, size.Y * 9f / 150f));
        return node.AddComponent<Button>();
    }

    /// <summary>An image in a plain colour that takes the picture under <paramref name="key"/> when it loads.</summary>
    public static Image PictureOr(Node parent, string name, Vector2 position, Vector2 size, string key, ColorF plain, float radius, Action? onShown = null)
    {
        var image = Rounded(Place(parent, name, position, size), plain, radius, raycast: false);
        Picture(image, key, onShown);
        return image;
    }

    /// <summary>An empty image for a reward picture that arrives later.</summary>
    public static Image RewardPicture(Node parent, string name, Vector2 position, float size)
    {
        var image = Rounded(Place(parent, name, position, new Vector2(size, size)), ColorF.Clear, 0f, raycast: false);
        image.PreserveAspect = true;
        return image;
    }
}
