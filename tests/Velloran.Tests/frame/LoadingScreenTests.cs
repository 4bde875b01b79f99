/*
 * Drives scene switches through GameSceneManager and checks what the loading popup shows
 * meanwhile. A Switch builds a test world with scenes named Target, Other and Broken, and its Go
 * starts a switch whose task the test keeps rather than awaits. Nothing moves until the test runs
 * frames, so progress, fades and waits are measured in frame counts at 60 a second. Asset handles
 * are marked done by hand, and login is raised by hand through FakeLogin, which decides when a
 * switch may finish. Results are read from the popup, the active scene name, the log and the
 * recorded analytics events.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Engine.Scenes;
using Velloran.Tests.Frame.Ui;

namespace Velloran.Tests.Frame;

/// <summary>
/// Scene switches behind the loading screen, a popup of the popup manager, with scenes whose assets the
/// test delivers by hand.
/// </summary>
public sealed class LoadingScreenTests
{
    private sealed class FakeLogin : Component, ILoginEvents
    {
        public event Action? OnRequireLoginUI;
        public event Action? OnLoginAndComplianceSuccess;
        public bool HasCheckedCompliance { get; private set; }
        public bool IsLoginRequired { get; private set; }
        public int Taps;
        public void TapLogin() => Taps++;

        public void RequireLogin()
        {
            IsLoginRequired = true;
            OnRequireLoginUI?.Invoke();
        }

        /// <summary>
        /// Both flags change before the event is raised, so a handler that reads them already sees
        /// login as done.
        /// </summary>
        public void Succeed()
        {
            (HasCheckedCompliance, IsLoginRequired) = (true, false);
            OnLoginAndComplianceSuccess?.Invoke();
        }
    }

    private sealed class Switch
    {
        /// <summary>
        /// The interface templates are in the asset store before UIRoot.Create and any popup
        /// request. With assets at 0 the Target scene has an empty handle list and nothing to wait
        /// for. The login component is added only when given, so the other tests run a switch in a
        /// world without one.
        /// </summary>
        public Switch(int assets = 0, FakeLogin? login = null)
        {
            T = new TestWorld();
            // A constructor cannot await, so the SDK start has to be complete on return; the
            // assert stops the test here if it is not.
            Assert.True(AnalysisManager.InitializeSDKAsync().IsCompletedSuccessfully);
            foreach (var template in GameRoot.Templates()) T.Assets.Add(template.Name, template);
            GameRoot.Install(T.World);
            T.Assets.Add(nameof(PopupA), UiFixture.ProbeTemplate<PopupA>());
            T.Assets.Add(nameof(PopupB), UiFixture.ProbeTemplate<PopupB>());
            Assets = Enumerable.Range(0, assets).Select(i => new SceneLoaderTests.ManualHandle("A" + i)).ToArray();
            T.World.SceneLoader.Register("Target", root => root.AddChild("Content"), () => Assets);
            T.World.SceneLoader.Register("Other", root => root.AddChild("Content"));
            // The exception comes out of the scene's build callback, so the failure happens while
            // building and not while loading assets.
            T.World.SceneLoader.Register("Broken", _ => throw new InvalidOperationException("missing template"));
            var managers = T.World.Persistent.Root.AddChild("GameManagers");
            Scenes = managers.AddComponent<GameSceneManager>();
            if (login is not null) managers.AddComponent(login);
            UI = UIRoot.Create(T.World.Persistent.Root);
        }

        public TestWorld T { get; }
        public SceneLoaderTests.ManualHandle[] Assets { get; }
        public GameSceneManager Scenes { get; }
        public UIManager UI { get; }
        /// <summary>
        /// Null until the popup manager has made the screen, despite the null-forgiving mark; a
        /// test that needs it after a bare Go first runs frames until FindPopup finds it.
        /// </summary>
        public LoadingPopup Popup => UI.FindPopup<LoadingPopup>()!;
        public bool Arrived => T.World.SceneLoader.ActiveSceneName == "Target";
        public List<string> Events => T.Analytics.Events.ConvertAll(e => e.Name);

        /// <summary>A popup of the manager, shown as soon as the request is answered.</summary>
        public TPopup Show<TPopup>() where TPopup : PopupBase
        {
            var request = UI.ShowPopup<TPopup>();
            T.FramesUntil(() => request.IsCompleted, 10);
            return UiFixture.Answer(request)!;
        }

        /// <summary>The loading screen alone, without a switch driving it.</summary>
        public LoadingPopup Show() => Show<LoadingPopup>();

        /// <summary>
        /// With withPopup the screen is already up with its target at start, and the same value
        /// goes to the switch as its start progress. Without it, null is passed and the switch has
        /// to bring up the screen itself.
        /// </summary>
        public Task Go(string scene = "Target", float start = 0f, bool withPopup = false)
        {
            LoadingPopup? popup = null;
            if (withPopup)
            {
                popup = Show();
                popup.UpdateProgress(start);
            }
            return Scenes.LoadSceneAsync(scene, popup, start);
        }
    }

    [Fact]
    public void The_bar_runs_from_the_start_progress_with_the_measured_load_and_is_full_before_the_scene_opens()
    {
        var s = new Switch(assets: 2);
        var done = s.Go(start: 0.7f, withPopup: true);
        // One of two handles done is half of the load, so the target covers half of the 0.3 left
        // above the start: 0.7 + 0.15 = 0.85.
        s.Assets[0].IsDone = true;
        s.T.Frames(2);
        Assert.Equal(0.85f, s.Popup.TargetProgress, 5);     // 0.7 + 0.45 / 0.9 × 0.3
        Assert.False(s.Arrived);

        // The target reaches 1 once the last handle is done, but arrival still waits for the drawn
        // bar, which trails the target.
        s.Assets[1].IsDone = true;
        s.T.Frames(2);
        Assert.Equal(1f, s.Popup.TargetProgress);
        s.T.FramesUntil(() => done.IsCompleted);
        Assert.True(s.Arrived);
        Assert.True(s.Popup.VisualProgress >= 0.99f);
    }

    [Fact]
    public void The_bar_wears_its_pictures_in_nine_parts_over_the_plain_stand_ins()
    {
        var s = new Switch();
        var track = new Sprite(new Board.FakeTexture(760, 64), new RectF(0, 0, 760, 64));
        var fill = new Sprite(new Board.FakeTexture(760, 64), new RectF(0, 0, 760, 64));
        s.T.Assets.Add(ArtKeys.ProgressTrack, track);
        s.T.Assets.Add(ArtKeys.ProgressFill, fill);
        var slider = s.Show().ProgressSlider!;
        s.T.Frames(2);

        Assert.Same(track, slider.Node.GetComponent<SlicedImage>()?.Sprite);
        Assert.Same(fill, slider.FillRect!.Node.GetComponent<SlicedImage>()?.Sprite);
        // The plain image stays on the node but turns clear, otherwise it would show along with
        // the sliced picture.
        Assert.Equal(ColorF.Clear, slider.Node.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_load_done_in_one_frame_still_keeps_the_screen_up_for_its_minimum_time()
    {
        var s = new Switch();
        var done = s.Go();
        // Counts the frames until arrival; the limit of 600 turns a switch that never ends into a
        // failed range check instead of an endless loop.
        int frames = 0;
        for (; !s.Arrived && frames < 600; frames++) s.T.Frames(1);

        Assert.InRange(frames, 60, 64);                      // MinDisplayTime 1 s at 60 frames a second
        Assert.True(s.Popup.VisualProgress >= 0.99f);
        s.T.FramesUntil(() => done.IsCompleted);
        Assert.Contains(s.T.Log.Lines, l => l.Line == "<color=green> 成功打开新场景 Target</color>");
    }

    [Fact]
    public void With_the_login_button_up_the_switch_waits_until_login_succeeds()
    {
        var login = new FakeLogin();
        var s = new Switch(login: login);
        var done = s.Go();
        s.T.FramesUntil(() => s.UI.FindPopup<LoadingPopup>() is not null);
        login.RequireLogin();
        // 1200 frames are 20 seconds, far beyond the one-second minimum display time, so only the
        // missing login can still be holding the switch.
        s.T.Frames(1200);

        Assert.False(s.Arrived);
        Assert.True(s.Popup.IsWaitingForLogin);
        Assert.True(s.Popup.LoginBtn!.Node.ActiveInHierarchy);
        Assert.False(s.Popup.ProgressBarGroup!.Node.ActiveInHierarchy);
        // The tap reaches the login component exactly once and does not complete the login; that
        // takes the Succeed call below.
        s.T.Click(s.Popup.LoginBtn.Node);
        Assert.Equal(1, login.Taps);

        login.Succeed();
        // No frame runs between Succeed and this check, so the popup must react inside the event
        // handler itself.
        Assert.Equal(1f, s.Popup.TargetProgress);
        Assert.True(s.Popup.ProgressBarGroup.Node.ActiveInHierarchy);
        s.T.FramesUntil(() => done.IsCompleted);
        Assert.True(s.Arrived);
    }

    [Fact]
    public void The_bar_moves_at_most_three_times_the_frame_time_never_back_and_shows_halves_rounded_to_even()
    {
        var s = new Switch();
        var popup = s.Show();
        popup.UpdateProgress(0.8f);
        s.T.Frames(1);
        Assert.Equal(3f * TestWorld.Step, popup.VisualProgress, 5);
        // At 3 × 1/60 = 0.05 a frame, 0.8 takes 16 frames; the 30 run here let the bar stop
        // exactly on its target, hence no tolerance below.
        s.T.Frames(30);
        Assert.Equal(0.8f, popup.VisualProgress);

        popup.UpdateProgress(0.3f);
        s.T.Frames(10);
        Assert.Equal(0.8f, popup.VisualProgress);
        Assert.Equal(0.8f, popup.ProgressSlider!.Value);

        // These fractions are exact in binary, so the percentages are true halves: 12.5 gives 12,
        // 37.5 gives 38 and 62.5 gives 62. Rounding halves up would give 13 and 63.
        foreach (var (visual, text) in new[] { (0.125f, "加载中...12%"), (0.375f, "加载中...38%"), (0.625f, "加载中...62%") })
        {
            // Starts the bar afresh; without it the 0.8 reached above would keep it from going
            // down to 0.125.
            popup.InitData(null);
            popup.UpdateProgress(visual);
            s.T.Frames(30);
            Assert.Equal(text, popup.ProgressText!.Value);
        }
    }

    [Fact]
    public void Entry_brings_the_logo_down_then_fades_the_bar_in_and_the_second_layer_scrolls()
    {
        var s = new Switch();
        // the cached screen enters in the same call, as at every switch after the first
        var popup = s.Show();
        s.UI.HidePopup<LoadingPopup>();
        s.T.FramesUntil(() => !popup.Node.ActiveSelf);
        Assert.Same(popup, s.Show());
        Assert.Equal(new Vector2(10f), popup.TitleLogo!.LocalScale);
        Assert.Equal(0f, popup.ProgressBarGroup!.Alpha);
        // 13 frames are about 0.22 seconds. The logo has to land within the first 13 and the bar
        // has to be fully faded in within the next 13.
        s.T.Frames(13);
        Assert.Equal(Vector2.One, popup.TitleLogo.LocalScale);
        s.T.Frames(13);
        Assert.Equal(1f, popup.ProgressBarGroup.Alpha);
        int frames = 26;

        var bg2 = popup.Bg2Image!.Material!;
        // Each layer needs a material of its own, or scrolling the second would move the first as
        // well.
        Assert.NotSame(bg2, popup.BgImage!.Material);
        var scroll = bg2.GetVector(LoadingPopup.SCROLL_OFFSET);
        // Scrolling runs from the moment of entry, so both waits count: 0.1 × 26 / 60 ≈ 0.043 on
        // each axis.
        Assert.Equal(0.1f * frames * TestWorld.Step, scroll.X, 4);
        Assert.Equal(scroll.X, scroll.Y);
        Assert.Equal(1080f / 1920f, popup.BgImage.Material!.GetFloat(LoadingPopup.ASPECT_RATIO), 4);
        Assert.Equal(0f, popup.Radius);
    }

    [Fact]
    public void The_exit_wipes_both_layers_from_radius_0_to_1_5_in_half_a_second_then_hides()
    {
        var s = new Switch();
        var done = s.Go();
        s.T.FramesUntil(() => s.Arrived);
        var popup = s.Popup;
        s.T.FramesUntil(() => popup.Radius > 0f);
        var radii = new List<float>();
        // Each pass records the radius before stepping, so the list holds one value for each frame
        // in which the wipe was visible. Half a second is 30 frames, and the range below leaves a
        // little room at the ends.
        while (popup.Node.ActiveInHierarchy) { radii.Add(popup.Radius); s.T.Frames(1); }

        Assert.InRange(radii.Count, 29, 32);
        // Comparing the list with its sorted copy proves that the radius never shrinks.
        Assert.Equal(radii.Order(), radii);
        Assert.InRange(radii[radii.Count / 2], 0.6f, 0.9f);  // in-out: about half way at half time
        Assert.Equal(1.5f, popup.Bg2Image!.Material!.GetFloat(LoadingPopup.RADIUS));
        Assert.True(done.IsCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_without_a_popup_closes_every_open_popup_first_and_with_the_start_up_popup_does_not(bool handedIn)
    {
        var s = new Switch();
        var a = s.Show<PopupA>();
        var b = s.Show<PopupB>();
        s.T.Frames(20);
        LoadingPopup? popup = null;
        if (handedIn)
        {
            popup = s.Show();
            popup.UpdateProgress(0.5f);
            // The bar needs 10 frames to reach 0.5, so after 20 it rests there before the switch
            // takes it over.
            s.T.Frames(20);
        }

        var done = s.Scenes.LoadSceneAsync("Target", popup, handedIn ? 0.5f : 0f);
        s.T.Frames(1);
        Assert.Equal(!handedIn, a.IsClosing && b.IsClosing);
        Assert.Equal(!handedIn, s.T.Log.Contains("<color=green>所有弹窗已通过 UIManager 统一关闭</color>"));
        var events = s.Events;
        if (handedIn)
        {
            Assert.DoesNotContain("PopupA_Close", events);
            Assert.InRange(s.Popup.VisualProgress, 0.5f, 0.6f);   // taken as it stands, not reset
        }
        else
        {
            // Popups close newest first, and the loading screen is shown only after both.
            Assert.Equal(["PopupB_Close", "PopupA_Close", "LoadingPopup_Show"], events[^3..]);
        }

        s.T.FramesUntil(() => done.IsCompleted);
        s.T.FramesUntil(() => !s.Popup.Node.ActiveSelf);
        Assert.True(s.Arrived);
        Assert.Equal(handedIn, a.Node.ActiveSelf && b.Node.ActiveSelf);
        Assert.Equal(handedIn ? new PopupBase[] { a, b } : [], s.UI.ActivePopups);
    }

    [Fact]
    public void The_popup_manager_caches_the_loading_popup_without_a_mask_and_enters_it_afresh_at_the_next_switch()
    {
        var s = new Switch();
        var first = s.Go();
        s.T.Frames(1);
        var popup = s.Popup;
        Assert.Contains(popup, s.UI.ActivePopups);
        Assert.Single(s.UI.PopupLayer!.Children, n => !n.IsDestroyed);   // the screen alone, no mask below
        s.T.FramesUntil(() => first.IsCompleted && !popup.Node.ActiveSelf);
        Assert.Empty(s.UI.ActivePopups);
        // The hidden popup keeps its final radius; the checks after the second switch show that
        // entering resets it to 0.
        Assert.Equal(LoadingPopup.EXIT_RADIUS, popup.Radius);

        // No frame runs before the next checks, so the cached screen must be found, shown and
        // reset within this call.
        var second = s.Scenes.LoadSceneAsync("Other");
        Assert.Same(popup, s.Popup);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal((0f, 0f), (popup.Radius, popup.VisualProgress));
        Assert.Equal(new Vector2(popup.TitleLogoInitScale), popup.TitleLogo!.LocalScale);
        Assert.Equal(["LoadingPopup_Show", "LoadingPopup_Close", "LoadingPopup_Show"], s.Events);
        s.T.FramesUntil(() => second.IsCompleted);
        Assert.Equal("Other", s.T.World.SceneLoader.ActiveSceneName);
        Assert.Single(s.UI.PopupLayer.Children, n => !n.IsDestroyed);
    }

    [Fact]
    public void A_scene_that_fails_to_build_logs_the_fatal_line_and_the_screen_stays_up()
    {
        var s = new Switch();
        s.T.ExpectError("scene Broken failed to load");
        s.T.ExpectError("【场景加载致命异常】");
        var done = s.Go("Broken");
        s.T.FramesUntil(() => done.IsCompleted);

        // The build exception ends in the log and not in the task, so a caller awaiting the switch
        // sees it complete normally.
        Assert.True(done.IsCompletedSuccessfully);
        Assert.Contains(s.T.Log.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("<color=red>【场景加载致命异常】missing template\n", StringComparison.Ordinal));
        // 60 frames are twice the length of the exit wipe, so a screen that had begun to leave
        // would be gone by now.
        s.T.Frames(60);
        Assert.True(s.Popup.Node.ActiveInHierarchy);
        Assert.Equal("Untitled", s.T.World.SceneLoader.ActiveSceneName);
    }
}
