using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Tests.Engine.Scenes;

namespace Velloran.Tests.Frame;

/// <summary>Scene switches behind the loading screen, with scenes whose assets the test delivers by hand.</summary>
public sealed class LoadingScreenTests
{
    private sealed class FakeLogin : Component, ILoginEvents
    {
        public event Action? OnRequireLoginUI;
        public event Action? OnLoginAndComplianceSuccess;
        public int Taps;
        public void TapLogin() => Taps++;
        public void RequireLogin() => OnRequireLoginUI?.Invoke();
        public void Succeed() => OnLoginAndComplianceSuccess?.Invoke();
    }

    private sealed class Switch
    {
        public Switch(int assets = 0, FakeLogin? login = null)
        {
            T = new TestWorld();
            Assets = Enumerable.Range(0, assets).Select(i => new SceneLoaderTests.ManualHandle("A" + i)).ToArray();
            T.World.SceneLoader.Register("Target", root => root.AddChild("Content"), () => Assets);
            T.World.SceneLoader.Register("Broken", _ => throw new InvalidOperationException("missing template"));
            var managers = T.World.Persistent.Root.AddChild("GameManagers");
            Scenes = managers.AddComponent<GameSceneManager>();
            if (login is not null) managers.AddComponent(login);
        }

        public TestWorld T { get; }
        public SceneLoaderTests.ManualHandle[] Assets { get; }
        public GameSceneManager Scenes { get; }
        public LoadingPopup Popup => LoadingScreen.Find()!;
        public bool Arrived => T.World.SceneLoader.ActiveSceneName == "Target";

        /// <summary>The loading screen alone, without a switch driving it.</summary>
        public LoadingPopup Show()
        {
            _ = LoadingScreen.ShowAsync();
            return Popup;
        }

        public async Task Go(string scene = "Target", float start = 0f, bool withPopup = false)
        {
            LoadingPopup? popup = null;
            if (withPopup)
            {
                popup = await LoadingScreen.ShowAsync();
                popup!.UpdateProgress(start);
            }
            var switching = Scenes.LoadSceneAsync(scene, popup, start);
            T.Frames(1);
            await switching;
        }
    }

    [Fact]
    public void The_bar_runs_from_the_start_progress_with_the_measured_load_and_is_full_before_the_scene_opens()
    {
        var s = new Switch(assets: 2);
        var done = s.Go(start: 0.7f, withPopup: true);
        s.Assets[0].IsDone = true;
        s.T.Frames(2);
        Assert.Equal(0.85f, s.Popup.TargetProgress, 5);     // 0.7 + 0.45 / 0.9 × 0.3
        Assert.False(s.Arrived);

        s.Assets[1].IsDone = true;
        s.T.Frames(2);
        Assert.Equal(1f, s.Popup.TargetProgress);
        s.T.FramesUntil(() => done.IsCompleted);
        Assert.True(s.Arrived);
        Assert.True(s.Popup.VisualProgress >= 0.99f);
    }

    [Fact]
    public void A_load_done_in_one_frame_still_keeps_the_screen_up_for_its_minimum_time()
    {
        var s = new Switch();
        var done = s.Go();
        int frames = 1;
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
        login.RequireLogin();
        s.T.Frames(1200);

        Assert.False(s.Arrived);
        Assert.True(s.Popup.IsWaitingForLogin);
        Assert.True(s.Popup.LoginBtn!.Node.ActiveInHierarchy);
        Assert.False(s.Popup.ProgressBarGroup!.Node.ActiveInHierarchy);
        s.T.Click(s.Popup.LoginBtn.Node);
        Assert.Equal(1, login.Taps);

        login.Succeed();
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
        s.T.Frames(30);
        Assert.Equal(0.8f, popup.VisualProgress);

        popup.UpdateProgress(0.3f);
        s.T.Frames(10);
        Assert.Equal(0.8f, popup.VisualProgress);
        Assert.Equal(0.8f, popup.ProgressSlider!.Value);

        foreach (var (visual, text) in new[] { (0.125f, "加载中...12%"), (0.375f, "加载中...38%"), (0.625f, "加载中...62%") })
        {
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
        var popup = s.Show();
        Assert.Equal(new Vector2(10f), popup.TitleLogo!.LocalScale);
        Assert.Equal(0f, popup.ProgressBarGroup!.Alpha);
        s.T.Frames(13);
        Assert.Equal(Vector2.One, popup.TitleLogo.LocalScale);
        s.T.Frames(13);
        Assert.Equal(1f, popup.ProgressBarGroup.Alpha);
        int frames = 26;

        var bg2 = popup.Bg2Image!.Material!;
        Assert.NotSame(bg2, popup.BgImage!.Material);
        var scroll = bg2.GetVector(LoadingPopup.SCROLL_OFFSET);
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
        while (popup.Node.ActiveInHierarchy) { radii.Add(popup.Radius); s.T.Frames(1); }

        Assert.InRange(radii.Count, 29, 32);
        Assert.Equal(radii.Order(), radii);
        Assert.InRange(radii[radii.Count / 2], 0.6f, 0.9f);  // in-out: about half way at half time
        Assert.Equal(1.5f, popup.Bg2Image!.Material!.GetFloat(LoadingPopup.RADIUS));
        Assert.True(done.IsCompleted);
    }

    [Fact]
    public void A_scene_that_fails_to_build_logs_the_fatal_line_and_the_screen_stays_up()
    {
        var s = new Switch();
        s.T.ExpectError("scene Broken failed to load");
        s.T.ExpectError("【场景加载致命异常】");
        var done = s.Go("Broken");
        s.T.FramesUntil(() => done.IsCompleted);

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Contains(s.T.Log.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("<color=red>【场景加载致命异常】missing template\n", StringComparison.Ordinal));
        s.T.Frames(60);
        Assert.True(s.Popup.Node.ActiveInHierarchy);
        Assert.Equal("Untitled", s.T.World.SceneLoader.ActiveSceneName);
    }
}
