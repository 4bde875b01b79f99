/*
 * Builds the node tree of the revive popup. PopupFrame supplies the RevivePopup component, and the
 * build hands it the two buttons and the time and price texts; both texts start empty because
 * their values are known only when the popup is used.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Content;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>The revive popup's look: the clock-and-heart art, the seconds a revive adds, a coin button and a video button.</summary>
public static class RevivePopupTemplate
{
    public static readonly Vector2 PanelSize = new(900, 1040);

    public static Template Build() => new(nameof(RevivePopup), root =>
    {
        var popup = PopupFrame<RevivePopup>(root, PanelSize, "时间到！");
        var art = Place(root, "ReviveArt", new Vector2(0, 190), new Vector2(400, 400));
        Picture(Rounded(art, CloseRed.WithAlpha(0.3f), 200f, raycast: false), ArtKeys.ReviveArt);
        Label(root, "HintText", new Vector2(0, -80), new Vector2(760, 80), "复活后继续挑战，时间增加", 44f, Ink);
        popup.ReviveTimeText = Label(root, "ReviveTimeText", new Vector2(0, -170), new Vector2(400, 100), "", 80f, Green);

        // Positions are centres, so this button spans x from -380 to -20 and the video button from
        // 20 to 380: a 40-unit gap, inside the panel's half width of 450.
        popup.BuyBtn = ColouredButton(root, "BuyBtn", new Vector2(-200, -360), new Vector2(360, 140), Orange, "");
        var coin = Place(popup.BuyBtn.Node, "CoinIcon", new Vector2(-80, 8), new Vector2(80, 80));
        Picture(Rounded(coin, CoinGold, 40f, raycast: false), CoinIconKey);
        popup.PriceText = Label(popup.BuyBtn.Node, "PriceText", new Vector2(40, 8), new Vector2(180, 100), "", 56f, ColorF.White);

        popup.AdBtn = ColouredButton(root, "AdBtn", new Vector2(200, -360), new Vector2(360, 140), Blue, "");
        BoosterPopupTemplate.AdLabel(popup.AdBtn.Node, "免费复活");
    });
}
