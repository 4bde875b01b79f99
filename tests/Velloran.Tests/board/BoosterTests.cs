/*
 * Presses the booster buttons and the purchase popup on a loaded level and checks stock, coins,
 * badges, toasts and analytics events. The stock decides what a press does, so tests set it first
 * or leave it empty: a booster in stock is used, an empty stock opens the shop. OpenShop brings
 * the purchase and video tests to an open popup, and they then let frames pass before reading the
 * result. The remaining tests cover the mapping to spending positions and the fit of the count in
 * its badge.
 */
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Tests.Data;

namespace Velloran.Tests.Board;

/// <summary>The booster buttons and the purchase popup.</summary>
public sealed class BoosterTests
{
    /// <summary>
    /// Single throws when no button or more than one has the type, so a duplicated or missing
    /// button fails the test at once.
    /// </summary>
    private static BoosterButtonUI Button(LevelFixture f, ItemType type)
    {
        var all = new List<BoosterButtonUI>();
        f.T.Root.GetComponentsInChildren(all);
        return all.Single(b => b.itemType == type);
    }

    private static string Toast(LevelFixture f) => f.UI.globalToast!.MsgText!.Value;

    /// <summary>
    /// Works only while the stock of the booster is empty, as a press would otherwise use it. The
    /// coins are set before the click because the popup reads the balance as it opens.
    /// </summary>
    private static BoosterPopup OpenShop(LevelFixture f, ItemType type, int coins)
    {
        f.Data.SetItemCount(ItemType.Coin, coins);
        f.T.Click(Button(f, type).Node);
        var popup = f.Popup<BoosterPopup>();
        f.T.Frames(30);   // popped in
        return popup;
    }

    [Fact]
    public void A_freeze_spends_one_and_a_press_during_it_only_says_so()
    {
        var f = new LevelFixture().Loaded();
        // Two in stock, so that the second press could spend one: the count goes from 2 to 1 with
        // the first press and must stay at 1 after the second.
        f.Data.SetItemCount(ItemType.FreezeBooster, 2);
        var freeze = Button(f, ItemType.FreezeBooster);
        Assert.Equal("2", freeze.numText!.Value);

        f.T.Click(freeze.Node);
        Assert.True(f.Level.IsTimerFreezing);
        Assert.Equal("1", freeze.numText.Value);
        f.T.Frames(20);
        f.T.Click(freeze.Node);
        Assert.Equal(1, f.Data.GetItemCount(ItemType.FreezeBooster));
        Assert.Equal(BoosterButtonUI.FROZEN_TOAST, Toast(f));
    }

    [Fact]
    public void The_check_shows_the_picture_and_is_infinite_after_its_first_use()
    {
        var f = new LevelFixture().Loaded();
        f.Data.SetItemCount(ItemType.CheckBooster, 1);
        var check = Button(f, ItemType.CheckBooster);
        f.T.Click(check.Node);
        Assert.Equal(0, f.Data.GetItemCount(ItemType.CheckBooster));
        // The stock is 0 here, which would normally bring up the buy badge. The first use of the
        // check overrides that, so the amount badge stays and shows the infinite text.
        Assert.Equal(BoosterButtonUI.INFINITE, check.numText!.Value);
        Assert.True(check.amountIcon!.ActiveSelf);
        Assert.False(check.addIcon!.ActiveSelf);
        var popup = f.Popup<Velloran.Progression.OriginalImagePopup>();
        f.T.Frames(30);
        // The picture is closed first, so that the second press has to open it again.
        f.T.Key("escape");
        f.PopupsClosed();

        f.T.Click(check.Node);
        // The same popup instance comes back, and the empty stock neither goes below 0 nor leads
        // to the shop.
        Assert.Same(popup, f.Popup<Velloran.Progression.OriginalImagePopup>());
        Assert.Equal(0, f.Data.GetItemCount(ItemType.CheckBooster));
        Assert.DoesNotContain(f.Popups(), p => p is BoosterPopup);
    }

    [Fact]
    public void An_empty_stock_shows_the_buy_badge_and_a_press_opens_the_filled_purchase_popup()
    {
        var f = new LevelFixture().Loaded();
        var pickup = Button(f, ItemType.PickupBooster);
        Assert.True(pickup.addIcon!.ActiveSelf);
        Assert.False(pickup.amountIcon!.ActiveSelf);
        var popup = OpenShop(f, ItemType.PickupBooster, 300);
        Assert.Equal(ItemType.PickupBooster, popup.OfferedItem);
        Assert.Equal("碎片拾取", popup.TitleText!.Value);
        Assert.StartsWith("进入拾取模式", popup.DescText!.Value);
        Assert.Equal("120", popup.PriceText!.Value);
        // Opening the shop must not start the mode the booster stands for.
        Assert.False(f.Level.IsPickingUp);
    }

    [Theory]
    [InlineData(80, true, 80, 0)]     // too poor: the red price and the toast; the popup stays
    [InlineData(150, false, 50, 1)]   // bought: the popup closes and the badge shows one
    public void Buying_for_coins(int coins, bool red, int coinsAfter, int stockAfter)
    {
        var f = new LevelFixture().Loaded();
        var popup = OpenShop(f, ItemType.FreezeBooster, coins);   // the freeze costs 100
        // Comparing two booleans checks both cases: red with 80 coins, any other colour with 150.
        Assert.Equal(red, popup.PriceText!.Color == ColorF.Red);
        // Recording starts before the click so that saves made by the purchase are seen. With 150
        // coins each recorded save must hold 50 coins and one freeze together; a save with the
        // coins gone and no booster would fail. Assert.All also passes when nothing was saved.
        DurableArchives.Record(f.T.Prefs);
        f.T.Click(popup.BuyBtn!.Node);
        f.T.Frames(20);
        // a booster bought flies to its button first
        f.T.FramesUntil(() => f.UI.TopLayer!.Find("RewardFlight") is null, maxFrames: 60);

        Assert.Equal(coinsAfter, f.Data.GetItemCount(ItemType.Coin));
        Assert.Equal(stockAfter, f.Data.GetItemCount(ItemType.FreezeBooster));
        // the coins reach the disk only with the booster they bought
        Assert.All(DurableArchives.Read(f.T.Prefs), a => Assert.Equal((coinsAfter, stockAfter), (a.Coins(), a.Count(ItemType.FreezeBooster))));
        Assert.Equal(red, popup.Node.ActiveSelf);
        if (red) Assert.Equal(OfferToasts.NO_COINS_TOAST, Toast(f));
        else
        {
            Assert.Equal("1", Button(f, ItemType.FreezeBooster).numText!.Value);
            // The event carries the price, 100, not the balance left, and names the booster as the
            // place of spending.
            Assert.Contains(f.Analytics.Events, e => e.Name == "Coin_Use" && (int)e.Properties!["use_num"]! == 100
                && e.Properties["use_position"]!.ToString() == "FreezeBooster");
            Assert.False(f.Level.IsTimerFreezing);   // bought, not used
        }
    }

    [Fact]
    public void A_purchase_the_coins_no_longer_cover_grants_nothing()
    {
        // the shop reads the balance as it opens; coins spent elsewhere meanwhile leave it stale
        var f = new LevelFixture(level: 2).Loaded();
        // 200 coins cover the price of 100 as the shop opens; the 150 spent next leave 50, which
        // do not. The purchase must go by the balance at the click.
        var shop = OpenShop(f, ItemType.FreezeBooster, 200);
        Assert.True(f.Data.SpendItem(ItemType.Coin, 150, UsePosition.Revive, UseType.Coin));
        Assert.Equal(50, f.Data.GetItemCount(ItemType.Coin));

        f.T.Click(shop.BuyBtn!.Node);
        f.T.Frames(20);
        Assert.Equal(50, f.Data.GetItemCount(ItemType.Coin));
        Assert.Equal(0, f.Data.GetItemCount(ItemType.FreezeBooster));
        Assert.Equal(OfferToasts.NO_COINS_TOAST, Toast(f));
        Assert.True(shop.Node.ActiveSelf);
        Assert.DoesNotContain(f.Analytics.Events, e => e.Name == "Booster_Gain");
    }

    [Theory]
    [InlineData("watched")]
    [InlineData("skipped")]
    [InlineData("not loaded")]     // the manager's own failure: no video in stock
    [InlineData("no ad manager")]  // a host without the ad service fails the request instead of crashing
    public void Earning_by_a_video(string video)
    {
        var f = new LevelFixture(withAds: video != "no ad manager");
        bool watched = video == "watched";
        // The ad settings are made before Loaded, so they are in place when the level starts.
        f.Ads.Rewards = watched;
        if (video == "not loaded")
        {
            // The error is announced before the step that logs it.
            f.T.ExpectError("视频加载失败");
            f.Ads.Loads = false;
        }
        f.Loaded();
        var popup = OpenShop(f, ItemType.CheckBooster, 0);
        f.T.Click(popup.AdBtn!.Node);
        // While a video runs the button is locked against a second request. The other two cases
        // fail without a video, so the lock is not checked there.
        if (video is "watched" or "skipped") Assert.False(popup.AdBtn.Interactable);
        // The button unlocks again after success and failure alike, which marks the end of the
        // request.
        f.T.FramesUntil(() => popup.AdBtn.Interactable, maxFrames: 120);
        f.T.Frames(20);

        Assert.Equal(watched ? 1 : 0, f.Data.GetItemCount(ItemType.CheckBooster));
        Assert.Equal(!watched, popup.Node.ActiveSelf);
        Assert.True(f.T.Log.Contains(watched ? "<color=green>广告观看成功，发放道具CheckBooster</color>" : "广告位完整观看或加载失败，取消发奖"));
        if (!watched) Assert.Equal(OfferToasts.AD_FAILED_TOAST, Toast(f));
        Assert.Equal(video == "not loaded", f.T.Log.Contains("广告尚未加载完毕，请稍后再试"));
        // The show event counts videos that started, so a skipped one is reported too, while a
        // request that failed before any video leaves no event.
        Assert.Equal(video is "watched" or "skipped" ? ["CheckBooster"] : [],
            f.Analytics.Events.Where(e => e.Name == "RewardAd_Show").Select(e => e.Properties!["ad_from"]!.ToString()));
    }

    [Fact]
    public void A_second_pickup_while_picking_spends_nothing()
    {
        var f = new LevelFixture().Loaded();
        f.Data.SetItemCount(ItemType.PickupBooster, 2);
        var pickup = Button(f, ItemType.PickupBooster);
        f.T.Click(pickup.Node);
        // The second press must come while the mode is on, so the test waits for the board to
        // lift.
        f.T.FramesUntil(() => f.Screen.IsBoardLifted);
        f.T.Click(pickup.Node);
        Assert.Equal(2, f.Data.GetItemCount(ItemType.PickupBooster));   // the mode is charged once its piece is taken
        Assert.Equal(BoosterButtonUI.PICKING_TOAST, Toast(f));
    }

    [Theory]
    [InlineData(ItemType.FreezeBooster, UsePosition.FreezeBooster)]
    [InlineData(ItemType.CheckBooster, UsePosition.CheckBooster)]
    [InlineData(ItemType.PickupBooster, UsePosition.PickupBooster)]
    public void A_booster_maps_to_its_spending_position(ItemType type, UsePosition position) =>
        Assert.Equal(position, type.ToUsePosition());

    [Fact]
    public void Coins_have_no_spending_position()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ItemType.Coin.ToUsePosition());
        Assert.Equal("itemType", e.ParamName);
        // Contains, not Equal, because ArgumentException adds the parameter name to its Message.
        Assert.Contains("【架构异常】ItemType.Coin 无法转换为 UsePosition！请检查业务调用链路。", e.Message);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(123)]
    [InlineData(1234)]
    [InlineData(1234567890)]
    public void A_count_of_any_length_stays_on_one_line_inside_its_badge_circle(int count)
    {
        var f = new LevelFixture().Loaded();
        f.Data.SetItemCount(ItemType.PickupBooster, count);
        // A frame passes before the badge is measured with the new count.
        f.T.Frames(1);

        var pickup = Button(f, ItemType.PickupBooster);
        var drawn = pickup.numText!.LayOut();
        // The count must fit the square drawn inside the circle, whose side is the diameter
        // divided by √2: a badge 40 wide leaves about 28.3.
        var badge = pickup.amountIcon!.Rect.WorldRect;
        // the square inside the badge's circle
        float side = MathF.Min(badge.Width, badge.Height) / MathF.Sqrt(2f);
        // The digits appear in full, with no separators or shortening, so a ten-digit count has to
        // fit by its font size.
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), drawn.Text);
        Assert.Equal(1, drawn.Lines.Length);
        Assert.InRange(drawn.Size.X, 0f, side + 0.01f);
        // The font may shrink to fit, but not below 1, and may not grow past the size set on the
        // text.
        Assert.InRange(drawn.FontSize, 1f, pickup.numText.FontSize);
    }
}
