/*
 * Builds the daily-rewards popup's nodes in code and stores the created parts in the fields that
 * DailyRewardPopup and DailyRewardItem work with. Build wraps this in a template callback that
 * receives the root node, and Tile adds one video tile at a time. Alternative buttons and state
 * pictures are laid over each other in the same place; which of them is visible is decided later
 * by the popup's and the tile's refresh methods, not here.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Activities;

/// <summary>The daily-rewards popup's look: the online step in a well at the top, the three video tiles below.</summary>
public static class DailyRewardPopupTemplate
{
    public static readonly Vector2 PanelSize = new(980, 1320);
    /// <summary>
    /// Must equal the number of AdRewards rows in the table; otherwise InitData logs an error and
    /// leaves the popup unfilled.
    /// </summary>
    public const int AdTileCount = 3;
    private static readonly Vector2 TileSize = new(280, 340);

    public static Template Build() => new(nameof(DailyRewardPopup), root =>
    {
        var popup = PopupFrame<DailyRewardPopup>(root, PanelSize, "每日奖励");
        Label(root, "OnlineTitle", new Vector2(0, 460), new Vector2(860, 70), "在线奖励", 50f, Ink);
        var well = Place(root, "OnlineWell", new Vector2(0, 270), new Vector2(860, 300));
        SlicedPicture(Rounded(well, PanelRim.WithAlpha(0.15f), 36f, raycast: false), ArtKeys.PanelInset, new Vector2(44, 44));

        var online = Place(well, "OnlineRewardObj", Vector2.Zero, new Vector2(860, 300));
        popup.OnlineRewardObj = online;
        popup.OnlineRewardIcon = ActivityLook.RewardPicture(online, "OnlineRewardIcon", new Vector2(-260, 20), 170);
        popup.OnlineRewardNum = Label(online, "OnlineRewardNum", new Vector2(-260, -105), new Vector2(300, 60), "", 46f, Ink);
        popup.CountDownText = Label(online, "CountDownText", new Vector2(170, 70), new Vector2(420, 90), "", 70f, Orange);
        popup.OnlineClaimBtn = ColouredButton(online, "OnlineClaimBtn", new Vector2(170, -60), new Vector2(360, 130), Green, "领取");
        popup.OnlineWaitBtn = ActivityLook.GreyButton(online, "OnlineWaitBtn", new Vector2(170, -60), new Vector2(360, 130), "倒计时中");
        // A child of the well and not of the online node, because that node is hidden once the
        // ladder is done, just when this button has to show. The online node sits at the well's
        // centre, so the same offset puts it exactly where the other two buttons are.
        popup.OnlineDisableBtn = ActivityLook.GreyButton(well, "OnlineDisableBtn", new Vector2(170, -60), new Vector2(360, 130), "已领完");

        var done = Place(well, "OnlineRewardClaimedAllObj", new Vector2(-170, 0), new Vector2(460, 200));
        Label(done, "DoneText", Vector2.Zero, new Vector2(460, 200), "今日在线奖励\n已全部领取", 48f, Ink);
        popup.OnlineRewardClaimedAllObj = done;

        Label(root, "AdTitle", new Vector2(0, 50), new Vector2(860, 70), "看视频领奖励", 50f, Ink);
        // Centres fall at x = -300, 0 and 300, which leaves 20 units between tiles 280 wide. The
        // order of adding is the ladder order, since the popup pairs tiles and steps by index.
        for (int k = 0; k < AdTileCount; k++) popup.AdRewardItems.Add(Tile(root, k, new Vector2(-300 + 300 * k, -200)));
    });

    private static DailyRewardItem Tile(Node root, int index, Vector2 position)
    {
        var node = Place(root, "AdRewardItem" + index, position, TileSize);
        var item = node.AddComponent<DailyRewardItem>();
        item.CurrentStateObj = State(node, "CurrentStateObj", ArtKeys.RewardTileCurrent, Orange);
        item.ClaimedStateObj = State(node, "ClaimedStateObj", ArtKeys.RewardTileClaimed, ActivityLook.Grey);
        item.UnReachStateObj = State(node, "UnReachStateObj", ArtKeys.RewardTileLocked, PanelRim);
        // the icon well's centre stands 128 units below the tile's top
        item.RewardIcon = ActivityLook.RewardPicture(node, "RewardIcon", new Vector2(0, TileSize.Y / 2f - 128), 130);
        item.RewardNum = Label(node, "RewardNum", new Vector2(0, -80), new Vector2(260, 60), "", 44f, Ink);
        // With a tile height of 340 this gives y = -250, which is 80 below the tile's lower edge
        // at -170. The buttons are 110 high, so their top at -195 leaves a gap of 25.
        var buttonAt = new Vector2(0, -TileSize.Y / 2f - 80);
        var ad = ColouredButton(node, "AdBtn", buttonAt, new Vector2(260, 110), Orange, "  看视频");
        ActivityLook.PictureOr(ad.Node, "AdMark", new Vector2(-90, 6), new Vector2(64, 64), ArtKeys.IconAd, ColorF.Clear, 0f);
        item.AdBtn = ad;
        item.UnreachBtn = ActivityLook.GreyButton(node, "UnreachBtn", buttonAt, new Vector2(260, 110), "未解锁");
        item.ClaimedBtn = ActivityLook.GreyButton(node, "ClaimedBtn", buttonAt, new Vector2(260, 110), "已领取");
        return item;
    }

    private static Node State(Node tile, string name, string key, ColorF plain) =>
        ActivityLook.PictureOr(tile, name, Vector2.Zero, TileSize, key, plain.WithAlpha(0.5f), 30f).Node;
}
