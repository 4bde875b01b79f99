using Velloran.Desktop.Assets;
using Velloran.Desktop.Audio;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Files;
using Velloran.Desktop.Scenes;
using Velloran.Engine;
using Velloran.Game;
using Velloran.Game.Screens;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// The game on the desktop: installs the platform facilities, opens the window and runs its frames until
/// the window closes or the script quits. Start-up runs inside those frames: the generated content is
/// awaited, then the start scene's pipeline brings the managers up behind the loading screen. A save or
/// a catalogue that cannot be read stops start-up on a screen that says so.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly GameOptions _options;
    private readonly DataFolders _folders;
    private readonly DesktopServices _services;
    private readonly FrameLoop _loop;
    private readonly World _world;

    public DesktopGame(GameOptions options, DataFolders folders, DataFolderLock held, CloseRequest close)
    {
        _options = options;
        _folders = folders;
        // the game asks to quit only in a frame, when the loop is there
        _services = new DesktopServices(options, folders, held, () => _loop!.Quit());
        _world = _services.World;
        _loop = new FrameLoop(_services, close, GameRoot.Facts(_world));
    }

    public int Run(IReadOnlyList<ScriptCommand>? script)
    {
        var loader = _world.SceneLoader;
        SceneBuilders.RegisterAll(loader);
        if (_options.Scene is { } name && ScreenFixtures.Find(name) is { } fixture) GameRoot.Install(_world, fixture, ShowStartupFailure);
        else GameRoot.Install(_world, onStartupFailed: ShowStartupFailure);
        // the engine's demo shows the engine alone; every other scene is reached through start-up
        string next = _options.Scene == DemoScene.Name ? DemoScene.Name : StartScene.Name;
        loader.Register(PreparingContentScene.Name, root => PreparingContentScene.Build(root, _services.Content, _services.Progress, next, ShowStartupFailure));
        // a save that cannot be read stops the game before start-up could make a new player over it
        if (_services.UnreadableContent is { } unreadable) ShowStartupFailure(unreadable);
        else if (_services.UnreadablePrefs is { } damaged) _services.ShowDamagedSave(damaged);
        else loader.Load(PreparingContentScene.Name);
        var driver = script is null ? null : new ScriptDriver(new ScriptRunner(script), _loop, _services);
        _loop.Run(driver);

        Host.Prefs.Flush();
        // the contact sheet's windows are not the player's
        if (_options.ContactSheet is null) KeepPlacement();
        _services.Analytics.Dispose();
        Host.Log.Info(FormattableString.Invariant($"quit after {_loop.Frames} frames ({_loop.Painted} painted); resident memory {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB"));
        return driver is { Failed: true } ? 1 : 0;
    }

    // only a window the player moved, sized or filled the screen with is kept: a run that changed nothing writes nothing
    private void KeepPlacement()
    {
        if (_services.Window.Placement == _services.OpenedAt) return;
        try { _services.Window.Placement.Save(_folders.Data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning("the window's place could not be kept: " + e.Message);
        }
    }

    // the fatal line is logged; the player is told what failed, and what to do that keeps the save
    private void ShowStartupFailure(Exception failure)
    {
        _loop.StartupFailed();
        StartupFailedPanel.ShowFailure(_world, failure, Path.GetFullPath(_folders.PrefsFile), _services.Catalogue.Resolve);
    }

    public void Dispose() => _services.Dispose();
}
