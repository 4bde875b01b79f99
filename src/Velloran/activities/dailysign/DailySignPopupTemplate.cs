/*
 * Builds the node tree of the sign-in popup and hands its parts to DailySignPopup and the seven
 * DailySignItem components. Build lays out the panel, and Tile makes each day with plain colours
 * first, so it is usable before its pictures load. Each loaded picture is stored in the item,
 * switches the tag colours and redraws the tile if it was already initialised. States, rewards and
 * amounts come later, from the popup's RefreshUI.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Activities;

/// <summary>The sign-in popup's look: six day tiles in two rows, the wide seventh below, then the claim button or the hint.</summary>
public static class DailySignPopupTemplate
{
    public static readonly Vector2 PanelSize = new(960, 1360);
    private static readonly Vector2 TileSize = new(220, 280);
    private static readonly Vector2 Day7Size = new(464, 280);

    public static Template Build() => new(nameof(DailySignPopup), root =>
    {
        var popup = PopupFrame<DailySignPopup>(root, PanelSize, "七日签到");
        // Index i holds day i + 1, as RefreshUI expects. Columns are 250 apart and rows 320: i = 4
        // is column 1 of row 1, so day 5 sits at (0, 30).
        for (int i = 0; i < 6; i++)
            popup.SignItems[i] = Tile(root, i + 1, new Vector2(-250 + 250 * (i % 3), 350 - 320 * (i / 3)), TileSize,
                ArtKeys.SignDayClaimed, ArtKeys.SignDayToday, ArtKeys.SignDayLater);
        // One more row step of 320 below the second row: 30 - 320 = -290.
        popup.SignItems[6] = Tile(root, 7, new Vector2(0, -290), Day7Size, ArtKeys.SignDay7Claimed, ArtKeys.SignDay7Today, ArtKeys.SignDay7Later);
        // Button and hint share the centre (0, -540), because RefreshUI shows one and hides the
        // other.
        popup.ClaimBtn = ColouredButton(root, "ClaimBtn", new Vector2(0, -540), new Vector2(420, 140), Green, "领取");
        var hint = Place(root, "ClaimedHintObj", new Vector2(0, -540), new Vector2(760, 120));
        Label(hint, "HintText", Vector2.Zero, new Vector2(760, 120), "今日已签到，明天再来吧", 50f, Ink);
        popup.ClaimedHintObj = hint;
    });

    // the seventh tile shows "today" in its own layout; its marks alone follow the state
    private static DailySignItem Tile(Node root, int day, Vector2 position, Vector2 size, string claimed, string today, string later)
    {
        var node = Place(root, "Day" + day, position, size);
        var item = node.AddComponent<DailySignItem>();
        // Being 24 larger than the tile in both directions, the glow sticks out 12 on each side.
        var glow = Place(node, "HighlightBorderObj", Vector2.Zero, size + new Vector2(24, 24));
        Rounded(glow, ActivityLook.Gold.WithAlpha(0.85f), 36f, raycast: false);
        item.HighlightBorderObj = glow;
        item.BgImage = Rounded(Place(node, "BgImage", Vector2.Zero, size), PanelColor, 28f, raycast: false);
        // For a 280 high tile the band's centre is 140 - 38 = 102, so it spans 72 to 132 and
        // leaves 8 to the top edge, the same as at either side.
        item.TagBgImage = Rounded(Place(node, "TagBgImage", new Vector2(0, size.Y / 2f - 38), new Vector2(size.X - 16, 60)), RibbonColor, 20f, raycast: false);
        item.TagText = Label(node, "TagText", new Vector2(0, size.Y / 2f - 38), new Vector2(size.X, 60), "第" + day + "天", 40f, ColorF.White);
        item.RewardImage = ActivityLook.RewardPicture(node, "RewardImage", new Vector2(0, -10), day == 7 ? 150 : 120);
        item.AmountText = Label(node, "AmountText", new Vector2(0, -100), new Vector2(size.X, 56), "", 42f, Ink);
        var mask = Place(node, "MaskObj", Vector2.Zero, size);
        Rounded(mask, ActivityLook.Dim, 28f, raycast: false);
        item.MaskObj = mask;
        var check = Place(node, "CheckmarkObj", new Vector2(0, -10), new Vector2(120, 120));
        ActivityLook.PictureOr(check, "Check", Vector2.Zero, new Vector2(120, 120), ArtKeys.CheckMark, Green, 60f);
        item.CheckmarkObj = check;

        // These plain colours hold until the first tile picture arrives, and stay if none does.
        item.TagBgCompleted = Grey;
        item.TagBgCurrent = Orange;
        item.TagBgFuture = RibbonColor;
        item.MatCompleted = ColorF.FromBytes(236, 230, 220);
        item.MatCurrent = ColorF.White;
        item.MatFuture = ColorF.White;
        // the tile pictures carry their own header band; the plain band then steps aside
        var tiles = AssetAsk.For(item.Node);
        void Sprite(string key, Action<Sprite> set) => tiles.Load<Sprite>(key, s =>
        {
            if (s is null) return;
            set(s);
            // One loaded picture is enough to clear the band colour for all three states; later
            // arrivals set the same values again.
            item.TagBgCompleted = item.TagBgCurrent = item.TagBgFuture = ColorF.Clear;
            item.MatCompleted = item.MatFuture = Ink;
            item.MatCurrent = ColorF.White;
            // Comes last so that the redraw uses the new sprite and colours; before Init it does
            // nothing.
            item.UpdateVisualStateIfShown();
        });
        Sprite(claimed, s => item.BgCompleted = s);
        Sprite(today, s => item.BgCurrent = s);
        Sprite(later, s => item.BgFuture = s);
        return item;
    }

    private static readonly ColorF Grey = ActivityLook.Grey;
}
