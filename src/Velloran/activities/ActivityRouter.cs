using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>
/// The registry of per-activity behaviour by activity key: what a click does, whether a red dot shows,
/// whether the activity is still active and an optional live title. Managers register here and
/// broadcast their changes; icons ask and listen. Neither knows the other.
/// </summary>
public sealed class ActivityRouter : MonoSingleton<ActivityRouter>
{
    /// <summary>An activity's state changed; the argument is its key.</summary>
    public event Action<string>? OnActivityStateChanged;

    private readonly Dictionary<string, ActivityHandler> _handlers = new();
    private readonly Dictionary<string, Func<string?>> _dynamicTextStrategyies = new();
    private readonly ActivityDayWatch _dayWatch = new();

    /// <summary>The behaviours of one activity; any of them may be none.</summary>
    public sealed record ActivityHandler(
        Func<ActivityConfigItem, Task>? OnClick,
        Func<ActivityConfigItem, bool>? CheckRedDot,
        Func<ActivityConfigItem, bool>? IsActive);

    /// <summary>Stores the behaviours under the key; a second registration of a key is refused and the first stays.</summary>
    public void Register(string activityId, Func<ActivityConfigItem, Task>? onClick, Func<ActivityConfigItem, bool>? checkRedDot, Func<ActivityConfigItem, bool>? isActive)
    {
        if (_handlers.ContainsKey(activityId))
        {
            Host.Log.Error("致命结构错误：活动[" + activityId + "]发生了重复注册!请检查各个管家的awake方法");
            return;
        }
        _handlers[activityId] = new ActivityHandler(onClick, checkRedDot, isActive);
    }

    public void RegisterDynamicText(string activityId, Func<string?> text) => _dynamicTextStrategyies[activityId] = text;

    public void DispatchStateChanged(string activityId) => OnActivityStateChanged?.Invoke(activityId);

    /// <summary>Starts the activity's click behaviour and returns at once; the popup shows when it completes.</summary>
    public void HandleActivityClick(ActivityConfigItem config) => _ = RunClick(config);

    public bool CheckRedDot(ActivityConfigItem config) =>
        config.Id is { } id && _handlers.TryGetValue(id, out var h) && h.CheckRedDot is { } check && check(config);

    public bool CheckIsActive(ActivityConfigItem config) =>
        config.Id is { } id && _handlers.TryGetValue(id, out var h) && h.IsActive is { } active && active(config);

    public string? GetDynamicText(string key) => _dynamicTextStrategyies.TryGetValue(key, out var text) ? text() : null;

    // past local midnight every activity may have something new to take: icons ask again
    protected internal override void Update()
    {
        if (!_dayWatch.DayChanged(World!.Time.UnscaledDeltaTime)) return;
        foreach (var key in _handlers.Keys) DispatchStateChanged(key);
    }

    private async Task RunClick(ActivityConfigItem config)
    {
        try
        {
            if (config.Id is { } id && _handlers.TryGetValue(id, out var h) && h.OnClick is { } click) await click(config);
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>活动[" + config.Id + "]点击处理失败：" + e.Message + "</color>");
        }
    }
}
