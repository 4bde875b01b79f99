/*
 * Checks keyboard focus over buttons: the order Tab takes, what Enter does, where the ring is
 * drawn and what makes the focus go. Tests send keys through TestWorld and read
 * ButtonFocus.Instance, which holds the focused button or null. Most use a loaded LevelFixture
 * with its real screen and popups; the row test builds its own nodes. Focus carries over from one
 * key to the next within a test, so the order of the presses matters.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Tests.Board;

namespace Velloran.Tests.Frame;

/// <summary>Tab and Shift+Tab over a screen's buttons, the ring around the focused one, and Enter pressing it.</summary>
public sealed class ButtonFocusTests
{
    private static ButtonFocus Focus => ButtonFocus.Instance!;

    private static string? FocusedName => Focus.Focused?.Node.Name;

    /// <summary>
    /// Presses the key count times and notes the focused name after each press, null for none. It
    /// continues from the current focus and leaves it on the last button, so consecutive calls form
    /// one walk.
    /// </summary>
    private static List<string?> Tabs(LevelFixture f, string key, int count)
    {
        var names = new List<string?>();
        for (int i = 0; i < count; i++)
        {
            f.T.Key(key);
            names.Add(FocusedName);
        }
        return names;
    }

    [Fact]
    public void Tab_goes_through_the_level_screens_buttons_row_by_row_from_the_top_left_and_Shift_Tab_back()
    {
        var f = new LevelFixture().Loaded();
        Assert.Null(Focus.Focused);
        // Five buttons and six presses: the last shows that Tab wraps round to the first.
        Assert.Equal(["CoinBar", "SettingsBtn", "FreezeBtn", "CheckBtn", "PickupBtn", "CoinBar"], Tabs(f, "tab", 6));
        // Starting on CoinBar, the first step back wraps to the end of the order.
        Assert.Equal(["PickupBtn", "CheckBtn"], Tabs(f, "shift+tab", 2));

        // from nothing, Shift+Tab starts at the last one; one that cannot be pressed is passed over
        f.T.Key("escape");   // any other key takes the focus away (and goes on: here the settings open)
        Assert.Null(Focus.Focused);
        f.Popup<SettingsPopup>();
        // The popup takes no keys while it pops in, so these frames must pass before escape can
        // close it.
        f.T.Frames(30);
        f.T.Key("escape");
        f.PopupsClosed();
        // This is the pickup button, the last in the order, so Shift+Tab from nothing has to begin
        // at CheckBtn instead.
        f.Screen.BoosterButtons[2].Interactable = false;
        Assert.Equal(["CheckBtn", "FreezeBtn"], Tabs(f, "shift+tab", 2));
    }

    [Fact]
    public void Buttons_a_little_out_of_line_make_one_row_read_from_the_left()
    {
        // The row's tops are 90, 100 and 110 with a height of 120, so they overlap almost wholly.
        // Sorting by top alone would put RowRight first; as one row they are read by their left
        // edges. Below is created first, which shows that creation order does not decide either.
        var t = new TestWorld();
        UIRoot.Create(t.World.Persistent.Root);
        // top-left units: a row whose right end stands a little higher, a button below it, one under a cover
        foreach (var (name, left, top) in new[] { ("Below", 100f, 600f), ("RowRight", 700f, 90f), ("RowLeft", 100f, 110f), ("RowMiddle", 400f, 100f), ("Covered", 400f, 1200f) })
        {
            var node = ScreenLayout.Place(t.Root, name, left, top, 200, 120);
            node.AddComponent<Image>();
            node.AddComponent<Button>();
        }
        // Spans 350 to 650 across and 1150 to 1370 down, so it hides the whole of Covered, and
        // being added later it lies on top. It is no button itself, yet Covered drops out and the
        // fifth Tab wraps round.
        ScreenLayout.Place(t.Root, "Cover", 350, 1150, 300, 220).AddComponent<Image>();
        var order = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            t.Key("tab");
            order.Add(ButtonFocus.Instance!.Focused?.Node.Name);
        }
        Assert.Equal(["RowLeft", "RowMiddle", "RowRight", "Below", "RowLeft"], order);
    }

    [Fact]
    public void Under_a_popup_Tab_stays_in_the_popup_and_Enter_presses_as_a_click_does()
    {
        var f = new LevelFixture().Loaded();
        Tabs(f, "tab", 2);
        Assert.Equal("SettingsBtn", FocusedName);
        // Clears earlier sounds, so the click found below can only come from Enter.
        f.Sounds.Played.Clear();

        f.T.Key("enter");
        var settings = f.Popup<SettingsPopup>();
        Assert.Contains(AudioConst.Sound_Click_Normal, f.Sounds.Played);
        Assert.Contains(f.Analytics.Events, e => e.Name == "SettingBtn_Click");
        // The focus is dropped on a frame after the popup opens, not inside the key press.
        f.T.Frames(1);
        Assert.Null(Focus.Focused);   // the popup over it took the focus away

        f.T.Key("tab");   // while it pops in, nothing takes the keys' focus
        Assert.Null(Focus.Focused);
        f.T.Frames(30);
        var seen = new HashSet<Button>();
        for (int i = 0; i < 8; i++)
        {
            f.T.Key("tab");
            var b = Focus.Focused!;
            Assert.True(IsBelow(b.Node, settings.Node), b.Node.Path);
            seen.Add(b);
        }
        // Besides checking that the close button can be reached, this guarantees that the loop
        // below ends: it tabs until that button has the focus.
        Assert.Contains(settings.CloseBtn!, seen);

        // Enter on the close button closes the popup, as its click does
        while (Focus.Focused != settings.CloseBtn) f.T.Key("tab");
        f.T.Key("enter");
        f.PopupsClosed();
        Assert.Contains(AudioConst.Sound_Click_Close, f.Sounds.Played);
        // The focus does not return to SettingsBtn, which opened the popup; Tab starts again from
        // the first button.
        f.T.Key("tab");
        Assert.Equal("CoinBar", FocusedName);
    }

    /// <summary>
    /// Walks up the parents until it meets root or runs out of them. A node counts as below itself.
    /// </summary>
    private static bool IsBelow(Node node, Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    [Fact]
    public void The_ring_stands_around_the_focused_button_above_everything_and_follows_it()
    {
        var f = new LevelFixture().Loaded();
        f.T.Key("tab");
        f.T.Key("tab");
        var button = f.Screen.SettingsBtn!.Node;
        var drawn = f.T.Drawn();
        var ring = drawn.Where(d => d.Path.Contains("/FocusRing/", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, ring.Count);
        Assert.All(ring, r => Assert.True(r.Visible));
        // the ring's items are the last drawn
        Assert.Equal(drawn.Count - ring.Count, drawn.FindIndex(d => d.Path.Contains("/FocusRing/", StringComparison.Ordinal)));
        // Drawn items are measured from the top left, so the button's world rectangle is converted
        // before the two are compared.
        AssertSurrounds(ring, Canvas.ToTopLeft(button.Rect.WorldRect));

        // a button that moves takes its ring along
        button.Rect.AnchoredPosition += new Vector2(-200, -300);
        // The ring catches up when a frame runs, so it would still be in the old place without
        // this one.
        f.T.Frames(1);
        AssertSurrounds(f.T.Drawn().Where(d => d.Path.Contains("/FocusRing/", StringComparison.Ordinal)).ToList(), Canvas.ToTopLeft(button.Rect.WorldRect));
    }

    // clear of the button all round, and no further from it than the gap and the line
    private static void AssertSurrounds(List<DrawnItem> ring, RectF button)
    {
        // RectF names its edges for y pointing up, so Top is Y plus the height. In top-left units
        // y points down: Y is the upper edge and Top the lower one, which is why bottom is taken
        // from Top.
        float left = ring.Min(r => r.Bounds.X), top = ring.Min(r => r.Bounds.Y);
        float right = ring.Max(r => r.Bounds.Right), bottom = ring.Max(r => r.Bounds.Top);
        float reach = ButtonFocus.RingGap + ButtonFocus.RingWidth + 6f;
        Assert.All(ring, r => Assert.False(r.Bounds.Overlaps(button), r.Bounds + " over " + button));
        Assert.InRange(button.X - left, ButtonFocus.RingGap, reach + 0.01f);
        // The ring's top lies above the button, at a smaller y, so this difference is negative and
        // the range is the mirror image of the other three.
        Assert.InRange(top - button.Y, -reach - 0.01f, -ButtonFocus.RingGap);
        Assert.InRange(right - button.Right, ButtonFocus.RingGap, reach + 0.01f);
        Assert.InRange(bottom - button.Top, ButtonFocus.RingGap, reach + 0.01f);
    }

    [Theory]
    [InlineData("the pointer moves")]
    [InlineData("an arrow key")]
    [InlineData("the button is switched off")]
    [InlineData("the button is hidden")]
    [InlineData("a popup opens")]
    public void The_focus_goes_when_it_can_no_longer_press_its_button_or_the_player_turns_elsewhere(string how)
    {
        var f = new LevelFixture().Loaded();
        for (int i = 0; i < 3; i++) f.T.Key("tab");
        var button = Focus.Focused!;
        Assert.Equal("FreezeBtn", button.Node.Name);
        switch (how)
        {
            // Moves the pointer without pressing, so the focus goes through movement alone and not
            // through a click.
            case "the pointer moves": f.T.World.Input.Inject(new Vector2(10, 10), pressed: false); break;
            case "an arrow key": f.T.World.Keys.Press("left"); break;
            case "the button is switched off": button.Interactable = false; break;
            case "the button is hidden": button.Node.SetActive(false); break;
            default: _ = f.UI.ShowPopup<SettingsPopup>(); break;
        }
        // A single frame has to be enough in all five cases.
        f.T.Frames(1);
        Assert.Null(Focus.Focused);
        Assert.DoesNotContain(f.T.Drawn(), d => d.Path.Contains("/FocusRing/", StringComparison.Ordinal));
        f.T.Key("enter");   // nothing is pressed
        f.T.Frames(5);
        // FreezeBtn would either open a BoosterPopup or start the freeze, so both are ruled out.
        // The check looks for that type only, because in the last case a SettingsPopup is rightly
        // open.
        Assert.DoesNotContain(f.Popups(), p => p is BoosterPopup);
        Assert.False(f.Level.IsTimerFreezing);
    }
}
