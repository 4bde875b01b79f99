using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Velloran.Data;
using Velloran.Data.Json;
using Velloran.Platform;

namespace Velloran.Tests.Data;

/// <summary>
/// Every player archive a run makes durable, oldest first: what a kill at any moment would leave on the
/// disk. Start recording on the world's preferences, then read them back as records.
/// </summary>
internal static class DurableArchives
{
    public static void Record(MemoryPreferences prefs) => prefs.Durable = new();

    public static List<PlayerSaveData> Read(MemoryPreferences prefs) =>
        (prefs.Durable ?? throw new InvalidOperationException("not recording"))
            .Where(values => values.ContainsKey(DataManager.ARCHIVE_KEY))
            .Select(values => JsonSerializer.Deserialize(values[DataManager.ARCHIVE_KEY], DataJsonContext.Game.PlayerSaveData)!)
            .ToList();

    /// <summary>The coins a record holds, the starting 300 while it has none of its own.</summary>
    public static int Coins(this PlayerSaveData record, int initial = 300) => record.Inventory.GetValueOrDefault(ItemType.Coin, initial);

    public static int Count(this PlayerSaveData record, ItemType type) => record.Inventory.GetValueOrDefault(type);

    /// <summary>An activity's record in this archive, or a fresh one when its slot is absent.</summary>
    public static T Slot<T>(this PlayerSaveData record, string key, JsonTypeInfo<T> info) where T : new() =>
        record.ActivityDataMap.TryGetValue(key, out var text) ? JsonSerializer.Deserialize(text, info)! : new T();
}
