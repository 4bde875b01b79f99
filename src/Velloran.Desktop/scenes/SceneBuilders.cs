using Velloran.Engine;
using Velloran.Game.Screens;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// The screens <c>--scene NAME</c> can open: the game's fixtures, reached through start-up on a player
/// record of their own, and the desktop's demo of the engine, which needs none.
/// </summary>
internal static class SceneBuilders
{
    public static IEnumerable<string> Names => ScreenFixtures.All.Select(f => f.Name).Append(DemoScene.Name);

    public static bool Exists(string name) => Names.Contains(name, StringComparer.Ordinal);

    /// <summary>The help's list: each name with what it shows.</summary>
    public static string Listing() => string.Join("\n",
        ScreenFixtures.All.Select(f => (f.Name, f.Summary)).Append((DemoScene.Name, "the engine's widgets, without start-up"))
            .Select(e => $"                      {e.Item1,-15} {e.Item2}"));

    /// <summary>Registers the desktop's own scenes; <see cref="Game.GameRoot"/> registers the game's.</summary>
    public static void RegisterAll(SceneLoader loader) => loader.Register(DemoScene.Name, DemoScene.Build);
}
