/*
 * Checks how the player's record is created, loaded, changed and written back as one JSON text
 * through DataManager. DataFixture sets up the world and by default runs the start-up load; load:
 * false leaves that call to the test. The tests then compare the live saveData, the stored archive
 * text and the number of preference flushes. Creating a missing record already costs one flush, so
 * tests that count later writes note the count first and assert on the difference.
 */
using System.Text.Json.Nodes;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Data;

public sealed class PlayerArchiveTests
{
    /// <summary>
    /// The empty Inventory does not mean the player has no coins: adding 20 to a fresh record gives
    /// 320 further down, so an absent Coin entry counts as 300.
    /// </summary>
    [Fact]
    public void First_run_creates_stores_and_flushes_a_fresh_record_registered_in_china_time()
    {
        var f = new DataFixture();
        // The test clock stands at 04:00 UTC, 12:00 in China.
        Assert.Equal(
            "{\"CurrentAbsoluteLevelId\":1,\"CurrentChapterId\":1,\"CurrentLocalLevelId\":1,\"RegisterDateStr\":\"2026-12-23 12:00:00\",\"Inventory\":{},\"Settings\":{},\"ActivityDataMap\":{}}",
            f.Archive);
        Assert.Equal(1, f.T.Prefs.FlushCount);
        Assert.Single(f.T.Log.Lines, l => l == (LogLevel.Info, "<color=yellow>未找到本地存档，已自动创建全新玩家数据 </color>"));
    }

    /// <summary>
    /// The stored text has two members only. Loading fills chapter and local level with 1, leaves
    /// the date null and counts the absent FreezeBooster as 0, yet none of these defaults goes back
    /// to the store.
    /// </summary>
    [Fact]
    public void Stored_record_loads_without_being_rewritten()
    {
        const string stored = "{\"CurrentAbsoluteLevelId\":5,\"Inventory\":{\"Coin\":120,\"CheckBooster\":2}}";
        var f = new DataFixture(archive: stored);
        Assert.Equal(stored, f.Archive);
        Assert.Equal(0, f.T.Prefs.FlushCount);
        Assert.Contains((LogLevel.Info, "<color=green>玩家存档数据加载成功</color>"), f.T.Log.Lines);
        var r = f.Data.saveData!;
        Assert.Equal((5, 1, 1, (string?)null), (r.CurrentAbsoluteLevelId, r.CurrentChapterId, r.CurrentLocalLevelId, r.RegisterDateStr));
        Assert.Equal((120, 2, 0), (f.Data.GetItemCount(ItemType.Coin), f.Data.GetItemCount(ItemType.CheckBooster), f.Data.GetItemCount(ItemType.FreezeBooster)));
    }

    /// <summary>
    /// The rows cover text cut off mid-object, text that is no JSON, valid JSON of the wrong shape,
    /// an item name the load refuses, and blanks. Blank text must not pass for a missing save,
    /// because creating a fresh record would overwrite what is stored.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentAbsoluteLevelId\":5,\"Inventory\":{\"Coin\":1")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[{\"CurrentAbsoluteLevelId\":5}]")]
    [InlineData("{\"Inventory\":null,\"CurrentAbsoluteLevelId\":9}")]
    [InlineData("{\"Inventory\":{\"Diamond\":5}}")]
    [InlineData("   ")]
    public void Archive_that_cannot_be_read_stops_start_up_and_stays_byte_for_byte(string stored)
    {
        // With load: false the fixture itself does not throw, so the exception comes from the
        // explicit call below, where it can be examined.
        var f = new DataFixture(archive: stored, load: false);
        var error = Assert.ThrowsAny<Exception>(f.Data.LoadStartupData);
        Assert.False(string.IsNullOrEmpty(error.Message));

        Assert.Equal(stored, f.Archive);
        Assert.Equal(0, f.T.Prefs.FlushCount);
        Assert.Null(f.Data.saveData);
        // The record is loaded before the tables, so refusing it leaves the global table unloaded
        // too.
        Assert.Null(f.Data.globalConfigData);
        Assert.DoesNotContain(StateDump.Read(), m => m.Key == "player");
        // Without a record a change has to throw. If it began a new record instead, the save that
        // follows would replace the unreadable text.
        Assert.Throws<InvalidOperationException>(() => f.Data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin));
        Assert.Equal(stored, f.Archive);
    }

    /// <summary>
    /// The last value is how many flushes the change must cause. Changes that alter nothing cost
    /// none: adding 0, spending 301 of the 300 starting coins, setting a negative count, or
    /// switching on a setting that has no entry, which already counts as on.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, int> Changes => new()
    {
        { "AddItem", d => d.AddItem(ItemType.Coin, 20, FromPosition.LevelWin), 1 },
        { "AddItem 0", d => d.AddItem(ItemType.Coin, 0, FromPosition.LevelWin), 0 },
        { "SpendItem", d => d.SpendItem(ItemType.Coin, 30, UsePosition.Revive, UseType.Coin), 1 },
        { "SpendItem too many", d => d.SpendItem(ItemType.Coin, 301, UsePosition.Revive, UseType.Coin), 0 },
        { "SetItemCount", d => d.SetItemCount(ItemType.FreezeBooster, 4), 1 },
        { "SetItemCount negative", d => d.SetItemCount(ItemType.FreezeBooster, -1), 0 },
        { "PassLevel", d => d.PassLevel(), 1 },
        { "SetCurrentLevel absolute", d => d.SetCurrentLevel(4), 1 },
        { "SetCurrentLevel chapter", d => d.SetCurrentLevel(2, 1), 1 },
        { "SetSettings off", d => d.SetSettings(SettingType.Sound, false), 1 },
        { "SetSettings on when absent", d => d.SetSettings(SettingType.Sound, true), 0 },
        { "SetActivitySaveData", d => d.SetActivitySaveData("DailySign", "{\"Days\":1}"), 1 },
        { "ClaimLevelWin", d => d.ClaimLevelWin(40, FromPosition.LevelWin_Double), 1 },
        { "InOneWrite", d => d.InOneWrite(() =>
            {
                d.SpendItem(ItemType.Coin, 100, UsePosition.FreezeBooster, UseType.Coin);
                // The nested call joins the outer one, so the coins spent, the booster gained and
                // the activity text are stored by a single flush, never one without the others.
                d.InOneWrite(() => d.AddItem(ItemType.FreezeBooster, 1, FromPosition.BoosterPopup));
                d.SetActivitySaveData("DailySign", "{}");
            }), 1 },
        { "InOneWrite of nothing", d => d.InOneWrite(() => d.AddItem(ItemType.Coin, 0, FromPosition.LevelWin)), 0 },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Every_change_writes_the_whole_record_at_once(string name, Action<DataManager> change, int writes)
    {
        var f = new DataFixture(map: DataFixture.MapOf(3, 3));
        var flushes = f.T.Prefs.FlushCount;
        change(f.Data);
        Assert.True(writes == f.T.Prefs.FlushCount - flushes, name);
        // This matters for the rows with 0 writes as well: a refused change that still touched the
        // record in memory would show up as a difference from the stored text.
        Assert.Equal(f.Data.ToArchiveJson(), f.Archive);

        // read back as stored (the start-up's payment of an unclaimed win would change it)
        var reread = new DataFixture(archive: f.Archive, load: false);
        reread.Data.LoadPlayerData();
        Assert.Equal(f.Archive, reread.Data.ToArchiveJson());
    }

    [Fact]
    public void A_save_the_disk_refuses_lets_the_change_stand_and_is_announced_once_until_one_succeeds()
    {
        var f = new DataFixture();
        f.Data.SetItemCount(ItemType.FreezeBooster, 2);
        var told = new List<string>();
        var counts = new List<int>();
        // Both handlers are attached after the set-up call, so the count of 2 is not collected and
        // the list begins with the spend: 2 - 1 = 1.
        f.Data.OnSaveWriteFailed += told.Add;
        f.Data.OnItemChanged += (_, count) => counts.Add(count);
        f.T.Prefs.FailFlushes = true;

        Assert.True(f.Data.SpendItem(ItemType.FreezeBooster, 1, UsePosition.Level, UseType.Coin));
        f.Data.PassLevel();
        Assert.Equal([1], counts);             // the spend completed: its effect is applied
        // Two saves have failed by now, the spend's and PassLevel's, but only the first raises the
        // event; SaveWriteProblem holds the message until a save succeeds.
        Assert.Equal([DataManager.SAVE_WRITE_FAILED], told);
        Assert.Equal(DataManager.SAVE_WRITE_FAILED, f.Data.SaveWriteProblem);
        Assert.StartsWith("存档无法写入", DataManager.SAVE_WRITE_FAILED);

        f.T.Prefs.FailFlushes = false;
        // A save writes the whole record, so this successful one also stores the booster count and
        // the level whose own saves failed.
        f.Data.AddItem(ItemType.Coin, 5, FromPosition.LevelWin);
        Assert.Null(f.Data.SaveWriteProblem);
        Assert.Contains("\"FreezeBooster\":1", f.Archive);
        Assert.Contains("\"CurrentAbsoluteLevelId\":2", f.Archive);
        f.T.Prefs.FailFlushes = true;
        f.Data.PassLevel();
        Assert.Equal(2, told.Count);           // a new failure after a success is told again
    }

    [Fact]
    public void Activity_slot_keeps_the_last_text_and_each_store_is_written()
    {
        var f = new DataFixture();
        var flushes = f.T.Prefs.FlushCount;
        f.Data.SetActivitySaveData("LuckyWheel", "{\"RollTimes\":1}");
        f.Data.SetActivitySaveData("LuckyWheel", "{\"RollTimes\":2}");
        Assert.Equal(2, f.T.Prefs.FlushCount - flushes);
        Assert.Equal("{\"RollTimes\":2}", Assert.Single(f.Data.saveData!.ActivityDataMap).Value);
        // The slot's text is stored as a JSON string, not as a nested object, hence the escaped
        // quotes.
        Assert.Contains("\"ActivityDataMap\":{\"LuckyWheel\":\"{\\\"RollTimes\\\":2}\"}", f.Archive);
    }

    [Fact]
    public void Start_up_loads_the_record_then_the_activity_global_and_item_tables()
    {
        var f = new DataFixture(load: false);
        f.Data.LoadStartupData();
        string[] order =
        [
            "<color=yellow>未找到本地存档，已自动创建全新玩家数据 </color>",
            "<color=green>活动配置数据加载成功</color>",
            "<color=green>全局配置数据加载成功</color>",
            "<color=green>Item配置数据加载成功</color>",
        ];
        // Other log lines are filtered out first, so the comparison demands these four in this
        // order, each exactly once.
        Assert.Equal(order, f.T.Log.Lines.Select(l => l.Line).Where(order.Contains));
        Assert.NotNull(f.Data.ActivityConfig);
        Assert.NotNull(f.Data.GetItemConfig(ItemType.Coin));
    }

    [Fact]
    public void State_dump_shows_the_live_record_as_the_archive_object()
    {
        var f = new DataFixture();
        f.Data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        f.Data.SetActivitySaveData("DailySign", "{\"SignDays\":2}");
        var player = StateDump.Read().Single(m => m.Key == "player").Value!;
        // DeepEquals compares the parsed trees, so spacing and member order do not matter, but a
        // change missing from either side does.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(f.Archive!), player));
        Assert.Equal(320, (int)player["Inventory"]!["Coin"]!);
        Assert.Equal("{\"SignDays\":2}", (string)player["ActivityDataMap"]!["DailySign"]!);
    }
}
