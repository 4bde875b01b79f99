/*
 * Checks the small widgets: the press animation, sound and vibration of CustomButton, and the coin
 * bar with its count and its hidden way into the developer panel. Buttons are placed straight
 * under the world's root and clicked by calling the handler of their Button component, then frames
 * are stepped and the scale read. The coin bar is built by UiLook and follows the item counts held
 * by DataManager, which the tests change directly.
 */
using System.Numerics;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Tests.Frame.Ui;

public sealed class WidgetTests
{
    private static CustomButton Button(UiFixture f, Vector2 scale, bool close = false)
    {
        var node = f.T.Root.AddChild("Btn");
        node.Rect.SizeDelta = new Vector2(300, 120);
        node.Rect.LocalScale = scale;
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        var button = node.AddComponent<CustomButton>();
        // Set only after the component has been added, so the button has to take the close sound
        // into account later than that.
        button.IsCloseBtn = close;
        return button;
    }

    /// <summary>
    /// Goes round the pointer and its hit test, so a button of zero size or one under a popup can
    /// be clicked as well. The handler gets no event data.
    /// </summary>
    private static void Click(CustomButton b) => b.Node.GetComponent<Button>()!.OnPointerClick(null!);

    [Fact]
    public void A_button_built_at_zero_scale_springs_between_point_nine_and_one()
    {
        var f = new UiFixture();
        var b = Button(f, Vector2.Zero);
        Click(b);
        f.Seconds(0.1f);
        Assert.Equal(0.9f, b.Rect.LocalScale.X, 0.001f);
        f.Seconds(0.15f);
        // The scale it was built with, zero, is not taken as its rest; otherwise the button would
        // spring back to nothing.
        Assert.Equal(Vector2.One, b.Rect.LocalScale);
    }

    [Fact]
    public void A_quick_second_click_restarts_the_press_from_rest()
    {
        var f = new UiFixture();
        var b = Button(f, new Vector2(2f));
        Click(b);
        f.T.Frames(1);
        var afterFirst = b.Rect.LocalScale;
        // With the frame before, the press is five frames in and the scale is away from rest when
        // the second click comes.
        f.T.Frames(4);

        Click(b);
        f.T.Frames(1);
        // One frame after either click the scale is the same, so the press started from 2 again
        // and not from the shrunken value, which would make the button smaller with each quick
        // click.
        Assert.Equal(afterFirst, b.Rect.LocalScale);
        f.Seconds(0.25f);
        Assert.Equal(new Vector2(2f), b.Rect.LocalScale);
    }

    [Fact]
    public void The_press_plays_while_game_time_stands_still()
    {
        var f = new UiFixture();
        var b = Button(f, Vector2.One);
        // Frames still advance, but game time does not, so the press has to run on unscaled time.
        f.T.World.Time.TimeScale = 0f;
        Click(b);
        f.Seconds(0.1f);
        Assert.Equal(0.9f, b.Rect.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_click_plays_its_sound_and_a_light_tick_and_a_close_button_switches_to_the_close_sound()
    {
        var f = new UiFixture();
        var normal = Button(f, Vector2.One);
        var close = Button(f, Vector2.One, close: true);
        Click(normal);
        Click(close);
        f.T.Frames(2);

        Assert.Equal([AudioConst.Sound_Click_Normal, AudioConst.Sound_Click_Close], f.Sounds.Played);
        Assert.Equal(["pulse 50", "pulse 50"], f.Haptics.Felt);
        Assert.Equal(AudioConst.Sound_Click_Close, close.ClickSoundId);
    }

    [Fact]
    public void A_button_disabled_mid_press_rests_at_its_own_scale()
    {
        var f = new UiFixture();
        var b = Button(f, new Vector2(1.5f));
        Click(b);
        f.T.Frames(3);
        b.Node.SetActive(false);
        Assert.Equal(new Vector2(1.5f), b.Rect.LocalScale);
        // Runs past the normal end of the press to show that no leftover tween moves the scale of
        // the disabled button.
        f.Seconds(0.3f);
        Assert.Equal(new Vector2(1.5f), b.Rect.LocalScale);
    }

    [Fact]
    public void The_eleventh_tap_on_the_coin_bar_opens_the_developer_panel_and_every_eleventh_after()
    {
        var f = new UiFixture();
        var bar = UiLook.CoinBar(f.T.Root, Vector2.Zero);
        f.T.Frames(1);
        var button = bar.Node.GetComponent<Button>()!;
        int Panels() => f.Events.Count(e => e == "GMPopup_Show");

        for (int i = 0; i < 10; i++) button.OnPointerClick(null!);
        Assert.Equal(0, Panels());
        button.OnPointerClick(null!);
        Assert.Equal(1, Panels());
        // The count starts over after the panel opens: taps 11 and 22 show it, tap 21 does not.
        // Calling the handler directly keeps the open panel from catching the taps.
        for (int i = 0; i < 10; i++) button.OnPointerClick(null!);
        Assert.Equal(1, Panels());
        button.OnPointerClick(null!);
        Assert.Equal(2, Panels());
    }

    [Fact]
    public void The_coin_bar_follows_the_coin_count_only()
    {
        var f = new UiFixture();
        var data = DataManager.Instance!;
        var bar = UiLook.CoinBar(f.T.Root, Vector2.Zero);
        f.T.Frames(1);
        Assert.Equal(data.GetItemCount(ItemType.Coin).ToString(), bar.CoinText!.Value);

        data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        // Adding another item must leave the coin text alone.
        data.AddItem(ItemType.FreezeBooster, 3, FromPosition.DailySign);
        Assert.Equal(data.GetItemCount(ItemType.Coin).ToString(), bar.CoinText.Value);

        var shown = bar.CoinText.Value;
        // The text object is still held by the test, so a bar that kept listening after its
        // destruction would be seen to change it.
        bar.Node.Destroy();
        data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        Assert.Equal(shown, bar.CoinText.Value);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(1234567890)]
    [InlineData(int.MaxValue)]
    public void The_coin_bar_keeps_a_balance_of_any_length_on_one_line_inside_it(int coins)
    {
        var f = new UiFixture();
        DataManager.Instance!.SetItemCount(ItemType.Coin, coins);
        var bar = UiLook.CoinBar(f.T.Root, Vector2.Zero);
        f.T.Frames(1);

        var drawn = bar.CoinText!.LayOut();
        Assert.Equal(1, drawn.Lines.Length);
        // The hundredth allows for rounding in the measured text size.
        Assert.InRange(drawn.Size.X, 0f, bar.CoinText.Rect.Size.X + 0.01f);
        Assert.InRange(drawn.Size.Y, 0f, bar.CoinText.Rect.Size.Y + 0.01f);
    }
}
