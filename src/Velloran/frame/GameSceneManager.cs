using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The scene switcher. A first version: it closes the popups (unless handed the start-up loading
/// screen) and loads the scene; the loading screen arrives with the full switcher.
/// </summary>
public sealed class GameSceneManager : MonoSingleton<GameSceneManager>
{
    public const string SCENE_MAIN = "MainScene";
    public const string SCENE_LEVEL = "LevelScene";

    public async Task LoadSceneAsync(string sceneName, PopupBase? loadingPopup, float startProgress)
    {
        Host.Log.Info("<color=cyan>准备前往场景：" + sceneName + "</color>");
        try
        {
            if (loadingPopup is null) UIManager.Instance?.CloseAllPopup();
            if (World is not { } world) return;
            await world.SceneLoader.LoadAsync(sceneName);
            Host.Log.Info("<color=green> 成功打开新场景 " + sceneName + "</color>");
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>【场景加载致命异常】" + e.Message + "\n" + e.StackTrace + "</color>");
        }
    }
}
