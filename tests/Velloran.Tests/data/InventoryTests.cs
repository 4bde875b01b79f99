/*
 * Checks how DataManager changes item counts and what each change sets off: the stored inventory,
 * the OnItemChanged event, the analytics event and the flush to preferences. A test builds a
 * DataFixture, sets a starting count if needed, then attaches Changes and calls AddItem, SpendItem
 * or SetItemCount. Gains and spends are reported to analytics, whereas a directly set count is
 * only announced. Edge cases cover negative, zero and overflowing amounts, an edited save and a
 * missing global table.
 */
using Velloran.Data;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Tests.Data;

public sealed class InventoryTests
{
    /// <summary>
    /// Subscribes on construction and records from then on, so create it after the setup calls
    /// whose changes should not count.
    /// </summary>
    private sealed class Changes
    {
        public readonly List<(ItemType, int)> Raised = new();
        public Changes(DataManager data) => data.OnItemChanged += (type, count) => Raised.Add((type, count));
    }

    /// <summary>
    /// Flattens an event to one line, such as "Coin_Gain use_num=20 coin_from=LevelWin". Properties
    /// keep their enumeration order, so the expected texts also fix that order; an event without
    /// properties would throw.
    /// </summary>
    private static string Describe(RecordingAnalyticsSdk.Event e) =>
        e.Name + " " + string.Join(" ", e.Properties!.Select(p => $"{p.Key}={p.Value}"));

    [Fact]
    public void Coins_start_from_the_table_and_a_gain_is_stored_announced_and_reported()
    {
        var f = new DataFixture(global: "{\"InitCoins\":300}");
        var changes = new Changes(f.Data);
        Assert.Equal(300, f.Data.GetItemCount(ItemType.Coin));
        // The starting 300 is only read from the table; the inventory gets no coin entry until the
        // first change, which then stores 300 + 20 = 320.
        Assert.Empty(f.Data.saveData!.Inventory);

        f.Data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        Assert.Equal(320, f.Data.saveData.Inventory[ItemType.Coin]);
        Assert.Equal([(ItemType.Coin, 320)], changes.Raised);
        var e = Assert.Single(f.T.Analytics.Events);
        Assert.Equal("Coin_Gain use_num=20 coin_from=LevelWin", Describe(e));
        // Describe prints an enum and its name alike, so this checks that the property holds the
        // enum value itself.
        Assert.Equal(FromPosition.LevelWin, e.Properties!["coin_from"]);
        Assert.Equal(
            ["channel", "current_chapter", "current_evel", "day_n", "local_level", "music_switch", "register_time", "sound_switch", "vibration_switch"],
            e.SuperProperties.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Spending the exact count is allowed and leaves 0. The ad row spends 0 and keeps its count of
    /// 1, yet still succeeds, announces the count, saves and reports.
    /// </summary>
    public static TheoryData<int, ItemType, int, UsePosition, UseType, bool, int, string?> Spends => new()
    {
        // start count, item, amount, position, kind, spent, count after, event
        { 300, ItemType.Coin, 301, UsePosition.Revive, UseType.Coin, false, 300, null },
        { 300, ItemType.Coin, 300, UsePosition.Revive, UseType.Coin, true, 0, "Coin_Use use_num=300 use_position=Revive" },
        { 0, ItemType.PickupBooster, 1, UsePosition.Level, UseType.Coin, false, 0, null },
        { 2, ItemType.PickupBooster, 1, UsePosition.Level, UseType.Coin, true, 1, "Booster_Use booster_name=PickupBooster use_num=1 use_type=Coin" },
        { 1, ItemType.FreezeBooster, 0, UsePosition.Level, UseType.Ad, true, 1, "Booster_Use booster_name=FreezeBooster use_num=0 use_type=Ad" },
        // a negative spend would give items (and int.MinValue would wrap)
        { 5, ItemType.CheckBooster, -3, UsePosition.Level, UseType.Coin, false, 5, null },
        { 5, ItemType.Coin, int.MinValue, UsePosition.Level, UseType.Coin, false, 5, null },
    };

    [Theory, MemberData(nameof(Spends))]
    public void Spending_needs_enough_items(int start, ItemType type, int amount, UsePosition position, UseType kind, bool spent, int after, string? reported)
    {
        var f = new DataFixture();
        // Coin rows starting at 300 skip the setup and rely on the default that applies when the
        // global table is present but sets no InitCoins.
        if (type != ItemType.Coin || start != 300) f.Data.SetItemCount(type, start);
        // Changes and the flush count are both taken after the setup, so the starting SetItemCount
        // does not show in them.
        var changes = new Changes(f.Data);
        var flushes = f.T.Prefs.FlushCount;

        Assert.Equal(spent, f.Data.SpendItem(type, amount, position, kind));
        Assert.Equal(after, f.Data.GetItemCount(type));
        // A refused spend must leave no trace: no announcement, no flush and no analytics event.
        Assert.Equal(spent ? [(type, after)] : [], changes.Raised);
        Assert.Equal(spent ? 1 : 0, f.T.Prefs.FlushCount - flushes);
        Assert.Equal(reported is null ? [] : [reported], f.T.Analytics.Events.Select(Describe));
    }

    [Fact]
    public void A_negative_count_in_an_edited_save_is_kept_but_reads_and_spends_as_zero()
    {
        var f = new DataFixture(archive: "{\"Inventory\":{\"Coin\":-50,\"9\":3}}");
        Assert.Equal(0, f.Data.GetItemCount(ItemType.Coin));
        Assert.False(f.Data.SpendItem(ItemType.Coin, 1, UsePosition.Revive, UseType.Coin));
        // The refused spend must not tidy the stored value: -50 stays in the record although it
        // reads as 0.
        Assert.Equal(-50, f.Data.saveData!.Inventory[ItemType.Coin]);

        f.Data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        // The gain builds on the count as read, 0 + 20 = 20; adding to the stored value would give
        // -30.
        Assert.Equal(20, f.Data.GetItemCount(ItemType.Coin));
        Assert.Contains("\"9\":3", f.Archive); // an item this version does not know survives a save
    }

    [Fact]
    public void Booster_gain_is_reported_with_its_name_and_source()
    {
        var f = new DataFixture();
        f.Data.AddItem(ItemType.CheckBooster, 3, FromPosition.LuckyWheel);
        Assert.Equal("Booster_Gain booster_name=CheckBooster gain_num=3 booster_from=LuckyWheel", Describe(Assert.Single(f.T.Analytics.Events)));
        Assert.Equal(3, f.Data.GetItemCount(ItemType.CheckBooster));
    }

    /// <summary>
    /// Zero and negative gains are both ignored, and the inventory stays empty, so not even the
    /// starting coins are written.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Non_positive_gain_changes_nothing(int amount)
    {
        var f = new DataFixture();
        var changes = new Changes(f.Data);
        f.Data.AddItem(ItemType.Coin, amount, FromPosition.DailySign);
        Assert.Empty(changes.Raised);
        Assert.Empty(f.T.Analytics.Events);
        Assert.Empty(f.Data.saveData!.Inventory);
    }

    [Fact]
    public void Setting_a_count_is_announced_but_not_reported_and_a_negative_one_is_ignored()
    {
        var f = new DataFixture();
        var changes = new Changes(f.Data);
        // The list below holds one entry, so the ignored -1 raised no announcement of its own.
        f.Data.SetItemCount(ItemType.Coin, -1);
        f.Data.SetItemCount(ItemType.Coin, 7);
        Assert.Equal([(ItemType.Coin, 7)], changes.Raised);
        Assert.Empty(f.T.Analytics.Events);
        Assert.Equal(7, f.Data.GetItemCount(ItemType.Coin));
    }

    [Fact]
    public void Coins_without_a_global_table_start_from_nothing()
    {
        // With the table missing altogether, coins start at 0, unlike an empty table, which gives
        // 300. The two fragments declare the failure lines this load is expected to log.
        var f = new DataFixture(global: null, expectErrors: ["key:GlobalConfig", "同步拉取配置表失败"]);
        Assert.Equal(0, f.Data.GetItemCount(ItemType.Coin));
        f.Data.AddItem(ItemType.Coin, 40, FromPosition.LevelWin_Double);
        Assert.Equal(40, f.Data.GetItemCount(ItemType.Coin));
    }

    [Fact]
    public void A_huge_gain_stops_at_the_largest_count_instead_of_wrapping_to_a_debt()
    {
        var f = new DataFixture();
        // Five below the limit plus 10 would wrap to int.MinValue + 4 in unchecked arithmetic; the
        // count must stop at int.MaxValue.
        f.Data.SetItemCount(ItemType.Coin, int.MaxValue - 5);
        f.Data.AddItem(ItemType.Coin, 10, FromPosition.LuckyWheel);
        Assert.Equal(int.MaxValue, f.Data.GetItemCount(ItemType.Coin));
    }
}
