/*
 * Runs the complete start-up on a StartupFixture and checks its order, its progress marks and its
 * behaviour when a step fails. A test prepares the fixture, calls Start, then steps frames while
 * InitManager's Pipeline task runs. Results are read from the fixture's journal, the log, the
 * active scene and the loading popup. A fatal failure is logged and the task still completes
 * successfully, so the task alone does not tell success from failure.
 */
using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Frame;

public sealed class StartupPipelineTests
{
    private const string StartLine = "<color=cyan>------------------ 游戏启动，开始初始化----------------------</color>";
    private const string EndLine = "<color=green>--------------- 游戏启动完毕，进入主界面 -------------------</color>";
    /// <summary>
    /// Beginning of the fatal line; the exception's message follows it, so tests compare a prefix
    /// or append the message they expect.
    /// </summary>
    private const string Fatal = "<color=red>【致命错误】初始化管线失败，异常信息：";

    [Fact]
    public void Start_up_runs_its_steps_in_order_raising_the_bar_at_each_and_ends_home_after_the_minimum_display()
    {
        var f = new StartupFixture();
        // Subscribed before Start so that the announcement lands in the same journal as the
        // platform calls.
        InitManager.OnGlobalInitComplete += () => f.Note("announcement");
        var init = f.Start();
        long popupFrame = -1, homeFrame = -1;
        var targets = new List<float>();
        // The condition doubles as a recorder. It notes the first frame in which the popup and the
        // home scene are seen, with -1 meaning not yet, and adds a target when it differs from the
        // last one.
        f.T.FramesUntil(() =>
        {
            if (f.Popup is not null && popupFrame < 0) popupFrame = f.T.World.Time.FrameCount;
            if (f.ActiveScene == "MainScene" && homeFrame < 0) homeFrame = f.T.World.Time.FrameCount;
            if (targets.Count == 0 || targets[^1] != f.Target) targets.Add(f.Target);
            return init.Pipeline.IsCompleted;
        });

        // The numbers are the bar's target at each step: no popup yet at the SDK's start, then
        // 0.1, 0.6 and 0.7.
        Assert.Equal(new[] { "analytics start @-1", "record read @0.1", "super properties TapTap @0.6", "announcement @0.7" }, f.Journal);
        Assert.Equal(1f, targets[^1]);
        Assert.True(InitManager.IsGlobalInitDone);
        Assert.Equal("MainScene", f.ActiveScene);
        // Sixty frames are the loading screen's minimum display of one second.
        Assert.True(homeFrame - popupFrame >= 60, $"home after {homeFrame - popupFrame} frames of loading screen");
        Assert.Empty(f.Failures);

        var lines = f.T.Log.Lines.Select(l => l.Line).ToList();
        string[] milestones =
        [
            StartLine,
            "<color=green>【框架日志】AnalysisManager SDK 底层启动成功，开始监听事件</color>",
            "<color=yellow>未找到本地存档，已自动创建全新玩家数据 </color>",
            "<color=green>【框架日志】AnalysisManager初始化成功</color>",
            "<color=green>【AudioManager配置加载完毕，系统解锁】</color>",
            "<color=green>【VibrationManager配置加载完毕，系统解锁】</color>",
            "<color=green>【SagaMapManager配置加载完毕，系统解锁】</color>",
            "<color=cyan>准备前往场景：MainScene</color>",
            "<color=green> 成功打开新场景 MainScene</color>",
            EndLine,
        ];
        var at = milestones.Select(m => lines.IndexOf(m)).ToList();
        // IndexOf gives -1 for a missing line. This is checked before the order, because a missing
        // first milestone would still sort correctly.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        Assert.Equal(0, f.T.Log.Count(LogLevel.Error));
        // the switch took the pipeline's popup as it stood: nothing was closed before it
        Assert.Same(init.LoadingPopup, f.Popup);
        Assert.DoesNotContain("<color=green>所有弹窗已通过 UIManager 统一关闭</color>", lines);

        // the loading screen wipes away after the switch
        f.T.FramesUntil(() => f.Popup is { Node.ActiveInHierarchy: false });
        Assert.Equal(LoadingPopup.EXIT_RADIUS, f.Popup!.Radius);
    }

    [Fact]
    public void A_service_that_awaits_a_real_delay_resumes_in_a_later_frame_and_start_up_completes()
    {
        long resumedAt = -1;
        StartupFixture? fixture = null;
        // The delegate needs the fixture whose constructor it is passed to, so it captures a
        // variable that is filled by this assignment. It runs during Start, when the variable is
        // set.
        var f = fixture = new StartupFixture(analyticsStart: async () =>
        {
            await Task.Delay(40);
            resumedAt = fixture!.T.World.Time.FrameCount;
        });
        var init = f.Start();
        long startedAt = f.T.World.Time.FrameCount;
        // The delay runs on real time, so every frame is followed by a short sleep; stepping
        // frames alone could use up the limit before 40 ms have passed. The limit ends the loop if
        // start-up hangs.
        for (int i = 0; i < 5000 && !init.Pipeline.IsCompleted; i++)
        {
            f.T.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(init.Pipeline.IsCompletedSuccessfully, "start-up did not complete");
        Assert.True(resumedAt > startedAt + 1, "the delay's continuation did not come back in a later frame");
        Assert.Equal("MainScene", f.ActiveScene);
        Assert.Contains(f.T.Log.Lines, l => l.Line == EndLine);
    }

    [Fact]
    public void Without_its_loading_popup_start_up_stops_with_the_fatal_line_before_reading_the_record()
    {
        var f = new StartupFixture();
        // Puts an asset of the wrong type under the popup's key, so the popup's template cannot be
        // found.
        f.T.Assets.Add("LoadingPopup", new TextAsset("not a template"));
        f.T.ExpectError("资源库中未找到弹窗：LoadingPopup");
        f.T.ExpectError("【致命错误】初始化管线失败");
        var init = f.Start();
        f.T.Frames(60);

        Assert.True(init.Pipeline.IsCompletedSuccessfully);
        Assert.Single(f.T.Log.Lines, l => l.Line == Fatal + "LoadingPopup could not be shown</color>");
        // The journal ends after the SDK's start: neither the player record nor the super
        // properties were reached.
        Assert.Equal(["analytics start @-1"], f.Journal);
        Assert.False(InitManager.IsGlobalInitDone);
        Assert.Equal("StartScene", f.ActiveScene);
    }

    /// <summary>
    /// The archive and the map are JSON cut off in the middle. A null archive means no stored
    /// record, and a null map means the fixture's default.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> Failures => new()
    {
        // what fails, archive, saga map, throwing subscriber; an unreadable record stops before the announcement
        { "record", "{\"CurrentAbsoluteLevelId\":3,", null, false },
        { "saga map", null, "{\"Chapters\":[", false },
        { "subscriber", null, null, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_fatal_failure_logs_the_fatal_line_keeps_the_loading_screen_and_never_reaches_home(
        string what, string? archive, string? map, bool throwingSubscriber)
    {
        // A null map has to be left out of the call, since passing it would replace the default
        // map with null.
        var f = map is null ? new StartupFixture(archive) : new StartupFixture(archive, map);
        f.T.ExpectError("【致命错误】初始化管线失败");
        if (throwingSubscriber) InitManager.OnGlobalInitComplete += () => throw new InvalidOperationException("subscriber broke");
        var init = f.Start();
        // 200 frames are over three seconds, well past the minimum display, so a start-up that
        // carried on would be home by now.
        f.T.Frames(200);

        Assert.True(init.Pipeline.IsCompletedSuccessfully, what);
        Assert.Single(f.Failures);
        Assert.Single(f.T.Log.Lines, l => l.Line.StartsWith(Fatal, StringComparison.Ordinal));
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Line == EndLine);
        Assert.Equal("StartScene", f.ActiveScene);
        // A radius of 0 shows that the exit wipe has not even begun.
        Assert.True(f.Popup is { Node.ActiveInHierarchy: true, Radius: 0f }, "the loading screen went away");
        // What follows holds for the unreadable record alone, the one case that supplies an
        // archive.
        if (archive is null) return;
        // 0.1 is the target at which the record is read, so the bar must not have gone beyond it.
        Assert.True(f.Popup!.VisualProgress <= 0.1f && f.Target <= 0.1f);
        Assert.False(InitManager.IsGlobalInitDone);
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Line.Contains("配置加载完毕，系统解锁", StringComparison.Ordinal));
        // The unreadable record must stay in the store as it was and not be replaced by new player
        // data.
        Assert.Equal(archive, f.T.Prefs.GetString(DataManager.ARCHIVE_KEY));
    }
}
