using System.Text.Json;
using System.Text.Json.Nodes;
using Velloran.Data;
using Velloran.Data.Json;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Game.Screens;

/// <summary>
/// One screen or popup the game can be opened on by itself: the player record it starts from (none: a
/// new player), the scene start-up ends in, and how the popup is then opened, through the way a player
/// opens it where there is one. The record lives in memory only, so the player's own save is never read
/// nor written.
/// </summary>
/// <param name="Name">What <c>--scene</c> takes.</param>
/// <param name="Summary">One line for the help.</param>
/// <param name="Scene">The scene start-up ends in.</param>
/// <param name="Save">The player record to start from; none for a new player.</param>
/// <param name="Popup">The popup that stands once the fixture is shown; none for the scene alone.</param>
/// <param name="Open">Opens the popup once the scene stands.</param>
public sealed record ScreenFixture(string Name, string Summary, string Scene, Func<PlayerSaveData>? Save = null,
    Type? Popup = null, Func<World, Task>? Open = null)
{
    /// <summary>The dump member that says which fixture runs and whether it is shown ("screen.shown").</summary>
    public const string DUMP_MEMBER = "screen";

    /// <summary>Preferences holding nothing but this fixture's player record.</summary>
    public MemoryPreferences Preferences()
    {
        var prefs = new MemoryPreferences();
        if (Save is not null) prefs.SetString(DataManager.ARCHIVE_KEY, JsonSerializer.Serialize(Save(), DataJsonContext.Game.PlayerSaveData));
        return prefs;
    }

    /// <summary>Start-up has ended in the scene, and the popup, if any, stands fully open.</summary>
    public bool IsShown(World world) =>
        SceneStands(world) && (Popup is null || UIManager.Instance?.ActivePopups.Any(p => p.GetType() == Popup && p.State == PopupState.Shown) == true);

    /// <summary>Opens the popup once start-up has reached the scene, and tells the state dump how far it is.</summary>
    internal void Follow(World world)
    {
        world.Dump.Register(DUMP_MEMBER, () => new JsonObject { ["name"] = Name, ["shown"] = IsShown(world) });
        if (Open is not null) _ = OpenWhenTheSceneStands(world, Open);
    }

    private async Task OpenWhenTheSceneStands(World world, Func<World, Task> open)
    {
        await ScreenSteps.Until(world, () => SceneStands(world));
        try { await open(world); }
        catch (Exception e) { Host.Log.Error("the screen " + Name + " could not be opened: " + e.Message); }
    }

    // the scene is active and the loading screen has gone
    private bool SceneStands(World world) =>
        world.SceneLoader.ActiveSceneName == Scene && UIManager.Instance?.FindPopup<LoadingPopup>() is not { Node.ActiveInHierarchy: true };
}
