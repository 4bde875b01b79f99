using Velloran.Activities;
using Velloran.Data;
using Velloran.Desktop.Window;
using Velloran.Tests.Board;

namespace Velloran.Tests.Desktop;

/// <summary>The game's clocks and sounds while its window is minimised or behind another one.</summary>
public sealed class AwayPauseTests
{
    private const float Frame = 1f / 60f;

    private static void Run(LevelFixture f, AwayPause pause, float seconds, bool away)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) f.T.Frames(1, pause.Step(Frame, away));
    }

    [Fact]
    public void While_the_window_is_away_the_round_the_freeze_and_the_online_time_wait_and_the_sounds_hold()
    {
        var f = new LevelFixture().Loaded();
        var holds = new List<bool>();
        var pause = new AwayPause(holds.Add, f.T.World.Log);
        f.Data.SetItemCount(ItemType.FreezeBooster, 1);
        f.T.Click(f.Screen.BoosterButtons.Single(b => b.Node.Name == "FreezeBtn").Node);
        Run(f, pause, 2f, away: false);
        float remain = f.Level.RemainTime;
        float online = DailyRewardManager.Instance!.GetAccumulatedSeconds();

        // longer than the freeze and than the round itself
        Run(f, pause, 200f, away: true);
        Assert.Equal(remain, f.Level.RemainTime);
        Assert.True(f.Level.IsTimerFreezing);
        Assert.Equal(online, DailyRewardManager.Instance.GetAccumulatedSeconds());

        // back: the freeze has the 8 s it had left, then the countdown goes on from where it stood
        Run(f, pause, 7.5f, away: false);
        Assert.True(f.Level.IsTimerFreezing);
        Run(f, pause, 1.5f, away: false);
        Assert.False(f.Level.IsTimerFreezing);
        Assert.Equal(remain - 1f, f.Level.RemainTime, 0.1f);
        Assert.True(DailyRewardManager.Instance.GetAccumulatedSeconds() > online);
        Assert.Equal([true, false], holds);
        Assert.Equal(1, f.T.Log.Lines.Count(l => l.Line.Contains("the window is away", StringComparison.Ordinal)));
    }
}
