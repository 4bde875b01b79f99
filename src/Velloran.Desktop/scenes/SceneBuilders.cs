using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// The scenes <c>--scene NAME</c> can open: the game's own and the widget screen, reached through
/// start-up, and the desktop's demo, which needs none.
/// </summary>
internal static class SceneBuilders
{
    private static readonly string[] GameSceneNames = [GameSceneManager.SCENE_MAIN, GameSceneManager.SCENE_LEVEL];

    public static IEnumerable<string> Names => GameSceneNames.Append(DemoScene.Name).Append(UiScene.Name).Append(ActivitiesScene.Name).Order(StringComparer.Ordinal);

    public static bool Exists(string name) => Names.Contains(name, StringComparer.Ordinal);

    /// <summary>Registers the desktop's own scenes; <see cref="Game.GameRoot"/> registers the game's.</summary>
    public static void RegisterAll(SceneLoader loader)
    {
        loader.Register(DemoScene.Name, DemoScene.Build);
        // the widgets need the managers, so this one is reached through start-up like the game's scenes
        loader.Register(UiScene.Name, UiScene.Build);
        loader.Register(ActivitiesScene.Name, ActivitiesScene.Build);
    }
}
