/*
 * Drives popups through a headless UI and checks what the player and the popup registry see as
 * they open, shrink away, overlap and take keys. Each test builds its own UiFixture and steps time
 * by hand: Show stops once the request is answered, with the entry still running, while Open adds
 * 0.35 seconds so that the entry has ended. Hiding has two phases, Closing with the popup still
 * listed and drawn, then Hidden within a quarter second, and the checks are placed on either side
 * of that boundary. Nested probes supply a slow exit, a key recorder and two popups that cannot be
 * built.
 */
using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Tests.Frame.Ui;

public sealed class PopupTests
{
    [Fact]
    public void Showing_one_type_twice_gives_one_object_with_one_mask_directly_below_it()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        f.Open<PopupB>();
        // A is shown while B lies over it, so the cached object has to be raised together with its
        // mask: two popups give two masks, A takes the last child index and its mask the one
        // before.
        var again = f.Show<PopupA>();

        Assert.Same(a, again);
        var layer = f.UI.PopupLayer!;
        var masks = layer.Children.Where(n => n.Name == PopupBase.DARK_MASK_NAME && !n.IsDestroyed).ToList();
        Assert.Equal(2, masks.Count);
        Assert.Equal(layer.ChildCount - 1, a.Node.SiblingIndex);
        Assert.Same(a.DarkMask, layer.GetChild(a.Node.SiblingIndex - 1));
        Assert.Equal(2, f.Events.Count(e => e == "PopupA_Show"));
        Assert.Equal(1, layer.Children.Count(n => n.Name == nameof(PopupA)));
    }

    [Fact]
    public void Close_all_hides_last_opened_first_logs_once_and_empties_the_registry_as_they_shrink()
    {
        var f = new UiFixture();
        f.Open<PopupA>();
        f.Open<PopupB>();
        f.Open<PopupC>();

        f.UI.CloseAllPopup();

        Assert.Equal(["PopupC_Close", "PopupB_Close", "PopupA_Close"], f.Events.Where(e => e.EndsWith("_Close")));
        Assert.Single(f.T.Log.Lines, l => l.Line == "<color=green>所有弹窗已通过 UIManager 统一关闭</color>");
        // The popups stay registered as Closing until their shrink ends; after 0.25 seconds the
        // list is empty and the masks are gone, while the inactive nodes remain for the next show.
        Assert.All(f.UI.ActivePopups, p => Assert.Equal(PopupState.Closing, p.State));
        f.Seconds(0.25f);
        Assert.Empty(f.UI.ActivePopups);
        Assert.All(f.UI.PopupLayer!.Children, n => Assert.False(n.ActiveSelf));
        Assert.DoesNotContain(f.UI.PopupLayer!.Children, n => n.Name == PopupBase.DARK_MASK_NAME);
    }

    [Fact]
    public void Hiding_reports_close_at_once_and_keeps_the_popup_drawn_through_its_shrink()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();

        f.UI.HidePopup<PopupA>();
        Assert.Equal("PopupA_Close", f.Events[^1]);
        // 0.1 seconds lies inside the shrink, so the scale is strictly between 0 and 1; the 0.15
        // further down makes 0.25, past its end.
        f.Seconds(0.1f);
        Assert.True(f.Host.IsVisible(a.Node));
        Assert.InRange(a.Rect.LocalScale.X, 0.01f, 0.99f);
        Assert.Contains(a, f.UI.ActivePopups);

        f.Seconds(0.15f);
        Assert.False(a.Node.ActiveSelf);
        Assert.Empty(f.UI.ActivePopups);
        Assert.Null(a.DarkMask);
    }

    [Fact]
    public void A_cached_popup_opens_again_in_the_same_call_and_pops_in_from_nothing()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        f.UI.HidePopup<PopupA>();
        f.Seconds(0.25f);

        // ShowPopup is called directly because the fixture's Show may run frames. Answer asserts
        // that the task has completed already, so a cached popup must be active, at zero scale,
        // within this call.
        var request = f.UI.ShowPopup<PopupA>();
        Assert.Same(a, UiFixture.Answer(request));
        Assert.True(a.Node.ActiveSelf);
        Assert.Equal(Vector2.Zero, a.Rect.LocalScale);
        Assert.NotNull(a.DarkMask);
        f.Seconds(0.3f);
        Assert.Equal(Vector2.One, a.Rect.LocalScale);
    }

    [Fact]
    public void Showing_a_popup_during_its_shrink_keeps_it_open()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        f.UI.HidePopup<PopupA>();
        f.Seconds(0.1f);

        Assert.Same(a, f.Show<PopupA>());
        // Half a second outlasts both the rest of the shrink and the new pop-in, so a completion
        // left over from the hide would have deactivated the node by now.
        f.Seconds(0.5f);
        Assert.True(a.Node.ActiveSelf);
        Assert.Equal(Vector2.One, a.Rect.LocalScale);
        Assert.Contains(a, f.UI.ActivePopups);
        Assert.NotNull(a.DarkMask);
    }

    [Fact]
    public void The_pointer_is_held_off_while_a_popup_pops_in()
    {
        var f = new UiFixture();
        var a = f.Show<PopupA>()!;
        int closes = 0;
        a.CloseBtn!.OnClick += () => closes++;
        // where the button stands once the popup has grown
        var close = Canvas.FromTopLeft(a.Rect.Position + a.CloseBtn.Node.Rect.AnchoredPosition);

        // two thirds in, the out-back pop has the button over its final place already
        f.Seconds(0.17f);
        f.Host.Click(close);
        Assert.Equal(0, closes);
        Assert.True(a.Node.ActiveSelf);

        // 0.17 and 0.15 make 0.32 seconds: the entry has ended and the blocker is off, so a click
        // on the same point now reaches the button.
        f.Seconds(0.15f);
        Assert.False(f.UI.InputBlocker!.ActiveSelf);
        f.Host.Click(close);
        Assert.Equal(1, closes);
        Assert.True(a.IsClosing);
    }

    [Fact]
    public void The_mask_swallows_taps_and_closes_the_popup_only_when_asked_to()
    {
        var f = new UiFixture();
        int behind = 0;
        var back = f.T.Root.AddChild("Behind");
        // The button behind fills the whole root, so a tap that slipped past the mask would raise
        // the counter.
        back.Rect.StretchToParent();
        back.AddComponent<Image>();
        back.AddComponent<Button>().OnClick += () => behind++;
        var a = f.Open<PopupA>();
        var corner = new Vector2(40, 40);

        f.Host.Click(corner);
        Assert.Equal(0, behind);
        Assert.False(a.IsClosing);

        f.UI.HidePopup<PopupA>();
        f.Seconds(0.25f);
        // The flag is set on the cached object while it is hidden. Open brings that same object
        // back, so the second tap on the corner closes it, still without reaching the button
        // behind.
        a.ClickMaskToClose = true;
        f.Open<PopupA>();
        f.Host.Click(corner);
        Assert.Equal(0, behind);
        Assert.True(a.IsClosing);
        Assert.True(f.T.Log.Contains("点击遮罩，关闭弹窗"));
    }

    [Fact]
    public void A_popup_without_a_template_or_whose_template_fails_yields_none_with_a_red_line()
    {
        var f = new UiFixture();
        f.T.ExpectError("资源库中未找到弹窗：Unlisted");
        f.T.ExpectError("弹窗Broken加载失败");
        Assert.Null(f.Show<Unlisted>());
        Assert.True(f.T.Log.Contains("<color=red>资源库中未找到弹窗：Unlisted</color>"));

        f.T.Assets.Add(nameof(Broken), new Template(nameof(Broken), _ => throw new InvalidDataException("no panel")));
        Assert.Null(f.Show<Broken>());
        Assert.True(f.T.Log.Contains("<color=red>弹窗Broken加载失败：no panel</color>"));
        // Neither failure may leave a node or a mask in the layer, since a leftover mask would
        // swallow taps with no popup to close.
        Assert.Empty(f.UI.PopupLayer!.Children);
    }

    [Fact]
    public void Two_requests_while_the_template_loads_build_one_popup()
    {
        var f = new UiFixture();
        // The second request is made before the first is waited for, so it has to share the
        // pending build instead of starting another one with its own node and mask.
        var first = f.UI.ShowPopup<PopupA>();
        var second = f.UI.ShowPopup<PopupA>();
        f.T.FramesUntil(() => first.IsCompleted && second.IsCompleted, 10);

        Assert.Same(UiFixture.Answer(first), UiFixture.Answer(second));
        Assert.Single(f.UI.PopupLayer!.Children, n => n.Name == nameof(PopupA));
        Assert.Single(f.UI.PopupLayer!.Children, n => n.Name == PopupBase.DARK_MASK_NAME);
    }

    [Fact]
    public void The_ui_root_survives_a_scene_switch_with_its_cached_popups()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        f.UI.CloseAllPopup();
        f.Seconds(0.25f);
        f.T.World.SceneLoader.Register("Next", _ => { });
        f.T.World.SceneLoader.Load("Next");
        f.T.Frames(1);

        // Getting the same object back shows that the root and its cache were kept, not rebuilt.
        // The child names are compared in order, so a layer that changed places would fail too.
        Assert.Same(a, f.Show<PopupA>());
        Assert.Equal(["NormalLayer", "PopupLayer", "TopLayer", "FocusRing", "InputBlocker"], f.UI.Node.Children.Select(n => n.Name));
    }

    [Fact]
    public void Escape_closes_the_top_popup_and_goes_behind_only_when_none_is_open()
    {
        var f = new UiFixture();
        var behind = f.T.Root.AddChild("Behind").AddComponent<KeyProbe>();
        var a = f.Open<PopupA>();
        var b = f.Open<PopupB>();

        f.Host.Key("escape");
        Assert.True(b.IsClosing);
        Assert.False(a.IsClosing);
        // B is closing already, which takes it out of the running for the key, so this press goes
        // to A and not to the probe behind.
        f.Host.Key("escape");
        Assert.True(a.IsClosing);
        Assert.Empty(behind.Keys);

        f.Seconds(0.25f);
        f.Host.Key("escape");
        Assert.Equal(["escape"], behind.Keys);
    }

    [Fact]
    public void Escape_leaves_a_popup_alone_while_it_pops_in_or_when_it_offers_no_way_out()
    {
        var f = new UiFixture();
        var behind = f.T.Root.AddChild("Behind").AddComponent<KeyProbe>();
        var a = f.Show<PopupA>()!;
        // One key falls into the pop-in, the other comes when the close button is gone. The popup
        // stays both times and the probe hears nothing: an open popup holds the key back even when
        // it does not act on it.
        f.Host.Key("escape");
        Assert.False(a.IsClosing);

        f.Seconds(0.3f);
        a.CloseBtn = null;
        f.Host.Key("escape");
        Assert.False(a.IsClosing);
        Assert.Empty(behind.Keys);
    }

    [Fact]
    public void A_popup_shown_again_under_another_is_the_top_one_that_escape_closes()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        var b = f.Open<PopupB>();

        f.Show<PopupA>();
        // Showing A again moves it to the end of the list, which is the top. With the order still
        // [a, b], Escape would have closed B.
        Assert.Equal([b, a], f.UI.ActivePopups);
        f.Host.Key("escape");

        Assert.Equal((PopupState.Closing, PopupState.Shown), (a.State, b.State));
    }

    [Fact]
    public void Hiding_a_hidden_popup_completes_at_once_and_leaves_its_next_show_open()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        f.UI.HidePopup<PopupA>();
        f.Seconds(0.25f);
        int completed = 0;

        // A hidden popup has no shrink to wait for, so the callback runs inside Hide. The open
        // that follows checks that nothing stayed pending which could close the popup later.
        a.Hide(() => completed++);
        Assert.Equal(1, completed);
        f.Open<PopupA>();

        Assert.Equal(PopupState.Shown, a.State);
        f.Host.Key("escape");
        Assert.True(a.IsClosing);
    }

    [Fact]
    public void A_hide_under_way_keeps_its_completion_through_a_close_all()
    {
        var f = new UiFixture();
        var a = f.Open<PopupA>();
        f.Open<PopupB>();
        int completed = 0;

        a.Hide(() => completed++);
        f.Seconds(0.1f);
        // Close-all meets A when it is closing already: it must neither drop the callback given to
        // the first hide nor report a second close.
        f.UI.CloseAllPopup();
        f.Seconds(0.25f);

        Assert.Equal(1, completed);
        Assert.Equal(1, f.Events.Count(e => e == "PopupA_Close"));
        Assert.Empty(f.UI.ActivePopups);
    }

    /// <summary>
    /// Names the animation that is overtaken and the moves that overtake it.
    /// </summary>
    public enum Overtaken { PopInByAHide, ExitByAShowAndASecondHide }

    // the exit of this probe leaves the pop-in running, and its own tween survives a show, so each
    // animation ends after a later move has overtaken it
    [Theory]
    [InlineData(Overtaken.PopInByAHide)]
    [InlineData(Overtaken.ExitByAShowAndASecondHide)]
    public void An_animation_overtaken_by_a_later_move_does_nothing_when_it_ends(Overtaken overtaken)
    {
        var f = new UiFixture();
        f.T.Assets.Add(nameof(SlowExit), UiFixture.ProbeTemplate<SlowExit>());
        var popup = overtaken == Overtaken.PopInByAHide ? f.Show<SlowExit>()! : f.Open<SlowExit>();
        popup.Hide(null);
        if (overtaken == Overtaken.ExitByAShowAndASecondHide)
        {
            f.Seconds(0.1f);
            f.Show<SlowExit>();
            f.Seconds(0.1f);
            popup.Hide(null);
        }

        // Seconds counted from the first hide. With the pop-in overtaken, the only exit ends at
        // 0.5 and the checks fall at 0.45 and 0.55. With the exit overtaken, the second hide
        // starts at 0.2, so the exits end at 0.5 and 0.7 and the checks fall at 0.65 and 0.75.
        f.Seconds(0.45f); // the pop-in, or the first exit, has ended: the popup is still closing
        Assert.Equal(PopupState.Closing, popup.State);
        Assert.False(f.UI.IsInputBlocked);
        f.Seconds(0.1f);
        Assert.Equal(PopupState.Hidden, popup.State);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Empty(f.UI.ActivePopups);
    }

    private sealed class SlowExit : PopupBase
    {
        private float _progress;

        /// <summary>
        /// The tween moves nothing visible and only measures half a second, longer than the pop-in;
        /// its completion is what lets the hide finish.
        /// </summary>
        protected override void OnExit(Action onComplete)
        {
            _progress = 0f;
            Tweening.To(() => _progress, v => _progress = v, 1f, 0.5f).OnComplete(onComplete);
        }
    }

    /// <summary>
    /// Sits under the world's root, outside the popups, so its list shows which keys they let
    /// through.
    /// </summary>
    private sealed class KeyProbe : Component, IKeyHandler
    {
        public List<string> Keys { get; } = new();

        public bool OnKey(string key)
        {
            Keys.Add(key);
            return true;
        }
    }

    /// <summary>
    /// Has no template in the asset store, so the lookup by type name finds nothing.
    /// </summary>
    private sealed class Unlisted : PopupBase;
    /// <summary>
    /// Its template is added by the test itself, with a builder that throws.
    /// </summary>
    private sealed class Broken : PopupBase;
}
