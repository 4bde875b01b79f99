using System.Numerics;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>The full-picture popup's look: a panel whose well holds the picture; the close button or a tap on the mask closes it.</summary>
public static class OriginalImagePopupTemplate
{
    public static readonly Vector2 PanelSize = new(1000, 1160);

    public static Template Build() => new(nameof(OriginalImagePopup), root =>
    {
        var popup = PopupFrame<OriginalImagePopup>(root, PanelSize, "原图");
        popup.ClickMaskToClose = true;
        var well = Place(root, "PictureWell", new Vector2(0, -30), new Vector2(880, 960));
        var picture = well.AddChild("OriginalImage");
        picture.Rect.StretchToParent();
        popup.OriginalImage = Rounded(picture, ColorF.Clear, 16f, raycast: false);
    });
}
