/*
 * Lists the named ways to open one screen or popup by itself, and looks them up by exact name. An
 * entry names its scene and, where needed, a function that makes the player's starting record, the
 * popup type expected and a function that brings that popup up. Those opening functions either act
 * at once through Done or first wait, frame by frame, for the level to be in play through OnBoard.
 * They reach the game through its singletons and the given world, so the scene must already be
 * active when they run.
 */
using Velloran.Activities;
using Velloran.Board;
using Velloran.Data;
using Velloran.DevTools;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;
using static Velloran.Game.Screens.ScreenSteps;

namespace Velloran.Game.Screens;

/// <summary>
/// Every screen and popup the game can be opened on by itself, by name: what <c>--scene NAME</c> opens,
/// what the tests open, and what the contact sheet shows.
/// </summary>
public static class ScreenFixtures
{
    /// <summary>
    /// Both serve as scene names and as the names of the two plain fixtures that open those scenes.
    /// </summary>
    private const string Home = GameSceneManager.SCENE_MAIN, Level = GameSceneManager.SCENE_LEVEL;

    // the level that opens every activity of the homepage
    private const int EveryActivity = 5;

    // the first level of the first chapter that shows a video when won
    private const int VideoLevel = 4;

    /// <summary>
    /// Building the list runs none of the lambdas: records are made and singletons read only when a
    /// fixture is opened. Keep names unique, because Find returns the first match and a later
    /// duplicate could not be reached.
    /// </summary>
    public static IReadOnlyList<ScreenFixture> All { get; } =
    [
        new(Home, "the home screen of a new player", Home),
        new(Level, "the first level, as a new player starts it", Level),
        new(UiScene.Name, "the coin bar and buttons that open the settings and a toast", UiScene.Name),
        new(ActivitiesScene.Name, "the activity icons of a player who has opened them all", ActivitiesScene.Name, () => AtLevel(EveryActivity)),
        new("settings", "the settings popup over the home screen", Home,
            Popup: typeof(SettingsPopup), Open: w => Done(() => Press(w, Canvas<MainCanvas>(w).SettinigsBtn))),
        new("quit", "the popup that asks whether to quit", Home,
            Popup: typeof(QuitConfirmPopup), Open: w => UIManager.Instance!.ShowPopup<QuitConfirmPopup>()),
        new("daily-sign", "the seven-day sign-in, opened from its icon", Home, () => AtLevel(EveryActivity),
            typeof(DailySignPopup), w => Done(() => Activity("DailySign"))),
        new("daily-reward", "the daily rewards, opened from their icon", Home, () => AtLevel(EveryActivity),
            typeof(DailyRewardPopup), w => Done(() => Activity("DailyReward"))),
        new("lucky-wheel", "the lucky wheel, opened from its icon", Home, () => AtLevel(EveryActivity),
            typeof(LuckyWheelPopup), w => Done(() => Activity("LuckyWheel"))),
        new("cheats", "the developer cheat panel", Home,
            Popup: typeof(GMPopup), Open: w => UIManager.Instance!.ShowPopup<GMPopup>()),
        new("settings-level", "the settings popup over a level", Level,
            Popup: typeof(SettingsPopup), Open: w => OnBoard(w, _ => Press(w, LevelCanvas.Instance!.SettingsBtn))),
        new("win", "the first level won: the win popup with its picture", Level,
            Popup: typeof(WinPopup), Open: w => OnBoard(w, level => level.WinGame())),
        new("win-video", "a level won that shows its video in the win popup", Level, () => AtLevel(VideoLevel),
            typeof(WinPopup), w => OnBoard(w, level => level.WinGame())),
        new("revive", "the countdown run out: the revive popup", Level,
            Popup: typeof(RevivePopup), Open: w => OnBoard(w, level => level.TriggerGameOver())),
        new("lose", "the revive popup given up: the lose popup", Level, Popup: typeof(LosePopup), Open: GiveUp),
        new("booster", "a freeze booster tapped with none left: the purchase popup", Level, () => AtLevel(1, (ItemType.FreezeBooster, 0)),
            typeof(BoosterPopup), w => OnBoard(w, _ => Press(w, BoosterButton(ItemType.FreezeBooster)))),
        new("whole-picture", "the check booster tapped: the whole picture", Level, () => AtLevel(1, (ItemType.CheckBooster, 1)),
            typeof(OriginalImagePopup), w => OnBoard(w, _ => Press(w, BoosterButton(ItemType.CheckBooster)))),
    ];

    /// <summary>The fixture named <paramref name="name"/> (names are case-sensitive), or none.</summary>
    public static ScreenFixture? Find(string name) => All.FirstOrDefault(f => f.Name == name);

    /// <summary>
    /// Fits a synchronous action to the Task-returning form. This is not an async method, so an
    /// exception from the action reaches the caller directly instead of through the task.
    /// </summary>
    private static Task Done(Action act)
    {
        act();
        return Task.CompletedTask;
    }

    private static T Canvas<T>(World world) where T : Component =>
        world.ActiveScene.Root.GetComponentInChildren<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is missing from the scene");

    /// <summary>
    /// Calls the router directly rather than pressing the icon. Single throws unless exactly one
    /// configured activity has this id.
    /// </summary>
    private static void Activity(string id) =>
        ActivityRouter.Instance!.HandleActivityClick(DataManager.Instance!.ActivityConfig!.ActivityList!.Single(a => a.Id == id));

    // once the pieces stand and the countdown runs
    private static async Task OnBoard(World world, Action<LevelManager> act)
    {
        // A missing instance fails the pattern too, so this also waits while no level manager
        // exists. There is no time limit: if the countdown never starts, the wait never ends.
        await Until(world, () => LevelManager.Instance is { IsTimerRunning: true });
        act(LevelManager.Instance!);
    }

    private static async Task GiveUp(World world)
    {
        await OnBoard(world, level => level.TriggerGameOver());
        // Finding the popup is not enough; it must have reached Shown before its close button is
        // pressed.
        await Until(world, () => UIManager.Instance!.FindPopup<RevivePopup>() is { State: PopupState.Shown });
        Press(world, UIManager.Instance!.FindPopup<RevivePopup>()!.CloseBtn);
    }

    /// <summary>
    /// Buttons without a BoosterButtonUI compare as null and are passed over. With no match the
    /// result is null, which Press turns into an exception.
    /// </summary>
    private static Button? BoosterButton(ItemType item) =>
        LevelCanvas.Instance!.BoosterButtons.FirstOrDefault(b => b.Node.GetComponent<BoosterButtonUI>()?.itemType == item);
}
