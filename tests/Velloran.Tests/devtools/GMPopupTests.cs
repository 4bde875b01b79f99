/*
 * Drives the developer panel the way a player would, by clicking its buttons and typing in its
 * fields, and checks the result in the save data, the log and the screen. The first class works on
 * a bare UI fixture and covers number parsing, item counts, the ways to open the panel and the
 * activity commands. The second runs the whole start-up on a small generated map, because jumps,
 * resets and wins switch or rebuild scenes. Both use static managers such as UIManager.Instance
 * and DataManager.Instance, so a fixture has to exist before they are read.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.DevTools;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;
using Velloran.Tests.Board;
using Velloran.Tests.Frame;
using Velloran.Tests.Frame.Ui;

namespace Velloran.Tests.DevTools;

public sealed class GMPopupTests
{
    private readonly UiFixture _f = new();
    private DataManager Data => DataManager.Instance!;

    /// <summary>
    /// Shows the panel and runs 30 frames before handing it over, so that the callers click on a
    /// panel that has settled.
    /// </summary>
    private GMPopup Panel()
    {
        var panel = _f.Show<GMPopup>()!;
        _f.T.Frames(30);
        return panel;
    }

    /// <summary>
    /// Types through the host's key events, as a user would. The click gives the field focus, the
    /// old value is then cleared so the new text does not follow it, and Enter ends typing. The
    /// host knows the minus and the blank by name, so those two characters are translated.
    /// </summary>
    private void Type(TextInput input, string text)
    {
        _f.Host.Click(input.Node);
        input.Value = "";
        foreach (char c in text) _f.Host.Key(c == '-' ? "minus" : c == ' ' ? "space" : c.ToString());
        _f.Host.Key("enter");
    }

    /// <summary>
    /// Surrounding blanks and a leading plus are accepted, a decimal point is not. 99999999999
    /// consists of digits only but exceeds the 32-bit maximum of 2147483647, so it is refused and
    /// not cut down.
    /// </summary>
    [Theory]
    [InlineData("9999", 9999)]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("abc", null)]
    [InlineData("1.5", null)]
    [InlineData("", null)]
    [InlineData("99999999999", null)]
    public void Parsing_takes_32_bit_decimal_integers_with_a_sign_and_blanks(string text, int? expected)
    {
        var input = new Node("Input").AddComponent<TextInput>();
        // The limit is raised before the value is set, so that the eleven-digit case fits.
        input.MaxLength = 20;
        input.Value = text;
        // A refused text is turned into null here, which lets one theory cover both outcomes.
        Assert.Equal(expected, GMPopup.TryParse(input, out int value) ? value : null);
    }

    [Fact]
    public void Coins_set_to_9999_show_on_the_coin_bar_without_a_gain_event_and_bad_text_changes_nothing()
    {
        // The bar is built before the count changes, so the text checked below must come from an
        // update and not from its first fill.
        var bar = UiLook.CoinBar(UIManager.Instance!.NormalLayer!, Vector2.Zero);
        var panel = Panel();
        Type(panel.CoinInput!, "9999");
        _f.Host.Click(panel.CoinBtn!.Node);
        Assert.Equal(9999, Data.GetItemCount(ItemType.Coin));
        Assert.Equal("9999", bar.CoinText!.Value);
        Assert.DoesNotContain("Coin_Gain", _f.Events);
        Assert.True(_f.T.Log.Contains("<color=green>已修改Coin数量，当前数量是：9999</color>"));

        // The count is remembered first, so the check does not depend on how many boosters a new
        // save starts with.
        int freeze = Data.GetItemCount(ItemType.FreezeBooster);
        panel.FreezeInput!.Value = "abc";
        _f.Host.Click(panel.FreezeBtn!.Node);
        Assert.Equal(freeze, Data.GetItemCount(ItemType.FreezeBooster));
        Assert.True(_f.T.Log.Contains("<color=red>输入的数值无效，请输入一个整数。</color>"));
        // The refusal is reported in the log alone; the toast stays hidden.
        Assert.False(UIManager.Instance!.globalToast!.Node.ActiveSelf);

        // A negative number parses, so it is not refused like "abc", yet the stored count must not
        // drop below zero.
        Type(panel.PickupInput!, "-3");
        _f.Host.Click(panel.PickupBtn!.Node);
        Assert.True(_f.T.Log.Contains("<color=green>已修改PickupBooster数量，当前数量是：-3</color>"));
        Assert.True(Data.GetItemCount(ItemType.PickupBooster) >= 0);
    }

    /// <summary>
    /// Ten taps leave the panel closed and the eleventh opens it and sets the counter back to 0.
    /// The second round proves the reset: with a counter left at 11, its taps would not behave like
    /// those of the first.
    /// </summary>
    [Fact]
    public void The_coin_bar_opens_the_panel_at_every_eleventh_tap()
    {
        var bar = UiLook.CoinBar(UIManager.Instance!.NormalLayer!, Vector2.Zero);
        _f.T.Frames(1);
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 10; i++) _f.Host.Click(bar.Node);
            _f.T.Frames(2);
            Assert.DoesNotContain(UIManager.Instance.ActivePopups, p => p is GMPopup);
            _f.Host.Click(bar.Node);
            _f.T.Frames(30);
            Assert.Contains(UIManager.Instance.ActivePopups, p => p is GMPopup);
            Assert.Equal(0, bar.clickTimes);
            UIManager.Instance.HidePopup<GMPopup>();
            // The closing gets its frames before the next round, which starts by checking that no
            // panel is active.
            _f.T.Frames(30);
        }
    }

    [Fact]
    public void F12_opens_the_panel()
    {
        // The hotkey component hangs below the persistent root, and one frame runs before the key
        // is pressed.
        _f.T.World.Persistent.Root.AddChild("Keys").AddComponent<GMHotkey>();
        _f.T.Frames(1);
        _f.Host.Key("f12");
        _f.T.Frames(30);
        Assert.Contains(UIManager.Instance!.ActivePopups, p => p is GMPopup);
    }

    /// <summary>
    /// Clicks each activity command once, plus one refused sign-in day, and uses the log as
    /// evidence that each command arrived.
    /// </summary>
    [Fact]
    public void The_activity_commands_reach_the_activity_managers()
    {
        var panel = Panel();
        _f.Host.Click(panel.ClearSignDataBtn!.Node);
        Type(panel.SignDaysInput!, "5");
        _f.Host.Click(panel.SetSignDaysBtn!.Node);
        panel.SignDaysInput!.Value = "x";
        _f.Host.Click(panel.SetSignDaysBtn.Node);
        _f.Host.Click(panel.ClearWheelSpinBtn!.Node);
        Type(panel.NextWheelRewardInput!, "3");
        _f.Host.Click(panel.SetNextWheelRewardBtn!.Node);
        _f.Host.Click(panel.ClearDailyRewardBtn!.Node);
        _f.Host.Click(panel.Add10MinutesBtn!.Node);

        // The lines stand in the order of the clicks above; the third is the refusal caused by the
        // "x" in the days field.
        string[] lines =
        [
            "【GM】签到数据已彻底清空", "【GM】签到天数已修改为5", "<color=red>输入的签到天数无效，请输入0-7的整数</color>", "【GM】每日转盘次数已重置",
            "【GM】下一次转盘必定命中3", "【GM】每日奖励系统已重置", "【GM】已成功快进10分钟！",
        ];
        var logged = _f.T.Log.Lines.Select(l => l.Line).ToList();
        // FindIndex gives -1 for a line that was never logged, so that is ruled out first.
        // Positions equal to their own sorted copy then show that the lines were logged in the
        // order of the clicks.
        var positions = lines.Select(line => logged.FindIndex(l => l.Contains(line, StringComparison.Ordinal))).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
    }
}

/// <summary>
/// Runs the level commands against a fully started game, since they change the save record and then
/// load a scene again. The generated map has 32 levels in three chapters, and naming each level by
/// chapter and number lets a test read from the screen which level was built.
/// </summary>
public sealed class GMPopupLevelTests
{
    // chapters of 12, 12 and 8 levels, as in the game's map, each level named by its coordinates
    private static readonly string Map = "{\"Chapters\":[" + string.Join(",", new[] { 12, 12, 8 }.Select((n, i) =>
        $"{{\"ChapterId\":{i + 1},\"ChapterKey\":\"C{i + 1}\",\"Levels\":[" +
        string.Join(",", Enumerable.Range(1, n).Select(l => $"{{\"LevelId\":{l},\"LevelName\":\"{i + 1}-{l}\",\"Rows\":2,\"Cols\":2}}")) + "]}")) + "]}";

    /// <summary>
    /// Registers a picture for each level and a music clip and map background for each chapter of
    /// the map, all before Start, because loading looks them up by these names. It returns once
    /// home is the active scene and the start-up popup is gone, so tests begin from a quiet home
    /// screen.
    /// </summary>
    private static StartupFixture Started()
    {
        var s = new StartupFixture(map: Map);
        foreach (var (chapter, levels) in new[] { (1, 12), (2, 12), (3, 8) })
        {
            for (int l = 1; l <= levels; l++) s.T.Assets.Add($"Img_C{chapter}_Level_{l}", new FakeTexture(600, 600));
            s.T.Assets.Add($"Bgm_C{chapter}", new FakeClip($"Bgm_C{chapter}"));
            s.T.Assets.Add($"Img_C{chapter}_MapBg", Sprite.Whole(new FakeTexture(1080, 1920)));
        }
        s.Start();
        s.T.FramesUntil(() => s.ActiveScene == GameSceneManager.SCENE_MAIN && !s.Popup!.Node.ActiveInHierarchy);
        return s;
    }

    /// <summary>
    /// ShowPopup answers with a request that completes in a later frame, so frames must run before
    /// the panel can be taken from it; ten are the most it may need.
    /// </summary>
    private static GMPopup Panel(StartupFixture s)
    {
        var request = UIManager.Instance!.ShowPopup<GMPopup>();
        s.T.FramesUntil(() => request.IsCompleted, 10);
        var panel = UiFixture.Answer(request)!;
        s.T.Frames(30);
        return panel;
    }

    /// <summary>
    /// Counts scene loads by the line logged for each one. Start-up accounts for one load of the
    /// main scene, so 1 means that nothing was rebuilt and 2 that home was built again.
    /// </summary>
    private static int SceneLoads(StartupFixture s, string scene) =>
        s.T.Log.Lines.Count(l => l.Line == "<color=cyan>准备前往场景：" + scene + "</color>");

    /// <summary>
    /// The absolute number adds the levels of the earlier chapters: chapter 2 level 3 is 12 + 3 =
    /// 15, and chapter 3 level 8 is 12 + 12 + 8 = 32. Null marks a jump that must be refused.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 15)]
    [InlineData(3, 8, 32)]
    [InlineData(2, 13, null)] // past the chapter's last level
    [InlineData(4, 1, null)]  // no such chapter
    public void A_jump_by_chapter_on_the_home_screen_counts_the_levels_of_the_maps_chapters_and_builds_home_again(int chapter, int level, int? absolute)
    {
        var s = Started();
        var panel = Panel(s);
        panel.ChapterInput!.Value = chapter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        panel.ChapterLevelInput!.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var jump = panel.OnJumpByChapterBtnClicked();
        // The message is read straight after the call, before further frames carry the jump
        // through its scene load.
        string toast = UIManager.Instance!.globalToast!.MsgText!.Value;
        s.T.FramesUntilDone(jump);
        s.T.Frames(2);
        var record = DataManager.Instance!.saveData!;
        // A refused jump leaves the record at level 1 of chapter 1 and loads no scene beyond the
        // one from start-up.
        if (absolute is null)
        {
            Assert.Equal($"<color=red>【GM】地图上没有第{chapter}章第{level}关</color>", toast);
            Assert.Equal((1, 1, 1), (record.CurrentAbsoluteLevelId, record.CurrentChapterId, record.CurrentLocalLevelId));
            Assert.Equal(1, SceneLoads(s, GameSceneManager.SCENE_MAIN));
            return;
        }
        Assert.Equal($"<color=orange>【GM】执行跳关，第{chapter}章，第{level}关</color>", toast);
        Assert.Equal((absolute.Value, chapter, level), (record.CurrentAbsoluteLevelId, record.CurrentChapterId, record.CurrentLocalLevelId));
        Assert.Equal(2, SceneLoads(s, GameSceneManager.SCENE_MAIN));
        Assert.DoesNotContain(UIManager.Instance.ActivePopups, p => p is GMPopup);
        // Pages count from 0 and levels from 1, hence the level - 1. The name of the first page
        // shows that the map opened on the chapter jumped to.
        var pages = s.T.Root.GetComponentInChildren<SagaMapPanel>()!.GalleryItems;
        Assert.Equal(SagaLevelState.Current, pages[level - 1].State);
        Assert.Equal($"{chapter}-1", pages[0].Level!.LevelName);
    }

    [Fact]
    public void A_global_jump_that_is_not_a_number_changes_nothing()
    {
        var s = Started();
        var panel = Panel(s);
        panel.GlobalLevelInput!.Value = "x1";
        // The returned task is already complete, so the refusal happens within the call and needs
        // no frame.
        Assert.True(panel.OnJumpByGlobalLevelBtnClicked().IsCompleted);
        Assert.True(s.T.Log.Contains("<color=red>【GM】输入的全局关卡号无效，请输入整数</color>"));
        Assert.Equal(1, DataManager.Instance!.saveData!.CurrentAbsoluteLevelId);
        Assert.Equal(1, SceneLoads(s, GameSceneManager.SCENE_MAIN));
    }

    /// <summary>
    /// Global level 20 lies past the 12 levels of chapter 1, so it is 20 - 12 = 8 in chapter 2,
    /// titled "2-8".
    /// </summary>
    [Theory]
    [InlineData("chapter", "2-2")]
    [InlineData("global", "2-8")]
    [InlineData("reset", "1-1")]
    public void A_level_command_in_a_level_builds_the_level_screen_again_on_the_new_level(string command, string title)
    {
        var s = Started();
        // Starting on level 5 makes all three commands change the title, the reset to "1-1"
        // included.
        DataManager.Instance!.SetCurrentLevel(5);
        s.T.FramesUntilDone(GameSceneManager.Instance!.LoadSceneAsync(GameSceneManager.SCENE_LEVEL));
        // A running timer is the sign that the level has really begun; finishing the scene load
        // alone is not enough to wait for.
        s.T.FramesUntil(() => LevelManager.Instance is { IsTimerRunning: true });
        Assert.Equal("1-5", LevelCanvas.Instance!.LevelNumText!.Value);

        var panel = Panel(s);
        // All fields are filled whichever command runs, so a command that read another one's field
        // would end on the wrong level.
        panel.ChapterInput!.Value = "2";
        panel.ChapterLevelInput!.Value = "2";
        panel.GlobalLevelInput!.Value = "20";
        var done = command switch
        {
            "chapter" => panel.OnJumpByChapterBtnClicked(),
            "global" => panel.OnJumpByGlobalLevelBtnClicked(),
            _ => panel.OnResetLevelProgressBtnClicked(),
        };
        s.T.FramesUntilDone(done);
        s.T.FramesUntil(() => LevelManager.Instance is { IsTimerRunning: true });

        var screen = LevelCanvas.Instance!;
        Assert.Equal(title, screen.LevelNumText!.Value);
        // The first character of the title is the chapter, which decides the background. Two of
        // the commands cross from chapter 1 to 2, so a background left from the old level would be
        // noticed.
        var chapter = title[0] == '2' ? "C2" : "C1";
        Assert.Same(ResourceManager.Instance.LoadAssetSync<Sprite>($"Img_{chapter}_MapBg"), screen.BackgroundImage!.Sprite);
        // One load comes from the test itself and the second from the command.
        Assert.Equal(2, SceneLoads(s, GameSceneManager.SCENE_LEVEL));
        Assert.DoesNotContain(UIManager.Instance!.ActivePopups, p => p is GMPopup);
    }

    [Fact]
    public void Winning_the_level_from_the_panel_closes_it_and_leaves_the_win_popup_alone_on_the_screen()
    {
        var s = Started();
        s.T.FramesUntilDone(GameSceneManager.Instance!.LoadSceneAsync(GameSceneManager.SCENE_LEVEL));
        s.T.FramesUntil(() => LevelManager.Instance is { IsTimerRunning: true });
        var panel = Panel(s);

        s.T.Click(panel.PassLevelBtn!.Node);
        // The popup has to be both found and active, since the search alone does not say that it
        // is showing. The frames after it give the panel time to close.
        s.T.FramesUntil(() => UIManager.Instance!.FindPopup<WinPopup>() is { Node.ActiveSelf: true });
        s.T.Frames(30);

        Assert.Equal(GameSceneManager.SCENE_LEVEL, s.ActiveScene);
        Assert.IsType<WinPopup>(Assert.Single(UIManager.Instance!.ActivePopups));
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void A_panel_opened_behind_the_start_up_loading_screen_closes_with_the_switch_to_home()
    {
        // Started is not used here because it waits for home, while this test needs the panel open
        // before that switch.
        var s = new StartupFixture();
        s.Start();
        var request = UIManager.Instance!.ShowPopup<GMPopup>();
        s.T.FramesUntil(() => request.IsCompleted, 10);
        // Guards the setup: if home were already active, the panel would not live through the
        // switch and the test would prove nothing.
        Assert.NotEqual(GameSceneManager.SCENE_MAIN, s.ActiveScene);
        var panel = UiFixture.Answer(request)!;
        Assert.Contains(UIManager.Instance.ActivePopups, p => p == panel);

        s.T.FramesUntil(() => s.ActiveScene == GameSceneManager.SCENE_MAIN);
        s.T.Frames(20);
        Assert.DoesNotContain(UIManager.Instance.ActivePopups, p => p is GMPopup);
        Assert.False(panel.Node.ActiveSelf);
    }
}
