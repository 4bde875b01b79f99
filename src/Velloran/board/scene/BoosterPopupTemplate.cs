/*
 * Builds the node tree of the booster purchase popup and hands its texts, icon and buttons to the
 * BoosterPopup component. Texts that depend on the offer are left empty here and filled by
 * ShowBooster. AdLabel, which can also be called from elsewhere, turns an existing coloured button
 * into a video button.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Board;

/// <summary>The purchase popup's look: the booster's icon in a well, its description, a coin price button and a video button.</summary>
public static class BoosterPopupTemplate
{
    public static readonly Vector2 PanelSize = new(860, 1000);

    public static Template Build() => new(nameof(BoosterPopup), root =>
    {
        var popup = PopupFrame<BoosterPopup>(root, PanelSize, "");
        // The ribbon and its title come from PopupFrame under these names; renaming either there
        // breaks this lookup.
        popup.TitleText = root.Find("Ribbon")!.Find("TitleText")!.GetComponent<Text>();

        var well = Place(root, "IconWell", new Vector2(0, 200), new Vector2(320, 320));
        SlicedPicture(Rounded(well, PanelRim.WithAlpha(0.15f), 40f, raycast: false), ArtKeys.PanelInset, new Vector2(44, 44));
        var icon = Place(well, "IconImage", Vector2.Zero, new Vector2(256, 256));
        // The icon starts fully transparent so no blank square shows before its sprite has loaded;
        // ShowBooster sets it to white together with the sprite.
        popup.IconImage = Rounded(icon, ColorF.Clear, 0f, raycast: false);
        popup.IconImage.PreserveAspect = true;

        popup.DescText = Label(root, "DescText", new Vector2(0, -60), new Vector2(720, 150), "", 44f, Ink);

        // The two buttons are 340 wide at −190 and 190, so they cover −360 to −20 and 20 to 360,
        // leaving a gap of 40 inside the 860 panel.
        popup.BuyBtn = ColouredButton(root, "BuyBtn", new Vector2(-190, -310), new Vector2(340, 130), Orange, "");
        var coin = Place(popup.BuyBtn.Node, "CoinIcon", new Vector2(-70, 8), new Vector2(80, 80));
        Picture(Rounded(coin, CoinGold, 40f, raycast: false), CoinIconKey);
        popup.PriceText = Label(popup.BuyBtn.Node, "PriceText", new Vector2(40, 8), new Vector2(160, 100), "", 56f, ColorF.White);

        popup.AdBtn = ColouredButton(root, "AdBtn", new Vector2(190, -310), new Vector2(340, 130), Blue, "");
        AdLabel(popup.AdBtn.Node, "免费获得");
    });

    /// <summary>A button label with the watch-a-video mark before it.</summary>
    public static void AdLabel(Node button, string text)
    {
        var mark = Place(button, "AdIcon", new Vector2(-105, 8), new Vector2(72, 72));
        Picture(Rounded(mark, ColorF.White.WithAlpha(0.3f), 36f, raycast: false), ArtKeys.IconAd);
        // The button must already have a child named Label with a Text on it, as those made by
        // ColouredButton do.
        var label = button.Find("Label")!.GetComponent<Text>()!;
        label.Value = text;
        // The label is narrowed and shifted right to make room: the mark covers −141 to −69 and
        // the label −70 to 150, within the button's half width of 170.
        label.Node.Rect.SizeDelta = new Vector2(220, 100);
        label.Node.Rect.AnchoredPosition = new Vector2(40, 8);
        label.FontSize = 46f;
    }
}
