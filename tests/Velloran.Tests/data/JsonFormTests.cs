/*
 * Pins down the JSON form of the save record and the configuration tables, as handled by the type
 * information in DataJsonContext.Game. Record tests work in both directions through ReadRecord and
 * Write, while table tests just read. No game world is built, so what is seen here is the
 * serializer's behaviour without DataManager around it. Saves already stored depend on these
 * forms, so a changed expectation means that older text may read differently.
 */
using System.Text.Json;
using Velloran.Data;
using Velloran.Data.Json;

namespace Velloran.Tests.Data;

public sealed class JsonFormTests
{
    /// <summary>
    /// Deserialize can return null for the text "null" instead of throwing, and the ! lets that
    /// through. PlayerArchiveTests covers that text as an archive that must stop start-up.
    /// </summary>
    private static PlayerSaveData ReadRecord(string json) =>
        JsonSerializer.Deserialize(json, DataJsonContext.Game.PlayerSaveData)!;

    private static string Write(PlayerSaveData record) => JsonSerializer.Serialize(record, DataJsonContext.Game.PlayerSaveData);

    [Fact]
    public void Fresh_record_is_stored_compact_in_field_order()
    {
        var record = new PlayerSaveData { RegisterDateStr = "2026-01-05 09:30:00" };
        // The whole text is compared, so adding, renaming or reordering a member of the record
        // fails here. Empty maps are written as {} and not left out.
        Assert.Equal(
            "{\"CurrentAbsoluteLevelId\":1,\"CurrentChapterId\":1,\"CurrentLocalLevelId\":1,\"RegisterDateStr\":\"2026-01-05 09:30:00\",\"Inventory\":{},\"Settings\":{},\"ActivityDataMap\":{}}",
            Write(record));
    }

    [Fact]
    public void Maps_are_keyed_by_names_and_activity_slots_keep_their_json_as_escaped_text()
    {
        var record = new PlayerSaveData();
        record.Inventory[ItemType.Coin] = 120;
        record.Inventory[ItemType.CheckBooster] = 2;
        record.Settings[SettingType.Music] = false;
        record.ActivityDataMap["LuckyWheel"] = "{\"Name\":\"幸运\"}";
        Assert.Equal(
            "{\"CurrentAbsoluteLevelId\":1,\"CurrentChapterId\":1,\"CurrentLocalLevelId\":1,\"RegisterDateStr\":null," +
            "\"Inventory\":{\"Coin\":120,\"CheckBooster\":2},\"Settings\":{\"Music\":false}," +
            "\"ActivityDataMap\":{\"LuckyWheel\":\"{\\\"Name\\\":\\\"幸运\\\"}\"}}",
            Write(record));
        var back = ReadRecord(Write(record));
        Assert.Equal("{\"Name\":\"幸运\"}", back.ActivityDataMap["LuckyWheel"]);
    }

    /// <summary>
    /// Member and enumeration names match in any case, and unknown members are skipped. A numeric
    /// key is taken as the enumeration's value, so "1" reads as FreezeBooster; 9 has no name, so it
    /// stays and prints as 9.
    /// </summary>
    public static TheoryData<string, string> RecordReads => new()
    {
        // json, expected "abs chapter local reg | inventory | settings | slots"
        { "{\"CurrentAbsoluteLevelId\":5}", "5 1 1 <none> |  |  | " },
        { "{\"currentchapterid\":3,\"CURRENTLOCALLEVELID\":4,\"Unknown\":[1,2]}", "1 3 4 <none> |  |  | " },
        { "{\"Inventory\":{\"Coin\":120,\"CheckBooster\":2}}", "1 1 1 <none> | Coin=120,CheckBooster=2 |  | " },
        { "{\"Inventory\":{\"1\":7,\"pickupbooster\":3},\"Settings\":{\"2\":false,\"Sound\":true}}", "1 1 1 <none> | FreezeBooster=7,PickupBooster=3 | Vibration=False,Sound=True | " },
        { "{\"RegisterDateStr\":\"2026-01-05 09:30:00\",\"ActivityDataMap\":{\"DailySign\":\"\"}}", "1 1 1 2026-01-05 09:30:00 |  |  | DailySign=" },
        // an edited save's odd entries are kept as they are (the counts read as 0 in play)
        { "{\"Inventory\":{\"9\":5,\"Coin\":-4}}", "1 1 1 <none> | 9=5,Coin=-4 |  | " },
    };

    [Theory, MemberData(nameof(RecordReads))]
    public void Stored_records_read_with_defaults_for_what_is_absent(string json, string expected)
    {
        var r = ReadRecord(json);
        var text = $"{r.CurrentAbsoluteLevelId} {r.CurrentChapterId} {r.CurrentLocalLevelId} {r.RegisterDateStr ?? "<none>"} | " +
                   string.Join(",", r.Inventory.Select(e => $"{e.Key}={e.Value}")) + " | " +
                   string.Join(",", r.Settings.Select(e => $"{e.Key}={e.Value}")) + " | " +
                   string.Join(",", r.ActivityDataMap.Select(e => $"{e.Key}={e.Value}"));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The last three cases guard the key parsing. Enum.TryParse alone would combine
    /// "FreezeBooster,CheckBooster" into 1 | 2 = 3 and would trim the space from " Music", so the
    /// converter has to be stricter than that.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"CurrentAbsoluteLevelId\":\"five\"}")]
    [InlineData("{\"Inventory\":{\"Gem\":1}}")]
    [InlineData("{\"Inventory\":null}")]
    [InlineData("[1,2]")]
    [InlineData("{\"Inventory\":{\"FreezeBooster,CheckBooster\":1}}")] // not silently FreezeBooster | CheckBooster
    [InlineData("{\"Inventory\":{\"1,2\":1}}")]
    [InlineData("{\"Settings\":{\" Music\":true}}")]
    public void Text_that_is_not_a_record_fails_to_read(string json) =>
        Assert.ThrowsAny<JsonException>(() => ReadRecord(json));

    /// <summary>
    /// The low 32 bits of 1L &lt;&lt; 40 are all zero, so a conversion cut to 32 bits would turn
    /// Far into 0.
    /// </summary>
    private enum Wide : long { Far = 1L << 40 }

    /// <summary>
    /// The constructor itself throws, so an unsuitable enumeration is refused before any value is
    /// read or written.
    /// </summary>
    [Fact]
    public void An_enumeration_wider_than_32_bits_is_refused_rather_than_misread() =>
        Assert.Throws<NotSupportedException>(() => new NumberOrNameEnumConverter<Wide>());

    [Fact]
    public void Tables_read_enumerations_as_numbers_or_names_and_absent_members_as_defaults()
    {
        var items = JsonSerializer.Deserialize(
            "{\"Items\":[{\"ItemType\":2,\"ItemName\":\"放大镜\"},{\"itemtype\":\"PickupBooster\"},{}]}",
            DataJsonContext.Game.ItemConfigData)!;
        // The third row is {}: with no ItemType it keeps the default and reads as Coin, so a row
        // that omits its type is not an error.
        Assert.Equal([ItemType.CheckBooster, ItemType.PickupBooster, ItemType.Coin], items.Items!.Select(i => i.ItemType));
        Assert.Null(items.Items![1].ItemName);
        Assert.Null(items.Items![1].IconKey);

        var activities = JsonSerializer.Deserialize(
            "{\"ActivityList\":[{\"Id\":\"LuckyWheel\",\"HomepagePosition\":\"Right\",\"UnlockLevel\":3},{\"Id\":\"DailySign\",\"HomepagePosition\":1},{\"Id\":\"DailyReward\"}]}",
            DataJsonContext.Game.ActivityConfigData)!;
        // "Right" and 1 give the same position, and the entry without one reads as Left.
        Assert.Equal([HomepagePosition.Right, HomepagePosition.Right, HomepagePosition.Left], activities.ActivityList!.Select(a => a.HomepagePosition));
        Assert.Equal(3, activities.ActivityList![0].UnlockLevel);
        Assert.Null(activities.ActivityList![2].PopupPrefabName);

        var global = JsonSerializer.Deserialize("{\"Boosters\":{\"Revive\":{\"Price\":50,\"ReviveAddTime\":30}}}", DataJsonContext.Game.GlobalConfigData)!;
        // This table names neither value, so 20 and 300 are the defaults of the type. Worlds built
        // with "{}" as their global table get their 300 starting coins this way.
        Assert.Equal((20, 300), (global.LevelClearReward, global.InitCoins));
        Assert.Equal((50, 30, (string?)null), (global.Boosters["Revive"].Price, global.Boosters["Revive"].ReviveAddTime, global.Boosters["Revive"].Name));
        // An absent Boosters member gives an empty map, not null.
        Assert.Empty(JsonSerializer.Deserialize("{}", DataJsonContext.Game.GlobalConfigData)!.Boosters);
    }
}
