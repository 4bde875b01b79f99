using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>The scenes <c>--scene NAME</c> can open, by name.</summary>
internal static class SceneBuilders
{
    private static readonly Dictionary<string, Action<Node>> Builders = new(StringComparer.Ordinal)
    {
        [DemoScene.Name] = DemoScene.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>Switches the world to a fresh scene of that name and builds it.</summary>
    public static void Open(World world, string name)
    {
        var scene = world.SwitchScene(name);
        Builders[name](scene.Root);
    }
}
