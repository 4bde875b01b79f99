using Velloran.Activities;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Frame;

/// <summary>
/// The scene the game starts in: the start-up controller, and the persistent root with the managers
/// that live for the whole process (they wake in this order, so they initialise at the announcement in
/// this order too).
/// </summary>
public static class StartScene
{
    public const string Name = "StartScene";

    /// <param name="firstScene">Where the pipeline switches to at its end.</param>
    /// <param name="onFailed">Told when start-up had to stop, after the fatal line.</param>
    public static void Build(Node root, string firstScene = GameSceneManager.SCENE_MAIN, Action<Exception>? onFailed = null)
    {
        // first in the scene, so its start step runs before any other's
        var init = root.AddChild("InitManager").AddComponent<InitManager>();
        init.FirstScene = firstScene;
        if (onFailed is not null) init.OnPipelineFailed += onFailed;

        var managers = root.AddChild("GameManagers");
        managers.AddComponent<GameManagers>();
        managers.AddComponent<DataManager>();
        managers.AddComponent<SaveFailureToast>();
        managers.AddComponent<GameSceneManager>();
        managers.AddComponent<AudioManager>();
        managers.AddComponent<VibrationManager>();
        managers.AddComponent<SagaMapManager>();
        managers.AddComponent<OwnPictureManager>();
        ActivityManagers.AddTo(managers);
        managers.AddComponent<AdsManager>();
        managers.AddComponent<LoginManager>();
        managers.AddComponent<DevTools.GMHotkey>();
        UIRoot.Create(World.Running.Persistent.Root);
    }
}
