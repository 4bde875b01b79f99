using Velloran.Board;
using Velloran.Engine;

namespace Velloran.Tests.Board;

public sealed class PlainLevelScreenTests
{
    [Theory]
    [InlineData(125.7f, "02:05", false)]
    [InlineData(10.0f, "00:10", true)]
    [InlineData(9.99f, "00:09", true)]
    [InlineData(3600f, "60:00", false)]
    public void Countdown_shows_minutes_and_seconds_red_in_the_last_ten(float remain, string text, bool red)
    {
        var f = new LevelFixture().Loaded();
        var screen = (PlainLevelScreen)f.Level.Screen!;
        f.Level.Screen = null;   // the round's own updates stay off this text
        screen.UpdateTimerUI(remain);
        Assert.Equal(text, screen.TimerText!.Value);
        Assert.Equal(red ? ColorF.Red : ColorF.White, screen.TimerText.Color);
    }

    [Fact]
    public void Low_time_warning_sounds_once_per_screen()
    {
        var f = new LevelFixture().Loaded();
        var screen = (PlainLevelScreen)f.Level.Screen!;
        f.Level.Screen = null;
        screen.UpdateTimerUI(9f);
        screen.UpdateTimerUI(40f);
        screen.UpdateTimerUI(8f);
        f.T.Frames(2);
        Assert.Single(f.Sounds.Played, "Sound_Level_Timer");
        Assert.Equal(ColorF.Red, screen.TimerText!.Color);
    }

    [Theory]
    [InlineData(true)]    // won: another release must not pass another level
    [InlineData(false)]   // out of time: the board can no longer be solved
    public void Board_takes_no_drag_once_the_round_has_ended(bool won)
    {
        var f = new LevelFixture(level: 2).Loaded();   // 1 × 2: the shuffle always leaves 1 0
        if (won) f.DragTo(f.Set.ById(1), 1, 0);
        else f.T.FramesUntil(() => !f.Level.IsTimerRunning, maxFrames: 60 * 62);   // the minute runs out
        f.Settle();
        var pieces = f.Set.All.ToList();
        var cells = pieces.Select(p => p.CurrentGridCoord).ToList();
        var progress = Velloran.Data.DataManager.Instance!.GetChapterProgress(-1);

        // the release lands on the cover, which opens the level afresh; the old board never moved
        f.DragTo(f.Set.ById(won ? 0 : 1), 1, 0);
        f.Settle();

        Assert.Equal(cells, pieces.Select(p => p.CurrentGridCoord));
        Assert.Equal(won ? 1 : 0, f.T.Log.Lines.Count(l => l.Line == "<color=yellow>成功通关！</color>"));
        Assert.Equal(progress, Velloran.Data.DataManager.Instance!.GetChapterProgress(-1));
    }

    [Theory]
    [InlineData(true, 3)]    // won: the next level
    [InlineData(false, 2)]   // out of time: the same level from the start
    public void A_tap_on_the_cover_opens_the_saved_current_level_afresh(bool won, int expectedLevel)
    {
        var f = new LevelFixture(level: 2).Loaded();
        if (won) f.DragTo(f.Set.ById(1), 1, 0);
        else f.T.FramesUntil(() => !f.Level.IsTimerRunning, maxFrames: 60 * 62);   // the minute runs out
        f.Settle();

        f.Host.Click(new System.Numerics.Vector2(540, 960));
        f.T.FramesUntil(() => LevelManager.Instance is { IsTimerRunning: true } && f.Level.CurrentLevelConfig!.LevelId == expectedLevel);

        Assert.Equal(LevelScene.Name, f.T.World.SceneLoader.ActiveSceneName);
        Assert.True(f.Level.RemainTime > f.Level.CurrentLevelConfig!.TimeLimit - 1);
    }
}
