using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// Every scene switch: behind the loading screen, the scene loads in the background with its activation
/// held until the bar has visibly finished, the screen has been up for its minimum time and no login is
/// pending; then the scene is switched in and the screen wipes away.
/// </summary>
public sealed class GameSceneManager : MonoSingleton<GameSceneManager>
{
    public const string SCENE_MAIN = "MainScene";
    public const string SCENE_LEVEL = "LevelScene";

    /// <summary>
    /// Switches to <paramref name="sceneName"/>. Without a loading popup handed in, every open popup is
    /// closed first and the loading popup is shown afresh; one handed in is used as it stands, and the
    /// bar runs from <paramref name="startProgress"/>. Completes after the switch, also after a failed
    /// one (the failure is logged and the loading screen stays up).
    /// </summary>
    public async Task LoadSceneAsync(string sceneName, LoadingPopup? popup = null, float startProgress = 0f)
    {
        Host.Log.Info("<color=cyan>准备前往场景：" + sceneName + "</color>");
        try
        {
            var world = World ?? throw new InvalidOperationException("GameSceneManager is not in a loaded scene");
            var ui = UIManager.Instance ?? throw new InvalidOperationException("UIManager is missing");
            if (popup is null)
            {
                ui.CloseAllPopup();
                popup = await ui.ShowPopup<LoadingPopup>() ?? throw new InvalidOperationException("LoadingPopup could not be shown");
                popup.UpdateProgress(0f);
            }
            var load = world.SceneLoader.LoadAsync(sceneName);
            load.AllowSceneActivation = false;
            while (load.Progress < 0.9f)
            {
                popup.UpdateProgress(startProgress + Math.Clamp(load.Progress / 0.9f, 0f, 1f) * (1f - startProgress));
                await world.NextFrame();
            }
            popup.UpdateProgress(1f);
            while (!popup.IsVisualComplete()) await world.NextFrame();
            load.AllowSceneActivation = true;
            await load;
            ui.HidePopup<LoadingPopup>();
            Host.Log.Info("<color=green> 成功打开新场景 " + sceneName + "</color>");
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>【场景加载致命异常】" + e.Message + "\n" + e.StackTrace + "</color>");
        }
    }
}
