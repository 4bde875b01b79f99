/*
 * Checks the rules of a round: when the countdown runs, holds and ends, what a booster costs, and
 * what a restart, a revive or a win leaves behind. Tests mostly call LevelManager directly, step
 * frames and compare RemainTime, the item stock, the layout and the log, where the exact text of a
 * line is the proof of a win or a freeze. Level 1 has four pieces and 120 s; level 2 has two
 * pieces and 60 s, so it is quickly lost and is won by moving piece 1 to cell (1, 0).
 * DataManager.Instance and the fixture's Data are the same object.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Tests.Board;

/// <summary>The countdown, freeze, game over, revive and boosters of one round.</summary>
public sealed class LevelRoundTests
{
    /// <summary>
    /// Holds for frames of a sixtieth of a second; a test that passes its own frame length has to
    /// count its frames itself.
    /// </summary>
    private static void RunSeconds(LevelFixture f, float seconds) => f.T.Frames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Freeze_holds_the_countdown_for_its_length_then_it_runs_on()
    {
        var f = new LevelFixture().Loaded();
        RunSeconds(f, 5f);
        float atFreeze = f.Level.RemainTime;
        f.Level.UseBooster(ItemType.FreezeBooster, 0);
        Assert.True(f.Level.IsTimerFreezing);
        Assert.True(f.T.Log.Contains("<color=cyan>冰冻时间开始</color>"));
        RunSeconds(f, 9.9f);
        // Compared without tolerance: a held countdown is not touched at all. The next 1.1 s pass
        // the end of the ten-second freeze, so the clock has lost about a second by then.
        Assert.Equal(atFreeze, f.Level.RemainTime);
        RunSeconds(f, 1.1f);
        Assert.False(f.Level.IsTimerFreezing);
        Assert.True(f.Level.IsTimerRunning);
        Assert.True(f.Level.RemainTime < atFreeze);
    }

    [Theory]
    [InlineData(false)]   // the first freeze has run its course
    [InlineData(true)]    // the round was restarted under the first freeze
    public void A_second_freeze_holds_the_countdown_for_its_full_length(bool restartDuringFirst)
    {
        var f = new LevelFixture().Loaded();
        f.Data.SetItemCount(ItemType.FreezeBooster, 2);
        // Clicked as a player would, so that the button's own way of charging is covered: two
        // clicks use up the stock of two.
        var freeze = f.Screen.BoosterButtons.Single(b => b.Node.Name == "FreezeBtn");
        f.T.Click(freeze.Node);
        RunSeconds(f, 3f);
        if (restartDuringFirst)
        {
            f.Level.RestartGame();
            // Checked before any frame runs: the restart itself must drop the freeze and its
            // frost, not leave them to run out.
            Assert.False(f.Level.IsTimerFreezing);
            Assert.False(f.Screen.FreezeEffectGroup!.Node.ActiveSelf);
            Assert.False(f.Screen.FreezeSlider!.Node.ActiveSelf);
            f.Loaded();
            RunSeconds(f, 1f);
            Assert.Equal(119f, f.Level.RemainTime, 1);   // the new round's clock runs, no frost over it
            // 3 + 9 = 12 s, past the first freeze and past its frost, which ends at eleven.
            Assert.False(f.Screen.FreezeEffectGroup.Node.ActiveSelf);
        }
        else RunSeconds(f, 9f);

        f.T.Click(freeze.Node);
        Assert.Equal(0, f.Data.GetItemCount(ItemType.FreezeBooster));
        Assert.True(f.Level.IsTimerFreezing);
        float atFreeze = f.Level.RemainTime;
        // An end left over from the first freeze would show here: it was due 7 s after the
        // restart, so at most 6 s into this freeze, and the clock would have moved before 9.9 s.
        RunSeconds(f, 9.9f);
        Assert.Equal(atFreeze, f.Level.RemainTime);
        Assert.True(f.Screen.FreezeSlider!.Node.ActiveSelf);
        RunSeconds(f, 0.2f);
        Assert.False(f.Level.IsTimerFreezing);
        Assert.True(f.Level.RemainTime < atFreeze);
        RunSeconds(f, 1f);
        Assert.False(f.Screen.FreezeEffectGroup!.Node.ActiveSelf);   // the last frost is gone with its own freeze
    }

    [Fact]
    public void Countdown_at_zero_ends_the_round_and_a_revive_resumes_it()
    {
        var f = new LevelFixture(level: 2).Loaded();   // 60 s
        // Forgets the sounds of loading, so that the checks below speak only of the end of the
        // round and the revive.
        f.Sounds.Played.Clear();
        RunSeconds(f, 60.1f);
        Assert.False(f.Level.IsTimerRunning);
        // Exactly zero although 60.1 s have passed: the remaining time does not go negative.
        Assert.Equal(0f, f.Level.RemainTime);
        Assert.True(f.T.Log.Contains("<color=red>时间到，游戏失败！</color>"));
        Assert.NotNull(f.Popup<Velloran.Progression.RevivePopup>());
        f.T.Frames(2);
        Assert.Contains("Sound_Level_Lose", f.Sounds.Played);
        Assert.Contains(f.Analytics.Events, e => e.Name == "Level_Lose");
        // The lost board keeps its pieces, since a revive plays on with them.
        Assert.Equal(2, f.Pieces.GetAllPieces().Count);

        f.Level.ReviveGame(30);
        Assert.True(f.Level.IsTimerRunning);
        // The revive sets the clock to the seconds given; it is read before a frame can take
        // anything off.
        Assert.Equal(30f, f.Level.RemainTime);
        f.T.Frames(2);
        Assert.Contains("Sound_Level_Revive", f.Sounds.Played);
    }

    [Fact]
    public void Winning_during_a_freeze_keeps_the_countdown_stopped()
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.Level.UseBooster(ItemType.FreezeBooster, 0);
        f.DragTo(f.Set.ById(1), 1, 0);
        // Runs past the moment the freeze would have ended, which must not set the clock of a won
        // round going again.
        RunSeconds(f, 11f);
        Assert.False(f.Level.IsTimerRunning);
        Assert.False(f.Level.IsTimerFreezing);
    }

    [Fact]
    public void Boosters_spend_their_stock_and_the_check_is_free_after_its_first_use()
    {
        var f = new LevelFixture().Loaded();
        var data = DataManager.Instance!;
        data.SetItemCount(ItemType.CheckBooster, 1);
        data.SetItemCount(ItemType.PickupBooster, 2);

        // The second argument is what the use costs. The first check takes the single one in
        // stock; the second asks for 0 and still opens the picture on an empty stock.
        f.Level.UseBooster(ItemType.CheckBooster, 1);
        Assert.True(f.Level.HasCheckedImage);
        f.Level.UseBooster(ItemType.CheckBooster, 0);
        Assert.Equal(0, data.GetItemCount(ItemType.CheckBooster));
        var picture = f.Popup<Velloran.Progression.OriginalImagePopup>().OriginalImage!;
        // The popup opens before its sprite has arrived, so the sprite is waited for.
        f.T.FramesUntil(() => picture.Sprite is not null);
        Assert.Equal(new Velloran.Engine.RectF(0, 0, 1200, 1200), picture.Sprite!.Region);

        f.Level.UseBooster(ItemType.PickupBooster, 1);
        Assert.True(f.Level.IsPickingUp);
        Assert.Equal(2, data.GetItemCount(ItemType.PickupBooster));   // charged once its piece is taken
    }

    [Fact]
    public void Ending_pickup_mode_resolves_the_piece_half_a_second_later()
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.Level.UseBooster(ItemType.PickupBooster, 0);
        var piece = f.Set.ById(1);
        // Moves the piece by position alone, as if carried there; the board's layout does not
        // change until the piece is resolved.
        piece.Rect.Position = f.Grid.CellWorldPosition(new Velloran.Board.GridCoord(1, 0));
        f.Level.EndPickupMode(piece);
        Assert.False(f.Level.IsPickingUp);
        // 27 frames, just short of the half second, and then 6 more, just past it: the win may
        // appear only in between.
        RunSeconds(f, 0.45f);
        Assert.False(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
        RunSeconds(f, 0.1f);
        Assert.True(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
    }

    [Fact]
    public void A_piece_of_the_board_before_a_restart_is_not_resolved()
    {
        var f = new LevelFixture(level: 2).Loaded();
        var old = f.Set.ById(1);
        f.Level.RestartGame();
        // The old piece is put where it would win, so a win line would show that a piece no longer
        // on the board had been resolved.
        old.Rect.Position = f.Grid.CellWorldPosition(new Velloran.Board.GridCoord(1, 0));
        f.Level.OnPieceDragEnd(old);
        Assert.False(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
        Assert.Equal(2, f.Pieces.GetAllPieces().Count);
    }

    [Fact]
    public void Restart_reloads_the_level_and_keeps_the_free_check()
    {
        var f = new LevelFixture().Loaded();
        f.Level.UseBooster(ItemType.CheckBooster, 0);
        // Copied into a list of its own, so that the first round's pieces can still be compared
        // after the reload.
        var first = f.Pieces.GetAllPieces().ToList();
        RunSeconds(f, 3f);
        f.Level.RestartGame();
        // Waits for the four pieces of the 2 × 2 board. The clock must then read 120 again, not
        // the 117 it had reached.
        f.T.FramesUntil(() => f.Pieces.GetAllPieces().Count == 4);
        Assert.DoesNotContain(f.Pieces.GetAllPieces(), first.Contains);
        Assert.True(f.Level.HasCheckedImage);
        Assert.Equal(120f, f.Level.RemainTime, 1);
        Assert.Equal(2, f.T.Log.Lines.Count(l => l.Line == "---------开始加载第1关--------------"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]    // the last frame overshoots zero
    [InlineData(0.33f)]
    public void The_last_display_of_a_lost_round_reads_00_00(float frameSeconds)
    {
        var f = new LevelFixture(level: 2).Loaded();   // 60 s
        var timer = f.Screen.TimerText!;
        // Enough frames to cover 61 s, rounded up. At 0.33 s, 181 frames make 59.73 s and the next
        // makes 60.06 s, so zero is stepped over, not met; the text must still end on 00:00 and
        // not on the last positive time.
        f.T.Frames((int)MathF.Ceiling(61f / frameSeconds), frameSeconds);
        Assert.Equal("00:00", timer.Value);
        Assert.Equal(0f, f.Level.RemainTime);
    }

    [Theory]
    [InlineData(false)]   // the time runs out
    [InlineData(true)]    // the round is won meanwhile (the developer panel)
    public void A_drag_held_when_the_round_ends_glides_back_and_lands_nowhere(bool won)
    {
        var f = new LevelFixture(level: 2).Loaded();   // 1 × 2, shuffled to 1 0; 60 s
        var one = f.Set.ById(1);
        var home = one.Rect.Position;
        var winning = f.Grid.CellWorldPosition(new GridCoord(1, 0));
        // Presses on the piece and carries it halfway, so that the round ends with the pointer
        // still down.
        f.Host.Press(Canvas.FromTopLeft(home));
        f.Host.Press(Canvas.FromTopLeft(Vector2.Lerp(home, winning, 0.5f)));
        if (won) f.Level.WinGame();
        else f.T.Frames(60 * 61);
        // The pointer goes on to the winning cell and lets go there, which would solve the board
        // if the drag were still accepted. The 20 frames after it give the piece time to glide
        // home.
        f.Host.Press(Canvas.FromTopLeft(winning));
        f.Host.Release(Canvas.FromTopLeft(winning));
        f.T.Frames(20);

        Assert.Equal([[1, 0]], f.Set.Layout());
        Assert.Equal(home, one.Rect.Position);
        // In the won case the one line comes from WinGame itself; a second would mean that the
        // drop had won again.
        Assert.Equal(won ? 1 : 0, f.T.Log.Lines.Count(l => l.Line == "<color=yellow>成功通关！</color>"));
        Assert.False(f.Level.IsPlaying);
    }

    [Fact]
    public void After_a_revive_drops_land_again()
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.T.Frames(60 * 61);
        f.Level.ReviveGame(30);
        f.UI.HidePopup<Velloran.Progression.RevivePopup>();   // the popup closes itself after a revive
        Assert.True(f.Level.IsPlaying);
        // 60 frames are one second, so 30 becomes 29: the revived clock really runs.
        f.T.Frames(60);
        Assert.Equal(29f, f.Level.RemainTime, 1);
        f.DragTo(f.Set.ById(1), 1, 0);
        Assert.True(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
    }

    [Fact]
    public void A_second_freeze_during_a_freeze_spends_nothing_and_does_not_lengthen_it()
    {
        var f = new LevelFixture().Loaded();
        var data = DataManager.Instance!;
        data.SetItemCount(ItemType.FreezeBooster, 2);
        f.Level.UseBooster(ItemType.FreezeBooster, 1);
        float atFreeze = f.Level.RemainTime;
        RunSeconds(f, 5f);
        f.Level.UseBooster(ItemType.FreezeBooster, 1);
        Assert.Equal(1, data.GetItemCount(ItemType.FreezeBooster));
        // 5 + 5.1 = 10.1 s from the first use, just past a single freeze. Had the second use
        // lengthened it, the clock would still be held.
        RunSeconds(f, 5.1f);
        Assert.False(f.Level.IsTimerFreezing);
        Assert.True(f.Level.RemainTime < atFreeze);
        Assert.Single(f.T.Log.Lines, l => l.Line == "<color=cyan>冰冻时间开始</color>");
    }

    [Fact]
    public void A_check_after_the_first_spends_nothing_whatever_it_is_asked()
    {
        var f = new LevelFixture().Loaded();
        var data = DataManager.Instance!;
        data.SetItemCount(ItemType.CheckBooster, 3);
        f.Level.UseBooster(ItemType.CheckBooster, 1);
        // Asks for a charge of 1 again, and the stock still goes only from 3 to 2: the manager
        // decides that later checks are free, not the caller.
        f.Level.UseBooster(ItemType.CheckBooster, 1);
        Assert.Equal(2, data.GetItemCount(ItemType.CheckBooster));
    }

    /// <summary>
    /// The level comes from the save, and loading brings it into the map's range of 1 to 3: 999
    /// becomes 3, while 0 and −7 become 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(999)]
    public void A_saved_level_off_the_map_opens_one_of_its_levels_rather_than_sending_the_player_home(int level)
    {
        var f = new LevelFixture(level: level);
        f.T.Frames(10);
        Assert.False(f.Screen.IsUnavailableShown);
        Assert.Equal(level > 3 ? 3 : 1, f.Data.GetChapterProgress(-1).LocalLevelId);
    }

    [Theory]
    [InlineData("no picture")]
    [InlineData("no configuration")]   // the saved level is not in the map
    [InlineData("no layout")]          // the saved level's board has no cells
    public void A_level_that_cannot_be_shown_says_so_and_spends_no_booster(string why)
    {
        // Level 9 is set after the load, because a saved 9 would be brought back onto the map.
        // Each case names the error lines it provokes, since the fixture registers them before it
        // starts the managers.
        var f = why switch
        {
            "no picture" => new LevelFixture(withPicture: false, expectErrors: ["碎片原图加载失败"]),
            "no configuration" => new LevelFixture(setAfterLoad: (1, 9), expectErrors: ["找不到关卡配置 LevelId:9"]),
            _ => new LevelFixture(level: 4, saga: LevelFixture.SagaWithBrokenLevel, expectErrors: ["Config_C1_Level_4 has a board of 0 x 2", "Config_C1_Level_4 cannot be played"]),
        };
        // A fixed number of frames instead of Loaded, which waits for a countdown that a level
        // without a playable board does not start.
        f.T.Frames(10);
        Assert.True(f.Screen.IsUnavailableShown);
        Assert.All(f.Screen.BoosterButtons, b => Assert.False(b.Interactable));
        var data = DataManager.Instance!;
        foreach (var type in new[] { ItemType.FreezeBooster, ItemType.CheckBooster, ItemType.PickupBooster })
        {
            // One in stock, so that a refusal cannot come from an empty stock. The direct call
            // goes round the disabled buttons, so the manager itself has to refuse and leave the
            // stock and the three states alone.
            data.SetItemCount(type, 1);
            f.Level.UseBooster(type, 1);
            Assert.Equal(1, data.GetItemCount(type));
        }
        Assert.False(f.Level.IsTimerFreezing || f.Level.HasCheckedImage || f.Level.IsPickingUp);
    }
}
