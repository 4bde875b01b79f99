/*
 * Drives a headless level to its win popup, presses a claim button and samples the coin bar frame
 * by frame until the flight node under the top layer is destroyed. The stored balance changes
 * first, the displayed number follows during the flight, and the scene switch comes last. A second
 * test calls the flight directly with the bar hidden.
 */
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;
using Velloran.Tests.Board;

namespace Velloran.Tests.Frame.Widgets;

/// <summary>A claim shows what it granted: coins fly from its button to the coin bar, which counts up as they land, and only then does the game go home.</summary>
public sealed class CoinFlightTests
{
    /// <summary>
    /// The bar starts at 300, so the plain claim is worth 20 (320) and the doubled one 40 (340).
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
        // The doubled claim does not start its flight within the click, so frames must run until
        // the node appears; the plain claim's flight is looked up with no frame in between.
        if (doubled) f.T.FramesUntil(() => top.Find("CoinFlight") is not null, maxFrames: 180);

        // granted at once, shown from the old balance, the bar above the popups
        Assert.Equal(balance, f.Data.GetItemCount(Velloran.Data.ItemType.Coin));
        Assert.Equal("300", bar.CoinText!.Value);
        Assert.True(bar.Node.GetComponent<DrawLayer>()!.OverrideOrder);
        var flight = top.Find("CoinFlight")!;
        Assert.Equal(CoinFlight.MAX_COINS, flight.ChildCount);

        string level = f.T.World.SceneLoader.ActiveSceneName;
        var shown = new List<int>();
        while (flight is { IsDestroyed: false })
        {
            Assert.Equal(level, f.T.World.SceneLoader.ActiveSceneName);
            Assert.False(f.UI.FindPopup<LoadingPopup>() is { Node.ActiveInHierarchy: true }, "the switch home started while coins were flying");
            shown.Add(int.Parse(bar.CoinText.Value));
            f.T.Frames(1);
            // Bounds the loop, so a flight that is never destroyed fails here instead of hanging
            // the run.
            Assert.True(shown.Count < 120, "the coins never landed");
        }
        Assert.Equal(balance, int.Parse(bar.CoinText.Value));
        Assert.False(bar.Node.GetComponent<DrawLayer>()!.OverrideOrder);
        // Equal to its own sorted copy means the displayed number never went down between samples.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() >= 4, "the count jumped: " + string.Join(",", shown.Distinct()));

        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN);
        Assert.Equal(balance, f.Data.GetItemCount(Velloran.Data.ItemType.Coin));
    }

    [Fact]
    public void Without_a_coin_bar_on_screen_the_grant_is_made_and_nothing_flies()
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.T.Root.GetComponentInChildren<CoinBar>()!.Node.SetActive(false);
        // The second callback copies the first one's flag, so it ends true only if the grant ran
        // before it.
        bool granted = false, then = false;

        CoinFlight.Grant(f.Screen.SettingsBtn!.Node, 20, () => granted = true, () => then = granted);

        Assert.True(then);
        Assert.Null(f.UI.TopLayer!.Find("CoinFlight"));
    }
}
