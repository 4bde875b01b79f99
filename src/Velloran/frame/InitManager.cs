using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The start-up controller. When it starts it runs the start-up pipeline, a sequence of steps that
/// resume in later frames: analytics, the loading screen, the player record and the tables, the user
/// properties, the global-init announcement, then the switch to the home scene behind the loading
/// screen. It also fronts the current world's global-init announcement: managers that need the record
/// and the tables subscribe to it and initialise when it is made.
/// </summary>
public sealed class InitManager : MonoSingleton<InitManager>
{
    public const string CHANNEL = "TapTap";

    /// <summary>The announcement of the current world.</summary>
    public static GlobalInitAnnouncement Announcement => AnnouncementOf(World.Running);

    internal static GlobalInitAnnouncement AnnouncementOf(World world) => world.Slots.GetOrAdd(static () => new GlobalInitAnnouncement());

    public static event Action? OnGlobalInitComplete
    {
        add => Announcement.OnGlobalInitComplete += value;
        remove => Announcement.OnGlobalInitComplete -= value;
    }

    /// <summary>False until the announcement; never reset in a running game.</summary>
    public static bool IsGlobalInitDone => Announcement.IsGlobalInitDone;

    /// <summary>The scene the pipeline ends in.</summary>
    public string FirstScene = GameSceneManager.SCENE_MAIN;

    /// <summary>The loading screen the pipeline showed; none before step 3.</summary>
    public LoadingPopup? LoadingPopup { get; private set; }

    /// <summary>The running pipeline; it never faults (a failure ends it with the fatal line).</summary>
    public Task Pipeline { get; private set; } = Task.CompletedTask;

    /// <summary>Raised after the fatal line when start-up had to stop; steps not yet run stay undone.</summary>
    public event Action<Exception>? OnPipelineFailed;

    /// <summary>Makes the announcement: the flag first, then every subscriber in subscription order.</summary>
    internal static void AnnounceGlobalInit() => Announcement.Announce();

    protected internal override void Start() => Pipeline = RunPipelineAsync();

    /// <summary>
    /// Attaches the on-screen debug console from the built-in template named <paramref name="name"/>; it
    /// survives scene switches. None when it is missing.
    /// </summary>
    /// <remarks>Static: the start scene, and this controller with it, is gone once home has opened.</remarks>
    public static T? InitDebugConsole<T>(string name) where T : Component
    {
        var template = Host.Assets.LoadAsync<Template>(name).WaitForCompletion() as Template;
        if (template is null || World.Current is not { } world)
        {
            Host.Log.Error("<color=red>【InitManager】内置资源中未找到调试控制台：" + name + "</color>");
            return null;
        }
        var console = template.Instantiate(world.Persistent.Root);
        console.Name = name;
        world.DontDestroyOnLoad(console);
        Host.Log.Info("<color=green>开发模式：真机调试控制台注入成功</color>");
        return console.GetComponent<T>();
    }

    private async Task RunPipelineAsync()
    {
        Host.Log.Info("<color=cyan>------------------ 游戏启动，开始初始化----------------------</color>");
        try
        {
            var world = World ?? throw new InvalidOperationException("InitManager is not in a loaded scene");
            var analytics = FrameHooks.Of(world).Analytics;
            if (analytics is not null) await analytics.InitializeSDKAsync();
            var ui = UIManager.Instance ?? throw new InvalidOperationException("UIManager is missing from the start scene");
            LoadingPopup = await ui.ShowPopup<LoadingPopup>() ?? throw new InvalidOperationException("LoadingPopup could not be shown");
            LoadingPopup.UpdateProgress(0.1f);

            var data = DataManager.Instance ?? throw new InvalidOperationException("DataManager is missing from the start scene");
            data.LoadPlayerData();
            data.LoadActivityConfig();
            data.LoadGlobalConfig();
            data.LoadItemConfig();
            LoadingPopup.UpdateProgress(0.6f);
            await world.NextFrame();

            analytics?.RegisterUserProperties(CHANNEL);
            LoadingPopup.UpdateProgress(0.7f);
            await world.NextFrame();

            AnnounceGlobalInit();
            await world.NextFrame();

            var scenes = GameSceneManager.Instance ?? throw new InvalidOperationException("GameSceneManager is missing from the start scene");
            await scenes.LoadSceneAsync(FirstScene, LoadingPopup, 0.7f);
            Host.Log.Info("<color=green>--------------- 游戏启动完毕，进入主界面 -------------------</color>");
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>【致命错误】初始化管线失败，异常信息：" + e.Message + "</color>");
            ReportFailure(e);
        }
    }

    private void ReportFailure(Exception failure)
    {
        try { OnPipelineFailed?.Invoke(failure); }
        catch (Exception e) { Host.Log.Error("start-up failure handler failed: " + e); }
    }
}
