using Velloran.Activities;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Tests.Frame;

/// <summary>
/// The start scene's managers on the persistent root, brought up in start-up's order within the calling
/// frame (with the recording analytics SDK, whose start completes at once), for tests of what comes after;
/// without the ad manager for tests of a host that lacks it.
/// The test world gets the game's interface templates in its asset store and its scenes and hooks, as the desktop's holds them.
/// </summary>
internal static class StartedManagers
{
    public static void Start(World world, bool withAds = true)
    {
        var assets = (MemoryAssetStore)Host.Assets;
        foreach (var template in GameRoot.Templates()) assets.Add(template.Name, template);
        GameRoot.Install(world);
        var node = world.Persistent.Root.AddChild("GameManagers");
        node.AddComponent<GameManagers>();
        var data = node.AddComponent<DataManager>();
        node.AddComponent<GameSceneManager>();
        node.AddComponent<AudioManager>();
        node.AddComponent<VibrationManager>();
        node.AddComponent<SagaMapManager>();
        node.AddComponent<OwnPictureManager>();
        node.AddComponent<ActivityRouter>();
        node.AddComponent<ActivityManager>();
        node.AddComponent<DailySignManager>();
        node.AddComponent<DailyRewardManager>();
        node.AddComponent<LuckyWheelManager>();
        if (withAds) node.AddComponent<AdsManager>();
        node.AddComponent<LoginManager>();
        UIRoot.Create(world.Persistent.Root);
        Assert.True(AnalysisManager.InitializeSDKAsync().IsCompletedSuccessfully);
        data.LoadStartupData();
        AnalysisManager.RegisterUserProperties(InitManager.CHANNEL);
        InitManager.AnnounceGlobalInit();
    }
}
