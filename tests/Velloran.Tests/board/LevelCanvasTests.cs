/*
 * Checks what the level screen shows while a round runs, is interrupted or ends. A test builds a
 * LevelFixture, waits in Loaded until the countdown runs, acts by manager calls, clicks, keys or
 * drags, then steps frames and reads nodes, recorded sounds, log lines and analytics events.
 * Frames serve as the clock, so an expected moment is bracketed by a check just before it and one
 * just after. Popup steps frames until a popup of the wanted type is open; 30 further frames let
 * it pop in before a key or click is aimed at it.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;

namespace Velloran.Tests.Board;

/// <summary>The level screen: the countdown's text and colour, the frost, the pickup mask, the settings and the win popup.</summary>
public sealed class LevelCanvasTests
{
    /// <summary>
    /// Rounds instead of truncating, so that a product a hair under a whole number does not lose a
    /// frame: 0.55 s is 33 frames.
    /// </summary>
    private static void RunSeconds(LevelFixture f, float seconds) => f.T.Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The fraction is dropped, not rounded: 125.7 is 2 × 60 + 5, and 9.99 reads 00:09. Minutes do
    /// not roll over into hours, and exactly 10 is already red.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05", false)]
    [InlineData(10.0f, "00:10", true)]
    [InlineData(9.99f, "00:09", true)]
    [InlineData(3600f, "60:00", false)]
    public void Countdown_shows_minutes_and_seconds_red_in_the_last_ten(float remain, string text, bool red)
    {
        var f = new LevelFixture().Loaded();
        f.Level.Screen = null;   // the round's own updates stay off this text
        f.Screen.UpdateTimerUI(remain);
        Assert.Equal(text, f.Screen.TimerText!.Value);
        Assert.Equal(red ? ColorF.Red : ColorF.White, f.Screen.TimerText.Color);
    }

    [Fact]
    public void Low_time_warning_sounds_once_per_screen_and_a_revive_turns_the_text_white_again()
    {
        var f = new LevelFixture(level: 2).Loaded();   // 60 s
        RunSeconds(f, 51f);
        Assert.Equal(ColorF.Red, f.Screen.TimerText!.Color);
        // 51 + 10 = 61 s, a second past level 2's limit, so the round is lost and the revive popup
        // comes.
        RunSeconds(f, 10f);
        f.Popup<RevivePopup>();
        // The manager is called directly, not through the popup's button, so the test has to hide
        // the popup itself.
        f.Level.ReviveGame(30);
        f.UI.HidePopup<RevivePopup>();
        f.T.Frames(2);
        Assert.Equal(ColorF.White, f.Screen.TimerText.Color);
        // 30 − 21 leaves 9 s: the text turns red a second time, yet the warning below must have
        // sounded just once.
        RunSeconds(f, 21f);
        Assert.Equal(ColorF.Red, f.Screen.TimerText.Color);
        Assert.Single(f.Sounds.Played, "Sound_Level_Timer");
    }

    [Fact]
    public void A_ten_second_freeze_shows_the_frost_by_half_a_second_drains_the_bar_by_ten_and_a_half_and_ends_at_eleven()
    {
        var f = new LevelFixture().Loaded();
        var frost = f.Screen.FreezeEffectGroup!;
        var bar = f.Screen.FreezeSlider!;
        f.Level.UseBooster(ItemType.FreezeBooster, 0);
        // Both nodes are on within the call itself, before a frame has run; only the fade and the
        // growth take time.
        Assert.True(frost.Node.ActiveSelf && bar.Node.ActiveSelf);
        RunSeconds(f, 0.5f);
        Assert.Equal(1f, frost.Alpha, 3);
        Assert.Equal(1f, bar.Rect.LocalScale.X, 3);
        // The bar drains over the ten seconds from 0.5 to 10.5, so at 5.5 s it stands at (10.5 −
        // 5.5) / 10 = 0.5.
        RunSeconds(f, 5f);
        Assert.Equal(0.5f, bar.Value, 2);
        RunSeconds(f, 5f);
        Assert.Equal(0f, bar.Value, 3);
        // At 10.5 s the bar is empty but the frost is still fading, and the end sound waits for
        // the end of that fade.
        Assert.True(frost.Node.ActiveSelf);
        Assert.DoesNotContain("Sound_Booster_FreezeEnd", f.Sounds.Played);
        RunSeconds(f, 0.55f);
        Assert.False(frost.Node.ActiveSelf || bar.Node.ActiveSelf);
        Assert.True(f.T.Log.Contains("<color=orange>冰冻时间结束</color>"));
        Assert.Equal(["Sound_Booster_FreezeStart", "Sound_Booster_FreezeEnd"], f.Sounds.Played.Where(s => s.StartsWith("Sound_Booster")));
    }

    [Fact]
    public void Pickup_lifts_the_board_above_its_mask_once_faded_in_but_never_above_an_open_popup()
    {
        var f = new LevelFixture().Loaded();
        var mask = f.Screen.PickupMask!;
        f.Level.UseBooster(ItemType.PickupBooster, 0);
        Assert.True(mask.ActiveSelf);
        // The mask is on at once, but the lift waits for its fade of about half a second; 33
        // frames are just past that.
        Assert.False(f.Screen.IsBoardLifted);
        RunSeconds(f, 0.55f);
        Assert.True(f.Screen.IsBoardLifted);
        Assert.True(f.Screen.PickupBtnCanvas!.OverrideOrder);

        f.T.Click(f.Screen.SettingsBtn!.Node);   // clear of the mask
        f.Popup<SettingsPopup>();
        f.T.Frames(30);   // it has popped in
        // The popup lowers the board without ending pickup mode, which is why closing it can lift
        // the board again.
        Assert.False(f.Screen.IsBoardLifted);
        Assert.True(f.Level.IsPickingUp);
        f.T.Key("escape");
        f.PopupsClosed();
        // PopupsClosed returns as soon as the list is empty; one more frame lets the screen react
        // to that.
        f.T.Frames(1);
        Assert.True(f.Screen.IsBoardLifted);

        // The fade out takes half a second too: after 27 frames the board is still lifted, after
        // 33 the mask is off and the board down.
        f.Screen.ShowPickupHighlight(false);
        RunSeconds(f, 0.45f);
        Assert.True(f.Screen.IsBoardLifted);
        RunSeconds(f, 0.1f);
        Assert.False(mask.ActiveSelf || f.Screen.IsBoardLifted);
    }

    [Fact]
    public void A_restart_in_pickup_mode_takes_the_mask_away()
    {
        var f = new LevelFixture().Loaded();
        f.Level.UseBooster(ItemType.PickupBooster, 0);
        // Lets the mask fade in and the board lift, so that the restart has the full pickup state
        // to undo.
        RunSeconds(f, 0.55f);
        f.Level.RestartGame();
        f.Loaded();
        RunSeconds(f, 0.55f);
        Assert.False(f.Screen.PickupMask!.ActiveSelf || f.Screen.IsBoardLifted);
    }

    [Fact]
    public void Escape_opens_the_level_settings_and_the_board_takes_no_drag_under_them()
    {
        var f = new LevelFixture().Loaded();
        f.T.Key("escape");
        var settings = f.Popup<SettingsPopup>();
        Assert.True(settings.BtnRoot!.ActiveSelf);
        Assert.False(settings.PrivacyRoot!.ActiveSelf);
        Assert.Contains(f.Analytics.Events, e => e.Name == "SettingBtn_Click" && (string)e.Properties!["position"]! == "LevelScene");
        f.T.Frames(30);

        // Taken before the drag, for comparison. The drag is a real move, from one corner of the 2
        // × 2 board to the opposite one, and Settle lets any glide end before the layouts are
        // compared.
        var layout = f.Set.Layout();
        var piece = f.Set.At(0, 0);
        f.DragTo(piece, 1, 1);
        f.Settle();
        Assert.Equal(layout, f.Set.Layout());

        f.T.Key("escape");
        f.PopupsClosed();
        Assert.False(settings.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("time-out")]          // left open until the time ran out; given up, then the lose popup's restart
    [InlineData("restart elsewhere")] // the developer panel's level jump restarts under it
    [InlineData("its own restart")]   // closes once, however the round closes what it left open
    public void Settings_open_over_a_round_do_not_stay_over_the_next(string how)
    {
        var f = new LevelFixture(level: 2).Loaded();   // 60 s
        f.T.Click(f.Screen.SettingsBtn!.Node);
        var settings = f.Popup<SettingsPopup>();
        f.T.Frames(30);
        switch (how)
        {
            case "time-out":
                // The countdown runs on under the open settings: the 30 frames above and these 60
                // s take it past level 2's limit.
                RunSeconds(f, 60f);
                var revive = f.Popup<RevivePopup>();
                f.T.Frames(30);
                Assert.False(settings.Node.ActiveSelf);   // the revive popup stands alone over the stopped round
                f.T.Key("escape");
                var lose = f.Popup<LosePopup>();
                f.T.Frames(30);
                f.T.Click(lose.RestartBtn!.Node);
                break;
            case "restart elsewhere":
                f.Level.RestartGame();
                break;
            default:
                f.T.Click(settings.RestartBtn!.Node);
                break;
        }
        f.Loaded();
        f.PopupsClosed();
        Assert.False(settings.Node.ActiveSelf);
        // One close event in each case, although both the popup and the round may try to close it;
        // likewise two start lines, the first load and a single restart.
        Assert.Single(f.Analytics.Events, e => e.Name == "SettingsPopup_Close");
        Assert.Equal(2, f.T.Log.Lines.Count(l => l.Line == "---------开始加载第2关--------------"));
    }

    [Fact]
    public void The_time_running_out_behind_the_loading_screen_of_a_switch_home_leaves_that_screen_up()
    {
        var f = new LevelFixture(level: 2).Loaded();   // 60 s
        // Leaves 0.2 s, about 12 frames, so that zero is reached while the loading screen is up.
        RunSeconds(f, 59.8f);
        // The task is not awaited, because the test has to go on stepping frames while the switch
        // is under way.
        _ = GameSceneManager.Instance!.LoadSceneAsync(GameSceneManager.SCENE_MAIN);
        var loading = f.Popup<LoadingPopup>();
        f.T.FramesUntil(() => !f.Level.IsTimerRunning);
        f.T.Frames(2);
        Assert.True(loading.Node.ActiveSelf && !loading.IsClosing);
    }

    [Fact]
    public void A_won_level_shows_the_win_popup_with_its_description_and_the_win_sound()
    {
        var f = new LevelFixture(level: 2).Loaded();
        // Piece 1 starts in cell (0, 0) and belongs in (1, 0), so this one move solves the 1 × 2
        // board.
        f.DragTo(f.Set.ById(1), 1, 0);
        var win = f.Popup<WinPopup>();
        f.T.FramesUntil(() => f.Sounds.Played.Contains("Sound_Level_Win"));
        // The picture's node turns on later than the popup opens, so it is waited for. The region
        // then has to be the whole 1200 × 1200 texture, not one piece of it.
        f.T.FramesUntil(() => win.picImage!.Node.ActiveSelf);
        Assert.Equal(new Velloran.Engine.RectF(0, 0, 1200, 1200), win.picImage!.Sprite!.Region);
        Assert.Contains(f.Analytics.Events, e => e.Name == "WinPopup_Show");
    }
}
