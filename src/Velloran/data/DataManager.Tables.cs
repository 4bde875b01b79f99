using System.Text.Json.Serialization.Metadata;
using Velloran.Data.Json;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Data;

// The read-only configuration tables and their look-ups.
public sealed partial class DataManager
{
    private Dictionary<ItemType, ItemConfigItem>? _itemConfigDict;

    public GlobalConfigData? globalConfigData { get; private set; }
    public ItemConfigData? ItemConfig { get; private set; }
    public ActivityConfigData? ActivityConfig { get; private set; }
    public AudioConfigData? AudioConfig { get; private set; }

    public void LoadGlobalConfig()
    {
        if (!TryLoadTable("GlobalConfig", DataJsonContext.Game.GlobalConfigData, out var table))
        {
            Host.Log.Error("<color=red>同步拉取配置表失败</color>");
            return;
        }
        globalConfigData = table;
        Host.Log.Info("<color=green>全局配置数据加载成功</color>");
    }

    public void LoadActivityConfig()
    {
        if (!TryLoadTable("ActivityConfig", DataJsonContext.Game.ActivityConfigData, out var table))
        {
            Host.Log.Info("<color=red>活动配置数据加载失败</color>");
            return;
        }
        ActivityConfig = table;
        Host.Log.Info("<color=green>活动配置数据加载成功</color>");
    }

    public void LoadAudioConfig()
    {
        if (!TryLoadTable("AudioConfig", DataJsonContext.Game.AudioConfigData, out var table))
        {
            Host.Log.Info("<color=red>同步拉取音效配置失败</color>");
            return;
        }
        AudioConfig = table;
        Host.Log.Info("<color=green>音效配置数据加载成功</color>");
    }

    /// <summary>Loads the item table and rebuilds the index by type; the callback runs whether it loaded or not.</summary>
    public void LoadItemConfig(Action? onComplete = null)
    {
        if (TryLoadTable("ItemConfig", DataJsonContext.Game.ItemConfigData, out var table))
        {
            ItemConfig = table;
            _itemConfigDict = IndexItems(table?.Items ?? throw new UnreadableTableException("ItemConfig", "缺少Items列表"));
            Host.Log.Info("<color=green>Item配置数据加载成功</color>");
        }
        else
        {
            Host.Log.Info("<color=red>Item配置数据加载失败</color>");
        }
        onComplete?.Invoke();
    }

    public ItemConfigItem? GetItemConfig(ItemType type)
    {
        if (_itemConfigDict is null)
        {
            Host.Log.Error("致命错误：数据管理器中的_itemConfigDcit为空");
            return null;
        }
        return _itemConfigDict.GetValueOrDefault(type);
    }

    /// <summary>The shop or revive entry under <paramref name="key"/> ("FreezeBooster", ..., "Revive"), or none.</summary>
    public BoosterConfig? GetBoosterConfig(string key)
    {
        if (globalConfigData is not null && globalConfigData.Boosters.TryGetValue(key, out var entry)) return entry;
        Host.Log.Error("未找到key为" + key + "的道具配置");
        return null;
    }

    /// <summary>Number of levels of the whole saga map; 0 (with an error line) without a map.</summary>
    public int GetTotalLevelCount()
    {
        if (SagaMapManager.Instance?.GetFullConfig()?.Chapters is not { Count: > 0 } chapters)
        {
            Host.Log.Error("【数据管家异常】获取总关卡数失败");
            return 0;
        }
        return chapters.Sum(LevelCount);
    }

    private static int LevelCount(SagaChapterConfig chapter) => chapter.Levels?.Count ?? 0;

    // The first entry of a type wins; later duplicates are reported and skipped.
    private static Dictionary<ItemType, ItemConfigItem> IndexItems(List<ItemConfigItem> items)
    {
        var index = new Dictionary<ItemType, ItemConfigItem>();
        foreach (var item in items)
            if (!index.TryAdd(item.ItemType, item))
                Host.Log.Error("致命错误：ItemConfig配置表中存在重复道具类型[" + item.ItemType + "]");
        return index;
    }

    // False when the asset is missing; text that is not valid JSON for the table throws UnreadableTableException.
    private static bool TryLoadTable<T>(string key, JsonTypeInfo<T> type, out T? table) where T : class
    {
        table = null;
        if (ResourceManager.Instance.LoadAssetSync<TextAsset>(key) is not { } asset) return false;
        table = GameJson.ReadTable(asset.Text, type, key);
        return true;
    }
}
