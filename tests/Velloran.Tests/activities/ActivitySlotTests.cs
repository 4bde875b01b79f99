/*
 * Checks that building the fixture leaves the activity tables loaded and unreleased, by comparing
 * the loader's fetch count before and after asking for three of them again.
 */
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Activities;

public sealed class ActivitySlotTests
{
    [Fact]
    public void The_activity_tables_are_held_by_the_asset_loader_so_a_later_request_fetches_nothing()
    {
        var f = new ActivityFixture();
        int fetches = f.T.Assets.Fetches;
        foreach (var key in new[] { "DailySignConfig", "DailyRewardConfig", "LuckyWheelConfig" })
            Assert.NotNull(ResourceManager.Instance.LoadAssetSync<TextAsset>(key));
        Assert.Equal(fetches, f.T.Assets.Fetches);
        Assert.Empty(f.T.Assets.Released);
    }
}
