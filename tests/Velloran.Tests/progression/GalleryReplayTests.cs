using Velloran.Board;
using Velloran.Data;
using Velloran.Progression;

namespace Velloran.Tests.Progression;

/// <summary>The gallery's passed pages: their best times and the replay they offer.</summary>
public sealed class GalleryReplayTests
{
    [Fact]
    public void Passed_pages_show_their_best_time_and_offer_a_replay_the_others_neither()
    {
        // levels 1 to 3 passed, 1 and 3 with a best time; 4 current; a best kept for level 6 shows nowhere while it is locked
        var f = new HomeFixture(absoluteLevel: 4, bestTimes: """{"1-1":72.9,"1-3":5,"1-6":9}""").Open();

        var pages = f.Panel.GalleryItems;
        Assert.Equal(["最佳 01:12", null, "最佳 00:05", null, null, null], pages.Take(6).Select(p => p.BestTimeRoot!.ActiveSelf ? p.BestTimeText!.Value : null));
        Assert.Equal([true, true, true, false, false, false], pages.Take(6).Select(p => p.ReplayBtn!.Node.ActiveSelf));
    }

    [Fact]
    public void The_replay_button_plays_its_level_again()
    {
        var f = new HomeFixture(absoluteLevel: 3, bestTimes: """{"1-1":30}""").Open().Settle();
        f.Carousel.GoToPage(0, instant: true);
        f.Settle();

        f.T.Click(f.Panel.GalleryItems[0].ReplayBtn!.Node);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == "LevelScene");

        Assert.Equal((1, 1), DataManager.Instance!.ReplayLevel);
        Assert.True(LevelManager.Instance!.IsReplay);
        Assert.Equal(1, LevelManager.Instance.CurrentLevelConfig!.LevelId);
        Assert.DoesNotContain("Homepage_LevelBtn_Click", f.Events);
    }

    [Fact]
    public void Back_from_a_replay_the_gallery_stands_on_the_replayed_page_and_the_start_button_plays_the_current_level()
    {
        var f = new HomeFixture(absoluteLevel: 5);
        var data = DataManager.Instance!;
        data.ReplayLevel = (1, 2);
        f.Open().Settle();
        Assert.Equal(1, f.Carousel.CurrentIndex);
        Assert.Null(data.ReplayLevel);

        // whatever was asked before, the start button plays the current level
        data.ReplayLevel = (1, 2);
        f.T.Click(f.Canvas.StartBtn!.Node);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == "LevelScene");
        f.T.Frames(2);
        Assert.False(LevelManager.Instance!.IsReplay);
        Assert.Equal(5, LevelManager.Instance.CurrentLevelConfig!.LevelId);
    }
}
