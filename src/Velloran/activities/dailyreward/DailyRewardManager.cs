using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Activities;

/// <summary>
/// Daily rewards: an online ladder paid for real time spent in the game (counted only while frames
/// run) and a video ladder paid per rewarded video, both restarting each local date. Owns the rules,
/// the time counting and the "DailyReward" save slot; the counted time is written to storage every
/// few seconds so a crash loses little of it.
/// </summary>
public sealed partial class DailyRewardManager : GlobalInitManager<DailyRewardManager>
{
    public const string ACTIVITY_KEY = "DailyReward";

    /// <summary>Counted seconds between two writes of the online time to storage.</summary>
    public float PersistEverySeconds = 5f;

    private DailyRewardConfigData? _myConfig;
    private DailyRewardSaveData? _myData;
    private bool _isOnlineRewardAllClaimed;
    private bool _isInit;
    private float _lastCheckSeconds;
    private float _unpersistedSeconds;

    protected override void InitOnGlobal()
    {
        if (ActivityRouter.Instance is { } router)
        {
            router.Register(ACTIVITY_KEY, OnClickStrategy, CheckRedDotStrategy, IsActiveStrategy);
            router.RegisterDynamicText(ACTIVITY_KEY, GetIconDynamicTextStrategy);
        }
        InitializeMyData();
        _isInit = true;
    }

    public void InitializeMyData()
    {
        LoadMyConfig();
        LoadMyData();
        CheckOnlineRewardStatus();
    }

    public void LoadMyConfig() => _myConfig = ActivitySlot.LoadTable("DailyRewardConfig", ActivityJsonContext.Game.DailyRewardConfigData);

    /// <summary>Reads the slot; counts below 0 and online time that no day holds are mended and stored so.</summary>
    public void LoadMyData()
    {
        _myData = ActivitySlot.Load(ACTIVITY_KEY, ActivityJsonContext.Game.DailyRewardSaveData);
        bool mended = SaveMend.Clamp(ref _myData.OnlineRewardClaimedCount, 0, int.MaxValue, "每日奖励OnlineRewardClaimedCount");
        mended |= SaveMend.Clamp(ref _myData.AdRewardClaimedCount, 0, int.MaxValue, "每日奖励AdRewardClaimedCount");
        mended |= SaveMend.Clamp(ref _myData.AccumulatedOnlineSeconds, 0f, SecondsInADay, "每日奖励AccumulatedOnlineSeconds");
        if (mended) PersistNow();
    }

    // online time counts within one local date
    private const float SecondsInADay = 24 * 60 * 60;

    /// <summary>Writes the record into the in-memory slot; it reaches storage with the next archive save.</summary>
    public void SaveMyData()
    {
        if (_myData is not null) ActivitySlot.Store(ACTIVITY_KEY, _myData, ActivityJsonContext.Game.DailyRewardSaveData);
    }

    public void CheckOnlineRewardStatus() =>
        _isOnlineRewardAllClaimed = _myConfig?.OnlineRewards is { } online && _myData is not null && _myData.OnlineRewardClaimedCount >= online.Count;

    public void EnsureDataLoaded()
    {
        if (_myConfig is not null && _myData is not null) return;
        Host.Log.Warning("<color=yellow>【每日奖励】触发懒加载自愈机制，重新拉取配置</color>");
        InitializeMyData();
    }

    public void CheckAndResetDailyData()
    {
        EnsureDataLoaded();
        if (_myData is null || _myData.LastRefreshDate == ActivityDate.TodayText) return;
        ResetCounters(ActivityDate.TodayText);
    }

    // Every daily counter back to zero, the record dated refreshDate.
    private void ResetCounters(string refreshDate)
    {
        if (_myData is not null)
        {
            _myData.LastRefreshDate = refreshDate;
            _myData.OnlineRewardClaimedCount = 0;
            _myData.AccumulatedOnlineSeconds = 0f;
            _myData.AdRewardClaimedCount = 0;
        }
        _lastCheckSeconds = 0f;
        SaveMyData();
        CheckOnlineRewardStatus();
    }

    public int GetOnlineClaimedCount()
    {
        CheckAndResetDailyData();
        return _myData?.OnlineRewardClaimedCount ?? 0;
    }

    public int GetAdClaimedCount()
    {
        CheckAndResetDailyData();
        return _myData?.AdRewardClaimedCount ?? 0;
    }

    public float GetAccumulatedSeconds()
    {
        CheckAndResetDailyData();
        return _myData?.AccumulatedOnlineSeconds ?? 0f;
    }

    public DailyRewardConfigData? GetFullConfig() => _myConfig;

    /// <summary>The next online step when it is earned; none (with an error line) when the button should not have been there.</summary>
    public OnlineRewardConfig? ClaimOnlineReward()
    {
        CheckAndResetDailyData();
        if (_myData is null || _myConfig?.OnlineRewards is not { } online) return null;
        int k = _myData.OnlineRewardClaimedCount;
        Analysis_Activity.TrackOnlineRewardClaim(k);
        if (k >= online.Count)
        {
            Host.Log.Error("<color=red>致命错误：在线奖励已全部领取，UI层拦截失效！</color>");
            return null;
        }
        var step = online[k];
        if (_myData.AccumulatedOnlineSeconds < step.RequiredMinutes * 60f)
        {
            Host.Log.Error("<color=red>致命错误：在线时长未达标，UI层拦截失效</color>");
            return null;
        }
        _myData.OnlineRewardClaimedCount += 1;
        _myData.AccumulatedOnlineSeconds = 0f;
        _lastCheckSeconds = 0f;
        Grant(step.RewardType, step.RewardAmount);
        CheckOnlineRewardStatus();
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        return step;
    }

    /// <summary>The next video step, granted; the only grant of a video step.</summary>
    public AdRewardConfig? ClaimAdReward()
    {
        CheckAndResetDailyData();
        if (_myData is null || _myConfig?.AdRewards is not { } ads) return null;
        int k = _myData.AdRewardClaimedCount;
        if (k >= ads.Count)
        {
            Host.Log.Error("<color=red>致命错误：广告奖励已全部领取完毕，UI层拦截失效</color>");
            return null;
        }
        Analysis_Activity.TrackAdRewardClaim(k);
        var step = ads[k];
        _myData.AdRewardClaimedCount += 1;
        Grant(step.RewardType, step.RewardAmount);
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        return step;
    }

    public async Task OnClickStrategy(ActivityConfigItem config)
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<DailyRewardPopup>();
        popup?.InitData(null);
    }

    public bool CheckRedDotStrategy(ActivityConfigItem config)
    {
        CheckAndResetDailyData();
        return NextOnlineStep() is { } step && _myData!.AccumulatedOnlineSeconds >= step.RequiredMinutes * 60f;
    }

    /// <summary>Open every day; closed only when its table is missing, since there is then nothing to earn.</summary>
    public bool IsActiveStrategy(ActivityConfigItem config) => _myConfig is not null;

    public void GMClearDailyReward()
    {
        // an empty date, so the next query starts the day afresh as well
        ResetCounters("");
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        Host.Log.Info("<color=orange>【GM】每日奖励系统已重置</color>");
    }

    public void GMAddOnlineTime(float minutes)
    {
        if (_myData is null) return;
        _myData.AccumulatedOnlineSeconds += minutes * 60f;
        SaveMyData();
        Host.Log.Info("<color=orange>【GM】已成功快进" + minutes + "分钟！</color>");
    }

    private OnlineRewardConfig? NextOnlineStep() =>
        _myData is not null && _myConfig?.OnlineRewards is { } online && _myData.OnlineRewardClaimedCount < online.Count
            ? online[_myData.OnlineRewardClaimedCount]
            : null;

    // the step's progress goes into the slot first, so the one archive write of the grant carries both
    private void Grant(ItemType type, int amount)
    {
        SaveMyData();
        DataManager.Instance?.AddItem(type, amount, FromPosition.DailyReward);
        PersistNow();
    }

    private void PersistNow()
    {
        _unpersistedSeconds = 0f;
        if (_myData is not null) ActivitySlot.Persist(ACTIVITY_KEY, _myData, ActivityJsonContext.Game.DailyRewardSaveData);
    }
}
