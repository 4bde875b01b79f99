using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>The scenes the desktop program registers with the scene loader, so <c>--scene NAME</c> can open them.</summary>
internal static class SceneBuilders
{
    private static readonly Dictionary<string, Action<Node>> Builders = new(StringComparer.Ordinal)
    {
        [DemoScene.Name] = DemoScene.Build,
        [UiScene.Name] = UiScene.Build,
        [ActivitiesScene.Name] = ActivitiesScene.Build,
        [Velloran.Board.LevelScene.Name] = Velloran.Board.LevelScene.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool Exists(string name) => Builders.ContainsKey(name);

    public static void RegisterAll(SceneLoader loader)
    {
        foreach (var (name, build) in Builders) loader.Register(name, build);
    }
}
