using System.Text.Json.Nodes;
using Raylib_cs;
using Velloran.Content;
using Velloran.Data;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Audio;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Files;
using Velloran.Desktop.Fonts;
using Velloran.Desktop.Peripherals;
using Velloran.Desktop.Pictures;
using Velloran.Desktop.Prefs;
using Velloran.Desktop.Render;
using Velloran.Desktop.Scenes;
using Velloran.Desktop.Services;
using Velloran.Desktop.Video;
using Velloran.Desktop.Window;
using Velloran.Engine;
using Velloran.Game;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// The platform facilities of a desktop game, built while its window opens: the world and its host
/// services (log, save, window, sound, video, assets, ads, store, analytics), the painter, the input pump
/// and the away pause. A save or a catalogue that cannot be read is kept here for start-up to show.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    private readonly GameWindow _window;
    private readonly World _world;
    private readonly FramePainter _painter;
    private readonly GlyphAtlas? _atlas;
    private readonly IAudioOutput _audio;
    private readonly GifVideoOutput _video;
    private readonly GamepadHaptics _haptics = new();

    /// <summary>The dump member of the asset store: how many pictures are still loading ("assets.picturesLoading").</summary>
    public const string AssetsDumpMember = "assets";

    /// <summary>Files dropped on the window, handed to the game.</summary>
    public WindowDrops Drops { get; } = new();
    private readonly StartupProgress _progress = new();
    private readonly Task _content;
    private readonly EventStoreAnalytics _analytics;
    private readonly FileAssetStore _assets;
    private readonly ContentCatalogue _catalogue;
    private readonly DataFolderLock _held;
    private PrefsUnreadableException? _unreadablePrefs;
    private UnreadableTableException? _unreadableContent;
    private readonly PictureReduction _pictures;
    private readonly AwayPause _away;
    private readonly WindowPlacement _openedAt;
    private readonly InputPump _input;

    /// <param name="quit">Told when the game asks to quit.</param>
    public DesktopServices(GameOptions options, DataFolders folders, DataFolderLock held, Action quit)
    {
        var log = new DebugLog(new ConsoleLogSink());
        var services = new HostServices { Log = log, Random = new SeededRandom(options.Seed ?? Environment.TickCount64), Clock = new SystemClock() };
        _world = new World(services).MakeCurrent();
        log.AddSink(DevTools.DebugConsole.LogOf(_world));
        // files are read and missing content generated while the window opens
        _content = Task.Run(() => ContentCache.Ensure(folders.ContentCache, _progress.Report));
        var face = Task.Run(() => FontFace.Locate(options.Font, log));
        var catalogue = Task.Run(() => ContentCatalogue.Load(DataFolders.FindContent(), folders.ContentCache, log));
        var serviceSettings = Task.Run(() => ServiceSettings.Load(folders.Data, log));
        RaylibLog.Install();
        // the sound device is probed beside the window, which does not wait for it
        var audio = Task.Run(() => RaylibAudio.Open(log));
        _held = held;
        // a screen opened by itself plays on a record of its own, in memory: the save is not even read
        services.Prefs = options.Scene is null ? OpenPrefs(folders.PrefsFile, log) : new MemoryPreferences();

        _window = new GameWindow(options.WindowWidth, options.WindowHeight);
        if (!options.WindowSizeGiven && WindowPlacement.Load(folders.Data, log) is { } placed) _window.Place(placed);
        _openedAt = _window.Placement;
        _input = new InputPump(_window);
        services.Window = new DesktopWindowMode(_window, quit);
        _atlas = BeforeTheLoop(face) is { } located ? new GlyphAtlas(located) : null;
        _painter = new FramePainter(_atlas, options.WholeFrames);
        _audio = BeforeTheLoop(audio);
        _away = new AwayPause(held => (_audio as RaylibAudio)?.Hold(held), log);
        var entries = _catalogue = LoadedCatalogue(catalogue, log);

        _window.FitCanvas(_world.Canvas);
        _pictures = new PictureReduction(key => services.Assets.LoadAsync<object>(key), () => _painter.Invalidate(), ArtKeys.DrawnAtOwnSizeOrSmaller);
        _pictures.Follow(_world.Canvas.ScaleFactor);
        _video = new GifVideoOutput(_world.MainThread);
        services.Audio = _audio;
        services.Video = _video;
        services.Haptics = _haptics;
        services.Browser = new SystemBrowser(log);
        _assets = new FileAssetStore(entries, new RaylibAssetDecoder(_audio, _pictures), _world.MainThread);
        foreach (var template in GameRoot.Templates()) _assets.RegisterTemplate(template.Name, template);
        var ownPictures = new PictureFolder(Path.Combine(folders.Data, PictureFolder.FolderName));
        services.Assets = new OwnPictureAssets(_assets, ownPictures, _world.MainThread);
        services.Pictures = ownPictures;
        services.Drops = Drops;
        _world.Dump.Register(AssetsDumpMember, () => new JsonObject { ["picturesLoading"] = _assets.PendingPictures });
        var settings = BeforeTheLoop(serviceSettings);
        services.Ads = new LocalAdSdk(settings, _world);
        services.Store = new LocalStorePlatform(folders.Data, settings, options.Account, _world, log);
        _analytics = new EventStoreAnalytics(folders.Data, services.Clock, log);
        services.Analytics = _analytics;
        services.Registration = new StoreRegistration(settings.ClientId, settings.ClientToken);
    }

    // workers that read files while the window opens; no frame runs yet, so nothing on this thread can be waited for
#pragma warning disable VSTHRD002
    private static T BeforeTheLoop<T>(Task<T> work) => work.GetAwaiter().GetResult();
#pragma warning restore VSTHRD002

    public World World => _world;
    public GameWindow Window => _window;
    public FramePainter Painter => _painter;
    public GlyphAtlas? Atlas => _atlas;
    public IAudioOutput Audio => _audio;
    public GifVideoOutput Video => _video;
    public GamepadHaptics Haptics => _haptics;
    public StartupProgress Progress => _progress;
    public Task Content => _content;
    public EventStoreAnalytics Analytics => _analytics;
    public FileAssetStore Assets => _assets;
    public ContentCatalogue Catalogue => _catalogue;
    public PictureReduction Pictures => _pictures;
    public AwayPause Away => _away;
    public WindowPlacement OpenedAt => _openedAt;
    public InputPump Input => _input;
    public PrefsUnreadableException? UnreadablePrefs => _unreadablePrefs;
    public UnreadableTableException? UnreadableContent => _unreadableContent;

    // a catalogue that cannot be read stops start-up on the failure screen, as a table does
    private ContentCatalogue LoadedCatalogue(Task<ContentCatalogue> loading, ILog log)
    {
        try { return BeforeTheLoop(loading); }
        catch (UnreadableTableException e)
        {
            _unreadableContent = e;
            log.Error("<color=red>【致命错误】初始化管线失败，异常信息：" + e.Message + "</color>");
            return ContentCatalogue.Empty;
        }
    }

    // a save the game cannot read is never replaced: the game stops on a panel that says where it is;
    // the save is written only into the folder this copy holds, so a second copy never shares it
    private IPreferences OpenPrefs(string path, ILog log, bool asItIs = false)
    {
        try { return FilePreferences.Open(path, log, (file, bytes) => { _held.EnsureHeld(); FilePreferences.Replace(file, bytes); }, asItIs); }
        catch (PrefsUnreadableException e)
        {
            _unreadablePrefs = e;
            log.Error("<color=red>【致命错误】初始化管线失败，异常信息：" + e.Message + "</color>");
            return new MemoryPreferences();
        }
    }

    // the player may go back to the last good save, or on with a file that reads but fails its checksum
    public void ShowDamagedSave(PrefsUnreadableException damage, bool offerRestore = true)
    {
        string path = damage.PrefsPath;
        Action? restore = offerRestore && LastGoodSave.Exists(path) ? () => ContinueWith(() => LastGoodSave.Restore(path), asItIs: false) : null;
        Action? asItIs = damage.Readable ? () => ContinueWith(() => { }, asItIs: true) : null;
        StartupFailedPanel.Show(_world, path, restore is null && asItIs is null ? null : new StartupFailedPanel.Choices(restore, asItIs));
    }

    private void ContinueWith(Action prepare, bool asItIs)
    {
        string path = _unreadablePrefs!.PrefsPath;
        _unreadablePrefs = null;
        try { prepare(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadablePrefs = new PrefsUnreadableException(path, "the last good save cannot be put back: " + e.Message);
            _world.Log.Error("<color=red>【致命错误】初始化管线失败，异常信息：" + _unreadablePrefs.Message + "</color>");
        }
        if (_unreadablePrefs is null) _world.Services.Prefs = OpenPrefs(path, _world.Log, asItIs);
        // a last good save that is no better is not offered again
        if (_unreadablePrefs is { } still)
        {
            ShowDamagedSave(still, offerRestore: false);
            return;
        }
        _world.Log.Info(asItIs ? "the save is played as it is, as the player chose" : "the last good save was put back in force");
        _world.SceneLoader.Load(PreparingContentScene.Name);
    }

    public void Dispose()
    {
        if (_audio is RaylibAudio) Raylib.CloseAudioDevice();
        _painter.Dispose();
        _window.Dispose();
    }
}
