using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Activities;

/// <summary>
/// The lucky wheel's rules: free and video spins per local date, the weighted draw, the guarantee of a
/// grand prize and the "LuckyWheel" save slot. The draw is counted and stored before the wheel turns;
/// the reward is granted once it stops (<see cref="GrantPendingReward"/>).
/// </summary>
public sealed class LuckyWheelManager : GlobalInitManager<LuckyWheelManager>
{
    public const string ACTIVITY_KEY = "LuckyWheel";

    private LuckyWheelConfigData? _config;
    private LuckyWheelSaveData _myData = new();
    private int _gmNextRewardId = -1;

    protected override void InitOnGlobal()
    {
        ActivityRouter.Instance?.Register(ACTIVITY_KEY, OnClickStrategy, CheckRedDotStrategy, IsActiveStrategy);
        LoadConfig();
        LoadMyData();
        // a spin cut short (the game closed while the wheel turned) pays at the next start
        if (_myData.PendingRewardId != -1) GrantPendingReward();
    }

    public void InitializeMyData()
    {
        LoadConfig();
        LoadMyData();
    }

    public void LoadConfig()
    {
        _config = ActivitySlot.LoadTable("LuckyWheelConfig", ActivityJsonContext.Game.LuckyWheelConfigData);
        if (_config is null) return;
        Host.Log.Info("<color=green>【转盘】配置文件加载成功</color>");
    }

    /// <summary>Reads the slot; counts below 0 are mended and stored so.</summary>
    public void LoadMyData()
    {
        _myData = ActivitySlot.Load(ACTIVITY_KEY, ActivityJsonContext.Game.LuckyWheelSaveData);
        bool mended = SaveMend.Clamp(ref _myData.FreeSpinUsedToday, 0, int.MaxValue, "转盘FreeSpinUsedToday");
        mended |= SaveMend.Clamp(ref _myData.AdSpinUsedToday, 0, int.MaxValue, "转盘AdSpinUsedToday");
        mended |= SaveMend.Clamp(ref _myData.TotalSpins, 0, int.MaxValue, "转盘TotalSpins");
        if (mended) SaveMyData();
    }

    /// <summary>Writes the record into its slot and to storage, so a counted spin and its drawn reward survive a crash together.</summary>
    public void SaveMyData() => ActivitySlot.Persist(ACTIVITY_KEY, _myData, ActivityJsonContext.Game.LuckyWheelSaveData);

    public void CheckAndResetDailyData()
    {
        if (_myData.LastSpinDate == ActivityDate.TodayText) return;
        _myData.LastSpinDate = ActivityDate.TodayText;
        _myData.FreeSpinUsedToday = 0;
        _myData.AdSpinUsedToday = 0;
        SaveMyData();
    }

    public List<LuckyWheelItemConfig>? GetWheelItemConfig()
    {
        if (_config?.Items is { Count: > 0 } items) return items;
        Host.Log.Info("<color=red>致命错误：转盘配置尚未加载或Items列表为空</color>");
        return null;
    }

    public int GetRemainingFreeSpins()
    {
        CheckAndResetDailyData();
        return Math.Max(0, (_config?.FreeSpinsPerDay ?? 0) - _myData.FreeSpinUsedToday);
    }

    public int GetRemainingAdSpins()
    {
        CheckAndResetDailyData();
        return Math.Max(0, (_config?.AdSpinsPerDay ?? 0) - _myData.AdSpinUsedToday);
    }

    public int GetCurrentGuaranteeProgress() => _myData.TotalSpins;

    public int GetGuaranteeTarget() => _config?.GuaranteeSpinCount ?? 0;

    /// <summary>The drawn sector, or none without a table. Counts the spin and stores the draw as pending; grants nothing.</summary>
    public LuckyWheelItemConfig? RollReward(bool isAdSpin)
    {
        CheckAndResetDailyData();
        if (GetWheelItemConfig() is not { } items) return null;
        if (isAdSpin) _myData.AdSpinUsedToday += 1;
        else _myData.FreeSpinUsedToday += 1;
        _myData.TotalSpins += 1;
        Analysis_Activity.TrackLuckyWheelRoll(_myData.TotalSpins);

        var result = ForcedReward(items) ?? Draw(items);
        if (result.IsGrandPrize)
        {
            _myData.TotalSpins = 0;
            Host.Log.Info("<color=magenta>【转盘】获得大奖，TotalSpins进度已重置为0！</color>");
        }
        _myData.PendingRewardId = result.Id;
        SaveMyData();
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        return result;
    }

    /// <summary>Grants the drawn reward that is still owed, once, clearing it in the write that pays it, and returns it; none when none is owed.</summary>
    public LuckyWheelItemConfig? GrantPendingReward()
    {
        int id = _myData.PendingRewardId;
        if (id == -1 || DataManager.Instance is not { saveData: not null } data) return null;
        var hit = _config?.Items?.Find(i => i.Id == id);
        data.InOneWrite(() =>
        {
            _myData.PendingRewardId = -1;
            SaveMyData();
            if (hit is not null) data.AddItem(hit.RewardType, hit.RewardAmount, FromPosition.LuckyWheel);
        });
        if (hit is null) Host.Log.Error("<color=red>致命错误：转盘待发奖励ID" + id + "不在配置表中</color>");
        return hit;
    }

    /// <summary>One entry drawn by weight: entry i wins when r falls within its share of [0, total).</summary>
    public LuckyWheelItemConfig RollFromList(List<LuckyWheelItemConfig> pool)
    {
        int total = 0;
        foreach (var item in pool) total += Math.Max(0, item.Weight);
        int r = total > 0 ? Host.Random.Range(0, total) : 0;
        int running = 0;
        foreach (var item in pool)
        {
            running += Math.Max(0, item.Weight);
            if (r < running) return item;
        }
        Host.Log.Error("致命错误：转盘随机权重算法失效，请检查配置文件权重");
        return pool[0];
    }

    public async Task OnClickStrategy(ActivityConfigItem config)
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<LuckyWheelPopup>();
        popup?.InitData(config);
    }

    public bool CheckRedDotStrategy(ActivityConfigItem config)
    {
        CheckAndResetDailyData();
        return _myData.FreeSpinUsedToday < (_config?.FreeSpinsPerDay ?? 0);
    }

    /// <summary>Open every day; closed only when its table is missing or has no sectors.</summary>
    public bool IsActiveStrategy(ActivityConfigItem config) => _config?.Items is { Count: > 0 };

    public void GMClearTodaySpins()
    {
        _myData.LastSpinDate = "";
        _myData.FreeSpinUsedToday = 0;
        _myData.AdSpinUsedToday = 0;
        SaveMyData();
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        Host.Log.Info("<Color=orange>【GM】每日转盘次数已重置</color>");
    }

    public void GMSetNextReward(int id)
    {
        _gmNextRewardId = id;
        Host.Log.Info("<color=orange>【GM】下一次转盘必定命中" + id + "</color>");
    }

    private LuckyWheelItemConfig? ForcedReward(List<LuckyWheelItemConfig> items)
    {
        if (_gmNextRewardId == -1) return null;
        int id = _gmNextRewardId;
        _gmNextRewardId = -1;
        if (items.Find(i => i.Id == id) is { } hit)
        {
            Host.Log.Info("<color=magenta>【GM生效】触发指定掉落！强制命中目标id" + id + "</color>");
            return hit;
        }
        Host.Log.Error("<color=red>【GM错误】配置表中找不到ID为" + id + "的奖励</color>");
        return null;
    }

    private LuckyWheelItemConfig Draw(List<LuckyWheelItemConfig> items)
    {
        if (_myData.TotalSpins < (_config?.GuaranteeSpinCount ?? 0)) return RollFromList(items);
        var grand = items.FindAll(i => i.IsGrandPrize);
        Host.Log.Info("<color=magenta>【转盘】触发保底，必得大奖！</color>");
        Analysis_Activity.TrakcLuckyWheelGuarantee();
        return grand.Count > 0 ? RollFromList(grand) : RollFromList(items);
    }
}
