using Velloran.Game;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Game;

public sealed class GameFactsTests
{
    // the host logs home as interactive at the first frame the facts say so: not while the loading screen still covers it
    [Fact]
    public void The_facts_follow_start_up_to_a_home_no_loading_screen_covers()
    {
        var f = new StartupFixture();
        var facts = GameRoot.Facts(f.T.World);
        Assert.False(facts.StartUpDone);
        Assert.Null(facts.SagaMap);

        f.Start();
        bool coveredHomeSeen = false;
        f.T.FramesUntil(() =>
        {
            coveredHomeSeen |= f.ActiveScene == "MainScene" && f.Popup is { Node.ActiveInHierarchy: true } && !facts.HomeIsInteractive;
            return facts.HomeIsInteractive;
        });

        Assert.True(coveredHomeSeen, "home was never seen under the loading screen");
        Assert.True(facts.StartUpDone);
        Assert.Equal(1, facts.SagaMap?.Chapters?.Count);
        Assert.Empty(f.Failures);
    }
}
