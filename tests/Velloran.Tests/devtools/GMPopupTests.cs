/*
 * Drives the developer panel GMPopup as a user would, by typing into its fields and clicking its
 * buttons, and checks the result in the game data, the log and the open popups. GMPopupTests works
 * on a UiFixture, where Panel opens the popup and Type enters text. GMPopupLevelTests needs the
 * whole startup sequence instead, because a level jump loads a scene. Nothing moves between
 * frames, so the tests run frames themselves after each step that takes time.
 */
using System.Numerics;
using Velloran.Data;
using Velloran.DevTools;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Tests.Frame;
using Velloran.Tests.Frame.Ui;

namespace Velloran.Tests.DevTools;

public sealed class GMPopupTests
{
    private readonly UiFixture _f = new();
    /// <summary>
    /// Looked up at each use; the instance is there because the fixture field has been built first.
    /// </summary>
    private DataManager Data => DataManager.Instance!;

    private GMPopup Panel()
    {
        var panel = _f.Show<GMPopup>()!;
        // Gives the popup frames to finish opening before a test clicks in it.
        _f.T.Frames(30);
        return panel;
    }

    /// <summary>
    /// Goes through the real key path: the click gives focus, the old text is cleared, each
    /// character is sent as a key, and enter ends the typing. Minus and space have key names of
    /// their own. Tests that need letters in a field set Value directly.
    /// </summary>
    private void Type(TextInput input, string text)
    {
        _f.Host.Click(input.Node);
        input.Value = "";
        foreach (char c in text) _f.Host.Key(c == '-' ? "minus" : c == ' ' ? "space" : c.ToString());
        _f.Host.Key("enter");
    }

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
        // Above the longest text of the cases, eleven digits, so the length limit plays no part in
        // the result.
        input.MaxLength = 20;
        input.Value = text;
        // The out value counts only when parsing succeeds. 99999999999 is beyond the 32-bit
        // maximum of 2147483647 and is refused, not wrapped or capped.
        Assert.Equal(expected, GMPopup.TryParse(input, out int value) ? value : null);
    }

    [Fact]
    public void Coins_set_to_9999_show_on_the_coin_bar_without_a_gain_event_and_bad_text_changes_nothing()
    {
        // Made before the amount changes, so it has to follow the change and not just read it at
        // the start.
        var bar = UiLook.CoinBar(UIManager.Instance!.NormalLayer!, Vector2.Zero);
        var panel = Panel();
        Type(panel.CoinInput!, "9999");
        _f.Host.Click(panel.CoinBtn!.Node);
        Assert.Equal(9999, Data.GetItemCount(ItemType.Coin));
        Assert.Equal("9999", bar.CoinText!.Value);
        // Setting the amount from the panel is not counted as earning coins, so analytics gets no
        // event.
        Assert.DoesNotContain("Coin_Gain", _f.Events);
        Assert.True(_f.T.Log.Contains("<color=green>已修改Coin数量，当前数量是：9999</color>"));

        int freeze = Data.GetItemCount(ItemType.FreezeBooster);
        panel.FreezeInput!.Value = "abc";
        _f.Host.Click(panel.FreezeBtn!.Node);
        Assert.Equal(freeze, Data.GetItemCount(ItemType.FreezeBooster));
        Assert.True(_f.T.Log.Contains("<color=red>输入的数值无效，请输入一个整数。</color>"));
        // Bad input is reported in the log only; the toast stays hidden.
        Assert.False(UIManager.Instance!.globalToast!.Node.ActiveSelf);

        Type(panel.PickupInput!, "-3");
        _f.Host.Click(panel.PickupBtn!.Node);
        // The line repeats the number as typed, while the count read back is not negative.
        Assert.True(_f.T.Log.Contains("<color=green>已修改PickupBooster数量，当前数量是：-3</color>"));
        Assert.True(Data.GetItemCount(ItemType.PickupBooster) >= 0);
    }

    [Fact]
    public void The_coin_bar_opens_the_panel_at_every_eleventh_tap()
    {
        var bar = UiLook.CoinBar(UIManager.Instance!.NormalLayer!, Vector2.Zero);
        _f.T.Frames(1);
        for (int round = 0; round < 2; round++)
        {
            // Ten taps leave the panel shut and the eleventh opens it and puts the counter back to
            // 0. The second round shows that counting starts over.
            for (int i = 0; i < 10; i++) _f.Host.Click(bar.Node);
            _f.T.Frames(2);
            Assert.DoesNotContain(UIManager.Instance.ActivePopups, p => p is GMPopup);
            _f.Host.Click(bar.Node);
            _f.T.Frames(30);
            Assert.Contains(UIManager.Instance.ActivePopups, p => p is GMPopup);
            Assert.Equal(0, bar.clickTimes);
            UIManager.Instance.HidePopup<GMPopup>();
            _f.T.Frames(30);
        }
    }

    [Fact]
    public void F12_opens_the_panel()
    {
        _f.T.World.Persistent.Root.AddChild("Keys").AddComponent<GMHotkey>();
        _f.T.Frames(1);
        _f.Host.Key("f12");
        _f.T.Frames(30);
        Assert.Contains(UIManager.Instance!.ActivePopups, p => p is GMPopup);
    }

    [Fact]
    public void The_activity_commands_reach_the_activity_managers()
    {
        var panel = Panel();
        _f.Host.Click(panel.ClearSignDataBtn!.Node);
        Type(panel.SignDaysInput!, "5");
        _f.Host.Click(panel.SetSignDaysBtn!.Node);
        // A refused value between two good commands: its error line must appear in its place, and
        // the commands after it must still work.
        panel.SignDaysInput!.Value = "x";
        _f.Host.Click(panel.SetSignDaysBtn.Node);
        _f.Host.Click(panel.ClearWheelSpinBtn!.Node);
        Type(panel.NextWheelRewardInput!, "3");
        _f.Host.Click(panel.SetNextWheelRewardBtn!.Node);
        _f.Host.Click(panel.ClearDailyRewardBtn!.Node);
        _f.Host.Click(panel.Add10MinutesBtn!.Node);

        // Listed in the order of the clicks above; a new command needs its line at the matching
        // place.
        string[] lines =
        [
            "【GM】签到数据已彻底清空", "【GM】签到天数已修改为5", "<color=red>输入的签到天数无效，请输入0-7的整数</color>", "【GM】每日转盘次数已重置",
            "【GM】下一次转盘必定命中3", "【GM】每日奖励系统已重置", "【GM】已成功快进10分钟！",
        ];
        var logged = _f.T.Log.Lines.Select(l => l.Line).ToList();
        var positions = lines.Select(line => logged.FindIndex(l => l.Contains(line, StringComparison.Ordinal))).ToList();
        // Checked before the order, since a missing first line, at -1, would still sort into
        // place.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
    }
}

public sealed class GMPopupLevelTests
{
    [Fact]
    public void A_jump_by_chapter_on_the_home_screen_sets_the_absolute_level_and_builds_home_again()
    {
        var s = new StartupFixture();
        // Added before the start, so that the popups opened during and after it find their
        // templates.
        foreach (var template in UiTemplates.All()) s.T.Assets.Add(template.Name, template);
        s.Start();
        // Waits until home is the active scene and the startup popup has gone.
        s.T.FramesUntil(() => s.ActiveScene == GameSceneManager.SCENE_MAIN && !s.Popup!.Node.ActiveInHierarchy);
        var request = UIManager.Instance!.ShowPopup<GMPopup>();
        s.T.FramesUntil(() => request.IsCompleted, 10);
        var panel = UiFixture.Answer(request)!;
        s.T.Frames(30);

        panel.ChapterInput!.Value = "2";
        panel.ChapterLevelInput!.Value = "3";
        // Not awaited: the jump can only go on while the test runs frames. The toast is read
        // before the next frame, so it has to be shown in the first, synchronous part of the call.
        var jump = panel.OnJumpByChapterBtnClicked();
        Assert.Equal("<color=orange>【GM】执行跳关，第2章，第3关</color>", UIManager.Instance.globalToast!.MsgText!.Value);
        s.T.FramesUntil(() => jump.IsCompleted);
        // Ten levels come before chapter 2, so its third is 10 + 3 = 13.
        Assert.Equal(13, DataManager.Instance!.saveData!.CurrentAbsoluteLevelId);
        // Once for the startup and once for the jump: home is loaded again even though it was
        // already the active scene.
        Assert.Equal(2, s.T.Log.Lines.Count(l => l.Line == "<color=cyan>准备前往场景：MainScene</color>"));
        Assert.DoesNotContain(UIManager.Instance.ActivePopups, p => p is GMPopup);

        panel.GlobalLevelInput!.Value = "x1";
        // Bad input ends the call at once, with no frame run, and the level stays at 13.
        Assert.True(panel.OnJumpByGlobalLevelBtnClicked().IsCompleted);
        Assert.True(s.T.Log.Contains("<color=red>【GM】输入的全局关卡号无效，请输入整数</color>"));
        Assert.Equal(13, DataManager.Instance.saveData.CurrentAbsoluteLevelId);
    }
}
