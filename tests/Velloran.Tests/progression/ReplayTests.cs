/*
 * Plays short rounds to check which seconds of a win are kept as a level's best time and what a
 * replay may change. LevelFixture starts at a saved level; a level to replay is put into
 * Data.ReplayLevel before Loaded, and loading takes it up or turns it down. Win ends the round by
 * one drag, after which the tests compare the level, the win popup and the saved data. Where the
 * writes themselves matter, DurableArchives records the archives that reach the disk.
 */
using Velloran.Board;
using Velloran.Data;
using Velloran.Frame;
using Velloran.Progression;
using Velloran.Tests.Board;
using Velloran.Tests.Data;

namespace Velloran.Tests.Progression;

/// <summary>The time a won round used, kept as the level's best, shown on the win popup, and the replay of a passed level.</summary>
public sealed class ReplayTests
{
    // level 2 of the fixture is 1 × 2: one drag wins it
    private static void Win(LevelFixture f)
    {
        f.DragTo(f.Set.ById(1), 1, 0);
        f.T.FramesUntil(() => f.UI.ActivePopups.OfType<WinPopup>().Any());
    }

    [Theory]
    [InlineData("played", 10f, 11f)]                 // ten seconds, then the drag
    [InlineData("frozen", 0f, 1f)]                   // the five frozen seconds stop the countdown: not used
    [InlineData("revived", 65f, 66f)]                // all 60 s, then 5 of the 30 a revive gives; the revive popup's time is not counted
    public void A_win_keeps_the_seconds_the_countdown_ran_as_the_levels_best(string round, float least, float most)
    {
        var f = new LevelFixture(level: 2).Loaded();
        // The frames run at 60 a second, so 600 are ten seconds.
        if (round == "played") f.T.Frames(600);
        if (round == "frozen")
        {
            f.Level.UseBooster(ItemType.FreezeBooster, 0);
            f.T.Frames(300);
            // Still frozen after 300 frames, five seconds, so the countdown has not moved and only
            // the drag's time counts.
            Assert.True(f.Level.IsTimerFreezing);
        }
        if (round == "revived")
        {
            f.T.FramesUntil(() => !f.Level.IsTimerRunning, maxFrames: 60 * 62);
            var revive = f.Popup<RevivePopup>();
            // Two seconds with the revive popup open. Counted, they would lift the result to at
            // least 67, past the upper bound of 66.
            f.T.Frames(120);
            f.T.Click(revive.BuyBtn!.Node);
            f.T.FramesUntil(() => f.Level.IsTimerRunning);
            f.T.Frames(300);
        }
        Win(f);

        var win = f.Level.LastWinTime!.Value;
        Assert.InRange(win.Seconds, least, most);
        Assert.False(win.IsNewRecord);
        Assert.Equal(win.Seconds, f.Data.GetBestTime(1, 2));
        var popup = f.Popup<WinPopup>();
        Assert.True(popup.BestTimeRoot!.ActiveSelf);
        Assert.Equal(BestTimeLabel.Of(win.Seconds), popup.BestTimeText!.Value);
        Assert.False(popup.NewRecordBadge!.ActiveSelf);
    }

    [Fact]
    public void The_best_time_reaches_the_disk_in_the_write_that_passes_the_level()
    {
        var f = new LevelFixture(level: 2);
        DurableArchives.Record(f.T.Prefs);
        f.Loaded();
        Win(f);

        var durable = DurableArchives.Read(f.T.Prefs);
        // Level 2 without best times or level 3 with them: no write may hold one change without
        // the other, or a stop between two writes would lose the time of a passed level.
        Assert.All(durable, a => Assert.True((a.CurrentLocalLevelId, a.BestTimes is null) is (2, true) or (3, false), $"level {a.CurrentLocalLevelId} with best times {a.BestTimes is not null}"));
        Assert.Equal((3, WinPopup.CLAIM_REWARD), (durable[^1].CurrentLocalLevelId, durable[^1].UnclaimedWinReward));
    }

    /// <summary>
    /// Level 3 is the current one, so level 2 counts as passed and may be replayed. A null best
    /// leaves level 2 without a stored time. Both the time and the request must be set before
    /// Loaded.
    /// </summary>
    private static LevelFixture Replaying(float? best)
    {
        var f = new LevelFixture(level: 3);
        if (best is { } seconds) f.Data.RecordWinTime(1, 2, seconds);
        f.Data.ReplayLevel = (1, 2);
        DurableArchives.Record(f.T.Prefs);
        return f.Loaded();
    }

    [Theory]
    [InlineData(50f, true)]      // faster: a new record
    [InlineData(0.1f, false)]    // slower than a tenth of a second: the best stays
    public void A_replay_keeps_a_faster_time_and_grants_and_advances_nothing(float best, bool record)
    {
        var f = Replaying(best);
        Assert.True(f.Level.IsReplay);
        Assert.Equal(2, f.Level.CurrentLevelConfig!.LevelId);
        Assert.EndsWith(LevelCanvas.REPLAY_MARK, f.Screen.LevelNumText!.Value);
        Win(f);

        var popup = f.Popup<WinPopup>();
        Assert.Equal(record, popup.NewRecordBadge!.ActiveSelf);
        Assert.Equal(record, f.Level.LastWinTime!.Value.IsNewRecord);
        // The win takes between 0.1 and 50 seconds, so against 50 the new time is kept and against
        // 0.1 the old one.
        float kept = record ? f.Level.LastWinTime.Value.Seconds : best;
        Assert.Equal(kept, f.Data.GetBestTime(1, 2));
        Assert.Equal(BestTimeLabel.Of(kept), popup.BestTimeText!.Value);
        Assert.False(popup.DoubleBtn!.Node.ActiveSelf);
        Assert.Equal(WinPopup.REPLAY_CLAIM_LABEL, popup.ClaimLabel!.Value);

        f.T.Frames(30);
        f.T.Click(popup.ClaimBtn!.Node);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN);
        Assert.False(f.Data.IsReturnFromLevelWin);
        Assert.Equal(300, f.Data.GetItemCount(ItemType.Coin));
        Assert.DoesNotContain(f.Analytics.Events, e => e.Name == "Coin_Gain");
        // Not just the last write but each one leaves the player at level 3 with no waiting reward
        // and 300 coins.
        Assert.All(DurableArchives.Read(f.T.Prefs), a => Assert.Equal((3, 3, 0, 300), (a.CurrentAbsoluteLevelId, a.CurrentLocalLevelId, a.UnclaimedWinReward, a.Coins())));
    }

    [Fact]
    public void A_restarted_replay_plays_the_replayed_level_again_and_its_claim_button_stays_single()
    {
        var f = Replaying(best: null);
        f.Level.RestartGame();
        f.Loaded();
        Assert.Equal((true, 2), (f.Level.IsReplay, f.Level.CurrentLevelConfig!.LevelId));
        Win(f);
        var popup = f.Popup<WinPopup>();
        Assert.Equal(WinPopupTemplate.SingleClaimPosition, popup.ClaimBtn!.Rect.AnchoredPosition);
        Assert.False(popup.NewRecordBadge!.ActiveSelf);   // the first time kept is no record
        Assert.Equal((1, 3), f.Data.GetChapterProgress(-1));
    }

    [Fact]
    public void A_replay_asked_for_a_level_not_yet_passed_plays_the_current_level_for_its_reward()
    {
        var f = new LevelFixture(level: 2);
        // Level 3 lies beyond the saved level 2, so the request is dropped, cleared and logged,
        // and the round counts as a normal one: progress moves to 3 and the reward waits to be
        // claimed.
        f.Data.ReplayLevel = (1, 3);
        f.Loaded();
        Assert.False(f.Level.IsReplay);
        Assert.Null(f.Data.ReplayLevel);
        Assert.Equal(2, f.Level.CurrentLevelConfig!.LevelId);
        Assert.True(f.T.Log.Contains("<color=yellow>【重玩】第1章第3关尚未通过，改为开始当前关卡</color>"));
        Win(f);
        Assert.Equal((1, 3), f.Data.GetChapterProgress(-1));
        Assert.Equal(WinPopup.CLAIM_REWARD, f.Data.UnclaimedWinReward);
    }
}
