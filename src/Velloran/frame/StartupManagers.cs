using Velloran.Activities;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Frame;

/// <summary>
/// Puts the managers that live for the whole process on the persistent root and brings them up in
/// start-up order: analytics, the player record and the tables, the user properties, then the
/// global-init announcement. A record or table that cannot be read stops it before the announcement.
/// </summary>
public static class StartupManagers
{
    public const string CHANNEL = "TapTap";

    /// <summary>False when start-up had to stop; the fatal line is logged and nothing was written.</summary>
    public static bool Start(World world)
    {
        if (DataManager.Instance is not null) return true;
        var node = world.Persistent.Root.AddChild("GameManagers");
        node.AddComponent<GameManagers>();
        var data = node.AddComponent<DataManager>();
        node.AddComponent<AudioManager>();
        node.AddComponent<VibrationManager>();
        node.AddComponent<SagaMapManager>();
        node.AddComponent<GameSceneManager>();
        ActivityManagers.AddTo(node);
        UIRoot.Create(world.Persistent.Root);
        try
        {
            if (!AnalysisManager.isInitialized) AnalysisManager.InitializeSDKAsync().GetAwaiter().GetResult();
            data.LoadStartupData();
            AnalysisManager.RegisterUserProperties(CHANNEL);
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>【致命错误】初始化管线失败，异常信息：" + e.Message + "</color>");
            return false;
        }
        InitManager.AnnounceGlobalInit();
        return true;
    }
}
