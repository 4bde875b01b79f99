using Velloran.Activities;
using Velloran.Board;
using Velloran.Data;
using Velloran.DevTools;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game.Screens;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Game;

/// <summary>
/// The composition root, the one place that names every subsystem. Their registrations, called in the
/// order their managers wake, give the start scene's managers, the scenes, the interface templates and
/// the hooks of the base layer.
/// </summary>
public static class GameRoot
{
    private static readonly GameParts Parts = Collect();

    private static GameParts Collect()
    {
        var parts = new GameParts();
        DataRegistration.Register(parts);
        FrameRegistration.Register(parts);
        BoardRegistration.Register(parts);
        ProgressionRegistration.Register(parts);
        ActivityRegistration.Register(parts);
        ServiceRegistration.Register(parts);
        DevToolsRegistration.Register(parts);
        return parts;
    }

    /// <summary>The game's interface templates, built anew, each under its own name, for a keyed asset store.</summary>
    public static IEnumerable<Template> Templates() => Parts.Templates();

    /// <summary>What a host may ask of the game running in a world.</summary>
    public static IGameFacts Facts(World world) => new GameFacts(world);

    /// <summary>Puts the game into a world: the start scene and every subsystem's scenes into its loader, their hooks into the base layer.</summary>
    /// <param name="firstScene">Where start-up ends; null for home.</param>
    /// <param name="onStartupFailed">Told when start-up had to stop.</param>
    public static void Install(World world, string? firstScene = null, Action<Exception>? onStartupFailed = null)
    {
        world.SceneLoader.Register(StartScene.Name, root => StartScene.Build(root, Parts, firstScene ?? GameSceneManager.SCENE_MAIN, onStartupFailed));
        Parts.RegisterScenes(world.SceneLoader);
        // the screens that show a part of the game alone, reached through start-up like the game's own
        world.SceneLoader.Register(UiScene.Name, UiScene.Build);
        world.SceneLoader.Register(ActivitiesScene.Name, ActivitiesScene.Build);
        Parts.WireHooks(world);
    }

    /// <summary>
    /// Puts the game into a world whose start-up ends on <paramref name="fixture"/>'s screen, over in-memory
    /// preferences that hold the fixture's player record, so no save of the player's is read or written.
    /// </summary>
    public static void Install(World world, ScreenFixture fixture, Action<Exception>? onStartupFailed = null)
    {
        world.Services.Prefs = fixture.Preferences();
        Install(world, fixture.Scene, onStartupFailed);
        fixture.Follow(world);
    }
}
