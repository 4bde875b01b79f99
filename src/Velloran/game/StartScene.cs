using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Game;

/// <summary>
/// The scene the game starts in: the start-up controller, and the persistent root with the managers
/// that live for the whole process (they wake in the order the subsystems registered them, so they
/// initialise at the announcement in that order too).
/// </summary>
public static class StartScene
{
    public const string Name = "StartScene";

    /// <param name="firstScene">Where the pipeline switches to at its end.</param>
    /// <param name="onFailed">Told when start-up had to stop, after the fatal line.</param>
    public static void Build(Node root, GameParts parts, string firstScene, Action<Exception>? onFailed)
    {
        // first in the scene, so its start step runs before any other's
        var init = root.AddChild("InitManager").AddComponent<InitManager>();
        init.FirstScene = firstScene;
        if (onFailed is not null) init.OnPipelineFailed += onFailed;

        var managers = root.AddChild("GameManagers");
        managers.AddComponent<GameManagers>();
        parts.AddManagers(managers);
        UIRoot.Create(World.Running.Persistent.Root);
    }
}
