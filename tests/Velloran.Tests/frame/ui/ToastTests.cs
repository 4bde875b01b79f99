/*
 * Checks the one global toast: its movement and fade over time, how its capsule fits the text, and
 * that it is drawn over whatever else is on screen. Timing tests step the clock and read position
 * and alpha. Size tests run a frame after each message so that the layout catches up. Drawing
 * tests compare places in the list of drawn items, where a later item covers an earlier one;
 * AssertAbove does this for the crowded scenes.
 */
using Velloran.Engine;

namespace Velloran.Tests.Frame.Ui;

public sealed class ToastTests
{
    [Fact]
    public void A_toast_rises_stays_readable_to_one_second_and_is_gone_at_one_and_a_half()
    {
        var f = new UiFixture();
        var toast = f.UI.globalToast!;
        var group = toast.Node.GetComponent<FadeGroup>()!;

        f.UI.ShowToast("金币不足");
        Assert.Equal("金币不足", toast.MsgText!.Value);
        // The checks fall at 0.5, 1.25 and 1.55 seconds: fully risen and opaque, partly faded,
        // then switched off.
        f.Seconds(0.5f);
        Assert.Equal(100f, toast.Rect.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f, group.Alpha);
        f.Seconds(0.75f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        f.Seconds(0.3f);
        Assert.False(toast.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_and_restarts_the_movement()
    {
        var f = new UiFixture();
        var toast = f.UI.globalToast!;
        var group = toast.Node.GetComponent<FadeGroup>()!;
        f.UI.ShowToast("第一条");
        // At 1.2 seconds the first toast is fading, so text, height and alpha all have to be reset
        // by the second call itself, before another frame runs.
        f.Seconds(1.2f);

        f.UI.ShowToast("第二条");
        Assert.Equal("第二条", toast.MsgText!.Value);
        Assert.Equal(0f, toast.Rect.AnchoredPosition.Y);
        Assert.Equal(1f, group.Alpha);

        // past the first toast's end: the second one is still up and unfaded
        f.Seconds(0.5f);
        Assert.True(toast.Node.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(100f, toast.Rect.AnchoredPosition.Y, 0.01f);
        // 0.5 and 1.05 make 1.55 seconds from the second call, just past its own end.
        f.Seconds(1.05f);
        Assert.False(toast.Node.ActiveSelf);
    }

    [Fact]
    public void The_capsule_fits_its_text_and_a_long_one_wraps_within_the_widest()
    {
        var f = new UiFixture();
        var toast = f.UI.globalToast!;
        f.UI.ShowToast("好");
        f.T.Frames(1);
        // Each size is copied into a local before the next message, because the same toast is
        // resized each time.
        var small = toast.Rect.Size;
        f.UI.ShowToast("金币不足");
        f.T.Frames(1);
        var longer = toast.Rect.Size;
        // The 15 characters repeated four times make 60, too many for the widest capsule, so the
        // text grows in height instead of width.
        f.UI.ShowToast(string.Concat(Enumerable.Repeat("金币不足，看视频可以免费获得。", 4)));
        f.T.Frames(1);
        var wrapped = toast.Rect.Size;

        Assert.True(longer.X > small.X);
        Assert.Equal(small.Y, longer.Y);
        Assert.InRange(wrapped.X, longer.X, Velloran.Frame.UiLook.ToastMaxWidth);
        Assert.True(wrapped.Y > longer.Y);
    }

    [Fact]
    public void A_tagged_message_shows_its_words_in_the_tag_colour_in_a_capsule_fitted_to_them()
    {
        var f = new UiFixture();
        var toast = f.UI.globalToast!;
        // The same words without a tag give the size to compare with; if the tag's own characters
        // were measured, the second capsule would come out wider.
        f.UI.ShowToast("【GM】执行立即通关");
        f.T.Frames(1);
        var plain = toast.Rect.Size;

        f.UI.ShowToast("<color=orange>【GM】执行立即通关</color>");
        f.T.Frames(1);
        var drawn = toast.MsgText!.LayOut();
        // The expected colour is read with the engine's tag reader, so the test does not depend on
        // the exact shade. One run starting at character 0 means that the whole text has it.
        ColorTags.TryRead("<color=orange>", 0, out _, out _, out var orange);
        Assert.Equal("【GM】执行立即通关", drawn.Text);
        Assert.Equal([new ColorRun(0, orange)], drawn.Runs.ToArray());
        Assert.Equal(plain, toast.Rect.Size);
    }

    [Fact]
    public void The_toast_draws_above_popups()
    {
        var f = new UiFixture();
        f.Open<PopupA>();
        f.UI.ShowToast("提示");
        f.T.Frames(1);

        var drawn = f.Host.Drawn();
        int toast = drawn.FindIndex(d => d.Node == f.UI.globalToast!.Node);
        // The last item drawn for the popup is the one that matters, since it covers the others.
        int popup = drawn.FindLastIndex(d => d.Path.Contains("PopupA"));
        Assert.True(toast > popup);
    }

    [Fact]
    public void A_toast_stays_above_the_raised_board_and_a_popup_that_opens_after_it()
    {
        var f = new Velloran.Tests.Board.LevelFixture().Loaded();
        f.Data.SetItemCount(Velloran.Data.ItemType.PickupBooster, 2);
        var buttons = new List<Velloran.Board.BoosterButtonUI>();
        f.T.Root.GetComponentsInChildren(buttons);
        var pickup = buttons.Single(b => b.itemType == Velloran.Data.ItemType.PickupBooster).Node;
        f.T.Click(pickup);
        // The second tap must wait for the raised board: it is then answered by a toast, which has
        // to show over the lifted pieces.
        f.T.FramesUntil(() => f.Screen.IsBoardLifted);
        f.T.Click(pickup);   // pickup mode is on already: a toast says so, over the board
        var toast = f.UI.globalToast!;
        Assert.Equal(Velloran.Board.BoosterButtonUI.PICKING_TOAST, toast.MsgText!.Value);
        AssertAbove(f.T, toast, "the raised board", d => d.Path.Contains("/BoardArea/"));

        // Winning while the toast is up brings in a popup that is newer than the toast, so order
        // of appearance alone would put the popup on top.
        f.Level.WinGame();
        var win = f.Popup<Velloran.Progression.WinPopup>();
        f.T.Frames(10);   // the popup stands, the toast is still up
        Assert.True(toast.Node.ActiveInHierarchy);
        AssertAbove(f.T, toast, "the win popup and its mask", d => d.Node == win.DarkMask || d.Path.Contains("/WinPopup"));
    }

    [Fact]
    public void A_toast_stays_above_the_debug_console_lifted_over_the_popups()
    {
        var f = new UiFixture();
        // The console exists before the toast is shown and gets three frames to settle in its
        // place above the popups.
        var console = Velloran.Frame.InitManager.InitDebugConsole<Velloran.DevTools.DebugConsole>(Velloran.DevTools.DebugConsole.NAME)!;
        f.T.Frames(3);
        f.UI.ShowToast("提示");
        f.T.Frames(1);
        AssertAbove(f.T, f.UI.globalToast!, "the debug console", d => d.Path.StartsWith(console.Node.Path, StringComparison.Ordinal));
    }

    // every visible part of the toast is drawn after every visible part of the others
    private static void AssertAbove(TestWorld t, Velloran.Frame.ToastUI toast, string what, Predicate<DrawnItem> others)
    {
        // Hidden items are dropped first, as they cover nothing. The toast's first item against
        // the others' last is the strictest pair: if that one is in order, every pair is.
        var drawn = t.Drawn().FindAll(d => d.Visible);
        int firstOfToast = drawn.FindIndex(d => d.Path.StartsWith(toast.Node.Path, StringComparison.Ordinal));
        int lastOfOthers = drawn.FindLastIndex(others);
        // FindIndex and FindLastIndex give -1 when nothing matches. Without this check, a missing
        // rival at -1 would let any toast pass.
        Assert.True(firstOfToast >= 0 && lastOfOthers >= 0, "nothing drawn of the toast or of " + what);
        Assert.True(firstOfToast > lastOfOthers, "the toast is drawn under " + what);
    }
}
