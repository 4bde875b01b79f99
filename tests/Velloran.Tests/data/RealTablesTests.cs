/*
 * Loads the game's own tables through a data fixture and checks that what the game looks up in
 * them is there. The fixture starts with load: false, so the tables can be put into its assets
 * before the test makes the load calls itself.
 */
using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Data;

public sealed class RealTablesTests
{
    [Fact]
    public void The_game_tables_load_without_a_failure_line()
    {
        var f = new DataFixture(load: false);
        GameTables.AddTo(f.T.Assets);

        f.Data.LoadStartupData();
        f.Data.LoadAudioConfig();
        InitManager.AnnounceGlobalInit();

        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == LogLevel.Error || l.Line.Contains("<color=red>", StringComparison.Ordinal));
        Assert.All(Enum.GetValues<ItemType>(), type => Assert.NotNull(f.Data.GetItemConfig(type)));
        Assert.All(Enum.GetNames<BoosterType>(), key => Assert.NotNull(f.Data.GetBoosterConfig(key)));
        Assert.Equal(["DailyReward", "DailySign", "LuckyWheel"], f.Data.ActivityConfig!.ActivityList!.Select(a => a.Id).Order(StringComparer.Ordinal));
        Assert.NotEmpty(f.Data.AudioConfig!.AudioList!);

        // The highest level must fall in the last chapter of the saga map, so level total and
        // chapter list have to agree.
        var total = f.Data.GetTotalLevelCount();
        Assert.True(total > 0);
        Assert.Equal(f.Map.GetFullConfig()!.Chapters![^1].ChapterId, f.Data.GetChapterProgress(total).ChapterId);
    }
}
