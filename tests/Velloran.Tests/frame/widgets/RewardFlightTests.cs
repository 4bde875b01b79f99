/*
 * Follows a reward from the click that earns it to the widget that displays it, in a headless
 * level. Both claim paths compare two views of one amount: the stored count, which is already new
 * when the flight is found, and the coin bar or booster button, which stays old until icons land.
 * The flight node under the top layer marks the time between, and its destruction is the signal
 * that the widget must have caught up.
 */
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;
using Velloran.Tests.Board;

namespace Velloran.Tests.Frame.Widgets;

/// <summary>A claim shows what it granted: coins fly from its button to the coin bar, which counts up as they land, and a booster to its button.</summary>
public sealed class RewardFlightTests
{
    /// <summary>
    /// Both cases start from 300 coins: 20 granted gives 320, and 40 when doubled gives 340.
    /// </summary>
    [Theory]
    [InlineData(false, 320)]
    [InlineData(true, 340)]
    public void The_claimed_coins_fly_to_the_coin_bar_which_counts_up_as_they_land_before_the_switch_home(bool doubled, int balance)
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.DragTo(f.Set.ById(1), 1, 0);
        var win = f.Popup<WinPopup>();
        f.T.Frames(30);
        var bar = f.T.Root.GetComponentInChildren<CoinBar>()!;
        var top = f.UI.TopLayer!;

        f.T.Click((doubled ? win.DoubleBtn : win.ClaimBtn)!.Node);
        // Only the doubled claim needs frames before its flight exists; the plain one must have it
        // as soon as the click returns.
        if (doubled) f.T.FramesUntil(() => top.Find("RewardFlight") is not null, maxFrames: 180);

        // granted at once, shown from the old balance, the bar above the popups
        Assert.Equal(balance, f.Data.GetItemCount(ItemType.Coin));
        Assert.Equal("300", bar.CoinText!.Value);
        Assert.True(bar.Node.GetComponent<DrawLayer>()!.OverrideOrder);
        var flight = top.Find("RewardFlight")!;
        Assert.Equal(RewardFlight.MAX_ICONS, flight.ChildCount);

        string level = f.T.World.SceneLoader.ActiveSceneName;
        var shown = new List<int>();
        // Each pass samples the text before advancing one frame, so the list begins with the old
        // balance and the final value is checked separately after the loop.
        while (flight is { IsDestroyed: false })
        {
            Assert.Equal(level, f.T.World.SceneLoader.ActiveSceneName);
            Assert.False(f.UI.FindPopup<LoadingPopup>() is { Node.ActiveInHierarchy: true }, "the switch home started while coins were flying");
            shown.Add(int.Parse(bar.CoinText.Value));
            f.T.Frames(1);
            Assert.True(shown.Count < 120, "the coins never landed");
        }
        Assert.Equal(balance, int.Parse(bar.CoinText.Value));
        Assert.False(bar.Node.GetComponent<DrawLayer>()!.OverrideOrder);
        Assert.Equal(shown.Order(), shown);
        // A bar that jumped straight to the new balance would give at most two distinct values,
        // 300 and 320.
        Assert.True(shown.Distinct().Count() >= 4, "the count jumped: " + string.Join(",", shown.Distinct()));

        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN);
        Assert.Equal(balance, f.Data.GetItemCount(ItemType.Coin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_booster_bought_or_earned_in_a_level_flies_to_its_button_which_counts_it_when_it_lands(bool byVideo)
    {
        var f = new LevelFixture().Loaded();
        // Enough for one purchase: buying leaves 50, so the booster costs 100, while the video
        // leaves all 150.
        f.Data.SetItemCount(ItemType.Coin, 150);
        var buttons = new List<BoosterButtonUI>();
        f.T.Root.GetComponentsInChildren(buttons);
        var freeze = buttons.Single(b => b.itemType == ItemType.FreezeBooster);
        f.T.Click(freeze.Node);
        var shop = f.Popup<BoosterPopup>();
        f.T.Frames(30);
        var top = f.UI.TopLayer!;

        f.T.Click((byVideo ? shop.AdBtn : shop.BuyBtn)!.Node);
        // Both ways of paying share this wait, so neither is required to launch the flight within
        // the click itself.
        f.T.FramesUntil(() => top.Find("RewardFlight") is not null, maxFrames: 120);

        // granted at once; the button still offers the purchase until the booster lands on it
        Assert.Equal(1, f.Data.GetItemCount(ItemType.FreezeBooster));
        var flight = top.Find("RewardFlight")!;
        // A single booster flies as one icon, unlike the coins, which fill the flight up to its
        // maximum.
        Assert.Equal(1, flight.ChildCount);
        Assert.True(freeze.addIcon!.ActiveSelf);
        Assert.False(freeze.amountIcon!.ActiveSelf);
        // The button is read again only once the flight node is gone, when its add icon must have
        // given way to the amount.
        f.T.FramesUntil(() => flight.IsDestroyed, maxFrames: 120);
        Assert.False(freeze.addIcon.ActiveSelf);
        Assert.True(freeze.amountIcon.ActiveSelf);
        Assert.Equal("1", freeze.numText!.Value);
        Assert.Equal(byVideo ? 150 : 50, f.Data.GetItemCount(ItemType.Coin));
    }

    [Fact]
    public void Without_a_coin_bar_on_screen_the_grant_is_made_and_nothing_flies()
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.T.Root.GetComponentInChildren<CoinBar>()!.Node.SetActive(false);
        bool then = false;

        RewardFlight.Show(f.Screen.SettingsBtn!.Node, ItemType.Coin, 20, () => then = true);

        // No frame runs after the call, so the callback must have been invoked before Show
        // returned; a caller waiting on it is not held up by a hidden bar.
        Assert.True(then);
        Assert.Null(f.UI.TopLayer!.Find("RewardFlight"));
    }
}
