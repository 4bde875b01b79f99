using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Velloran.Data;
using Velloran.Data.Json;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>An activity's table and its save slot in the player record.</summary>
internal static class ActivitySlot
{
    /// <summary>The slot's record, or a fresh one when the slot is absent or empty. A slot that cannot be read is told and starts afresh.</summary>
    public static T Load<T>(string key, JsonTypeInfo<T> info) where T : new()
    {
        var map = DataManager.Instance?.saveData?.ActivityDataMap;
        if (map is null || !map.TryGetValue(key, out var text) || string.IsNullOrEmpty(text)) return new T();
        try
        {
            return JsonSerializer.Deserialize(text, info) ?? new T();
        }
        catch (JsonException e)
        {
            Host.Log.Error("<color=red>【存档异常】活动[" + key + "]的存档无法读取，已重新开始：" + e.Message + "</color>");
            return new T();
        }
    }

    /// <summary>Writes the record into the in-memory slot; it reaches storage with the next archive save.</summary>
    public static void Store<T>(string key, T record, JsonTypeInfo<T> info)
    {
        if (DataManager.Instance?.saveData is { } save) save.ActivityDataMap[key] = JsonSerializer.Serialize(record, info);
    }

    /// <summary>Writes the record into its slot and the archive to storage now.</summary>
    public static void Persist<T>(string key, T record, JsonTypeInfo<T> info)
    {
        if (DataManager.Instance is { saveData: not null } data) data.SetActivitySaveData(key, JsonSerializer.Serialize(record, info));
    }

    /// <summary>
    /// The table under <paramref name="key"/>, loaded through the asset loader, blocking like every
    /// configuration table; text that is not valid JSON throws <see cref="UnreadableTableException"/>. A missing table is a warning: its
    /// activity stays closed and the rest of the game goes on.
    /// </summary>
    public static T? LoadTable<T>(string key, JsonTypeInfo<T> info) where T : class
    {
        // the loader's cache keeps the handle; joined as a preload, a missing table is not the loader's error
        if (ResourceManager.Instance.PreloadAsset<TextAsset>(key).WaitForCompletion() is not TextAsset asset)
        {
            Host.Log.Warning("<color=yellow>【活动】配置表" + key + "缺失，该活动不开放</color>");
            return null;
        }
        return GameJson.ReadTable(asset.Text, info, key);
    }
}
