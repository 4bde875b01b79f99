/*
 * Reads live state at each call and keeps no copy, so a host can poll it during start-up.
 */
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;

namespace Velloran.Game;

/// <summary>The game's facts read from its managers in one world.</summary>
internal sealed class GameFacts(World world) : IGameFacts
{
    /// <summary>
    /// With no UIManager or no loading popup, the home scene counts as uncovered.
    /// </summary>
    public bool HomeIsInteractive =>
        world.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN && UIManager.Instance?.FindPopup<LoadingPopup>() is not { Node.ActiveInHierarchy: true };

    public bool StartUpDone => InitManager.IsGlobalInitDone;

    public SagaMapConfigData? SagaMap => SagaMapManager.Instance?.GetFullConfig();
}
