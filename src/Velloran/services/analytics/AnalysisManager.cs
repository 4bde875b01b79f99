using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Services;

/// <summary>
/// The game's side of analytics: starts the SDK, registers the super and user properties, and is the
/// one gate every event passes. The helpers <c>Analysis_*</c> build the events; nothing else calls the SDK.
/// </summary>
public static class AnalysisManager
{
    private const int AUTO_TRACK_MASK = 35; // application start 1 + end 2 + install 32

    /// <summary>The SDK the current world's host installed; a recording one until a real client is set.</summary>
    public static IAnalyticsSdk Sdk => Host.Analytics;

    public static bool isInitialized { get => State.IsInitialized; private set => State.IsInitialized = value; }

    private static RunState State => World.Running.Slots.GetOrAdd(static () => new RunState());

    public static async Task InitializeSDKAsync()
    {
        if (isInitialized)
        {
            Host.Log.Error("<color=red>【架构违规】AnalysisManager SDK被重复启动</red>");
            return;
        }
        await Sdk.StartAsync(new AnalyticsConfig(EnableLog: true, DebugMode: false, TimeZone: "Asia/Shanghai", NetworkTimeoutSeconds: 30));
        Sdk.EnableAutoTrack(AUTO_TRACK_MASK);
        isInitialized = true;
        Host.Log.Info("<color=green>【框架日志】AnalysisManager SDK 底层启动成功，开始监听事件</color>");
    }

    public static void RegisterUserProperties(string channel)
    {
        if (!isInitialized)
        {
            Host.Log.Error("<color=red>【致命错误】AnalysisManager SDK未启动就尝试注入业务属性</color>");
            return;
        }
        SetStaticSuperProperties(channel);
        RegisterDynamicSuperProperties();
        Host.Log.Info("<color=green>【框架日志】AnalysisManager初始化成功</color>");
    }

    public static void SetStaticSuperProperties(string channel)
    {
        var registerTime = DataManager.Instance?.saveData?.RegisterDateStr;
        Sdk.SetSuperProperties(new Dictionary<string, object?> { ["channel"] = channel, ["register_time"] = registerTime });
        Sdk.UserSetOnce(new Dictionary<string, object?> { ["register_time"] = registerTime });
    }

    public static void RegisterDynamicSuperProperties() => Sdk.SetDynamicSuperProperties(new DynamicPropertiesGetter());

    /// <summary>Sends an event once the SDK has started; before that the event is dropped with an error line.</summary>
    public static void TrackEvent(string name, Dictionary<string, object?>? properties = null)
    {
        if (!isInitialized)
        {
            Host.Log.Error("<color=red>【致命错误】AnalysisManager未初始化就尝试上报事件：" + name + "</color>");
            return;
        }
        Sdk.Track(name, properties);
    }

    /// <summary>Hands an event to the SDK without the gate; the SDK keeps it until it has started.</summary>
    public static void TrackDirect(string name) => Sdk.Track(name, null);

    // one per world: a new run starts its SDK anew
    private sealed class RunState
    {
        public bool IsInitialized;
    }

    /// <summary>The player's progress and switches, read from the live record at every event.</summary>
    public sealed class DynamicPropertiesGetter : IDynamicSuperProperties
    {
        public Dictionary<string, object?> GetDynamicSuperProperties()
        {
            if (DataManager.Instance is not { } data) return new Dictionary<string, object?>();
            var (chapter, local) = data.GetChapterProgress(-1);
            return new Dictionary<string, object?>
            {
                ["current_evel"] = data.GetAbsoluteCurrentLevelId(),
                ["day_n"] = data.GetPlayerLifeTimeDays(),
                ["current_chapter"] = chapter,
                ["local_level"] = local,
                ["music_switch"] = data.GetSettings(SettingType.Music, true),
                ["sound_switch"] = data.GetSettings(SettingType.Sound, true),
                ["vibration_switch"] = data.GetSettings(SettingType.Vibration, true),
            };
        }
    }
}
