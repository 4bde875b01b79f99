/*
 * Checks how DataManager loads its JSON tables and answers look-ups when a table is good, missing,
 * malformed or holds duplicates. The tests pin the difference between the failures: a missing
 * table is logged and leaves its holder null, while text that does not fit the record throws a
 * JsonException. Each test puts TextAsset entries into the assets of a TestWorld, directly or
 * through DataFixture, calls a loader and then reads the log and the results. Errors a test
 * provokes are declared before the call that logs them.
 */
using System.Text.Json;
using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Tests.Data;

public sealed class ConfigTablesTests
{
    [Fact]
    public void Duplicate_item_type_keeps_the_first_entry_reports_it_and_still_completes()
    {
        var f = new DataFixture(load: false, expectErrors: "重复道具类型[CheckBooster]");
        // One entry gives the type as a number and the other as a name; the duplicate is only
        // noticed if both are read as the same ItemType.
        f.T.Assets.Add("ItemConfig", new TextAsset("{\"Items\":[{\"ItemType\":2,\"ItemName\":\"first\"},{\"ItemType\":\"CheckBooster\",\"ItemName\":\"second\"}]}"));
        var completed = 0;
        f.Data.LoadItemConfig(() => completed++);
        Assert.Equal("first", f.Data.GetItemConfig(ItemType.CheckBooster)?.ItemName);
        Assert.Contains((LogLevel.Error, "致命错误：ItemConfig配置表中存在重复道具类型[CheckBooster]"), f.T.Log.Lines);
        Assert.Contains((LogLevel.Info, "<color=green>Item配置数据加载成功</color>"), f.T.Log.Lines);
        // The duplicate must neither suppress the callback nor make it run twice.
        Assert.Equal(1, completed);
        // A type that is absent from a loaded table gives null.
        Assert.Null(f.Data.GetItemConfig(ItemType.PickupBooster));
    }

    [Fact]
    public void Missing_item_table_still_completes_and_later_look_ups_report_the_missing_index()
    {
        var t = new TestWorld();
        t.ExpectError("key:ItemConfig");
        t.ExpectError("_itemConfigDcit为空");
        var data = t.Root.AddChild("DataManager").AddComponent<DataManager>();
        var completed = 0;
        data.LoadItemConfig(() => completed++);
        // The callback runs even though nothing was loaded, so a caller that continues from it is
        // not left waiting.
        Assert.Equal(1, completed);
        Assert.Contains((LogLevel.Info, "<color=red>Item配置数据加载失败</color>"), t.Log.Lines);
        Assert.Null(data.GetItemConfig(ItemType.Coin));
        Assert.Contains((LogLevel.Error, "致命错误：数据管理器中的_itemConfigDcit为空"), t.Log.Lines);
        Assert.Null(data.ItemConfig);
    }

    /// <summary>
    /// Pairs each loader with the level and text it logs on failure: the global table reports an
    /// error, the other two only an info line.
    /// </summary>
    public static TheoryData<string, (LogLevel, string)> MissingTables => new()
    {
        { nameof(DataManager.LoadGlobalConfig), (LogLevel.Error, "<color=red>同步拉取配置表失败</color>") },
        { nameof(DataManager.LoadActivityConfig), (LogLevel.Info, "<color=red>活动配置数据加载失败</color>") },
        { nameof(DataManager.LoadAudioConfig), (LogLevel.Info, "<color=red>同步拉取音效配置失败</color>") },
    };

    [Theory, MemberData(nameof(MissingTables))]
    public void Missing_table_logs_its_failure_line_and_leaves_its_holder_none(string loader, (LogLevel, string) line)
    {
        var t = new TestWorld();
        t.ExpectError("ResourceManager同步加载失败");
        // Only a line at error level has to be declared as expected; the info lines do not.
        if (line.Item1 == LogLevel.Error) t.ExpectError(line.Item2);
        var data = t.Root.AddChild("DataManager").AddComponent<DataManager>();
        Action load = loader switch
        {
            nameof(DataManager.LoadGlobalConfig) => data.LoadGlobalConfig,
            nameof(DataManager.LoadActivityConfig) => data.LoadActivityConfig,
            _ => data.LoadAudioConfig,
        };
        load();
        // With the ResourceManager's own lines filtered out, exactly one line must remain, so an
        // extra message fails as well.
        Assert.Equal([line], t.Log.Lines.Where(l => !l.Line.StartsWith("ResourceManager", StringComparison.Ordinal)));
        // The chain is null only if all three holders are null; the cast to object gives the
        // differing types a common one.
        Assert.Null(data.globalConfigData ?? (object?)data.ActivityConfig ?? data.AudioConfig);
    }

    [Fact]
    public void Global_table_defaults_and_booster_look_ups()
    {
        var t = new TestWorld();
        t.ExpectError("的道具配置");
        var data = t.Root.AddChild("DataManager").AddComponent<DataManager>();
        // Asked before any table is loaded, the look-up must log and return null instead of
        // throwing.
        Assert.Null(data.GetBoosterConfig("FreezeBooster"));
        Assert.Contains((LogLevel.Error, "未找到key为FreezeBooster的道具配置"), t.Log.Lines);

        // The text leaves out LevelClearReward and InitCoins, so the 20 and 300 checked below can
        // only be defaults.
        t.Assets.Add("GlobalConfig", new TextAsset("{\"Boosters\":{\"Revive\":{\"Name\":\"复活\",\"Price\":60,\"ReviveAddTime\":30}}}"));
        data.LoadGlobalConfig();
        Assert.Contains((LogLevel.Info, "<color=green>全局配置数据加载成功</color>"), t.Log.Lines);
        Assert.Equal((20, 300), (data.globalConfigData!.LevelClearReward, data.globalConfigData.InitCoins));
        Assert.Equal(30, data.GetBoosterConfig("Revive")?.ReviveAddTime);
        Assert.Null(data.GetBoosterConfig("CheckBooster"));
        Assert.Contains((LogLevel.Error, "未找到key为CheckBooster的道具配置"), t.Log.Lines);
    }

    /// <summary>
    /// The cases are text that breaks off, an unknown item type name, a missing list, a null list
    /// and an object where a list belongs.
    /// </summary>
    [Theory]
    [InlineData("GlobalConfig", "{\"InitCoins\":")]
    [InlineData("ItemConfig", "{\"Items\":[{\"ItemType\":\"Gem\"}]}")]
    [InlineData("ItemConfig", "{}")]
    [InlineData("ItemConfig", "{\"Items\":null}")]
    [InlineData("ActivityConfig", "{\"ActivityList\":{}}")]
    public void Table_that_is_not_valid_for_its_record_throws(string key, string text)
    {
        var t = new TestWorld();
        var data = t.Root.AddChild("DataManager").AddComponent<DataManager>();
        t.Assets.Add(key, new TextAsset(text));
        Action load = key switch
        {
            "GlobalConfig" => data.LoadGlobalConfig,
            "ItemConfig" => () => data.LoadItemConfig(),
            _ => data.LoadActivityConfig,
        };
        // ThrowsAny also accepts types derived from JsonException, which the JSON reader throws
        // for broken syntax.
        Assert.ThrowsAny<JsonException>(load);
    }

    /// <summary>
    /// The first case adds 12 + 12 + 8 = 32. An empty chapter list gives 0 too, but counts as a
    /// failure and must be logged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12, 12, 8 }, 32)]
    [InlineData(new[] { 5 }, 5)]
    [InlineData(new int[0], 0)]
    public void Total_level_count_sums_every_chapter(int[] chapters, int expected)
    {
        // Errors are declared only for the empty list; the log check below confirms that the other
        // cases do not report this failure.
        var f = new DataFixture(map: DataFixture.MapOf(chapters), expectErrors: expected == 0 ? ["获取总关卡数失败", "the chapter list is empty"] : []);
        Assert.Equal(expected, f.Data.GetTotalLevelCount());
        Assert.Equal(expected == 0, f.T.Log.Contains("【数据管家异常】获取总关卡数失败"));
    }

    [Fact]
    public void Total_level_count_counts_a_chapter_without_levels_as_none_and_needs_a_map()
    {
        // Chapter 2 has no Levels at all and adds 0 to the single level of chapter 1, without an
        // error.
        var f = new DataFixture(map: "{\"Chapters\":[{\"ChapterId\":1,\"Levels\":[{\"LevelId\":1}]},{\"ChapterId\":2}]}");
        Assert.Equal(1, f.Data.GetTotalLevelCount());

        // Without a map the total is also 0, but here the failure is logged on top of the errors
        // from loading.
        var none = new DataFixture(map: null, expectErrors: [.. DataFixture.NO_MAP_ERRORS, "获取总关卡数失败"]);
        Assert.Equal(0, none.Data.GetTotalLevelCount());
        Assert.True(none.T.Log.Contains("【数据管家异常】获取总关卡数失败"));
    }
}
