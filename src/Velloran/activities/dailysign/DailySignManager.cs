using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Activities;

/// <summary>
/// The seven-day sign-in: one claim per local date, cumulative (skipped days cost nothing), over after
/// the seventh claim. Owns the rules and the "DailySign" save slot.
/// </summary>
public sealed class DailySignManager : GlobalInitManager<DailySignManager>
{
    public const string ACTIVITY_KEY = "DailySign";
    public const int TOTAL_DAYS = 7;
    public const string CONFIG_KEY = "DailySignConfig";

    private DailySignSaveData _myData = new();
    private Dictionary<int, DailySignConfigItem> _configDict = new();

    protected override void InitOnGlobal()
    {
        ActivityRouter.Instance?.Register(ACTIVITY_KEY, OnClickStrategy, CheckRedDotStrategy, IsActiveStrategy);
        LoadMyData();
        LoadConfig();
    }

    public void InitializeMyData()
    {
        LoadMyData();
        LoadConfig();
    }

    /// <summary>Reads the slot; days claimed outside 0 to 7 are mended and stored so.</summary>
    public void LoadMyData()
    {
        _myData = ActivitySlot.Load(ACTIVITY_KEY, ActivityJsonContext.Game.DailySignSaveData);
        if (SaveMend.Clamp(ref _myData.SignDays, 0, TOTAL_DAYS, "签到天数SignDays")) SaveMyData();
    }

    /// <summary>Reads the table; one that is not valid JSON, lacks its list or lists a day twice throws out of initialisation. A missing one leaves the sign-in without days.</summary>
    public void LoadConfig()
    {
        _configDict = new Dictionary<int, DailySignConfigItem>();
        if (ActivitySlot.LoadTable(CONFIG_KEY, ActivityJsonContext.Game.DailySignConfigData) is not { } table) return;
        var dict = new Dictionary<int, DailySignConfigItem>();
        foreach (var item in table.Items ?? throw new UnreadableTableException(CONFIG_KEY, "缺少Items列表"))
            if (!dict.TryAdd(item.Day, item)) throw new UnreadableTableException(CONFIG_KEY, "第" + item.Day + "天重复");
        _configDict = dict;
    }

    public void SaveMyData() => ActivitySlot.Persist(ACTIVITY_KEY, _myData, ActivityJsonContext.Game.DailySignSaveData);

    public int GetSignDays() => _myData.SignDays;

    public DailySignConfigItem? GetDayConfig(int day) => _configDict.GetValueOrDefault(day);

    /// <summary>Fewer than seven days claimed, none today, and the table has the next day's reward (a day it lacks is never counted unpaid).</summary>
    public bool CanSignInToday() =>
        _myData.SignDays < TOTAL_DAYS && _myData.LastSignDate != ActivityDate.TodayText && _configDict.ContainsKey(_myData.SignDays + 1);

    /// <summary>Claims today's reward when allowed and returns the day granted; the claim and its reward reach the disk in one write, so neither goes without the other.</summary>
    public DailySignConfigItem? DoSignIn()
    {
        if (!CanSignInToday() || DataManager.Instance is not { saveData: not null } data) return null;
        var day = _configDict[_myData.SignDays + 1];
        data.InOneWrite(() =>
        {
            _myData.SignDays += 1;
            _myData.LastSignDate = ActivityDate.TodayText;
            SaveMyData();
            data.AddItem(day.RewardType, day.RewardAmount, FromPosition.DailySign);
        });
        Analysis_Activity.TrackDailySign(_myData.SignDays);
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        return day;
    }

    public async Task OnClickStrategy(ActivityConfigItem config)
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<DailySignPopup>();
        popup?.InitData(config);
    }

    public bool CheckRedDotStrategy(ActivityConfigItem config) => CanSignInToday();

    public bool IsActiveStrategy(ActivityConfigItem config) =>
        (DataManager.Instance?.saveData?.CurrentAbsoluteLevelId ?? 1) >= config.UnlockLevel && _myData.SignDays < TOTAL_DAYS && _configDict.Count > 0;

    public void GMClearSignData()
    {
        _myData.SignDays = 0;
        _myData.LastSignDate = "";
        SaveMyData();
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        Host.Log.Info("<color=orange>【GM】签到数据已彻底清空</color>");
    }

    public void GMSetSignDays(int days)
    {
        _myData.SignDays = Math.Clamp(days, 0, TOTAL_DAYS);
        _myData.LastSignDate = "";
        SaveMyData();
        ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
        Host.Log.Info("<color=orange>【GM】签到天数已修改为" + _myData.SignDays + "</color>");
    }
}
