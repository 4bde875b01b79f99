using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velloran.Content;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Audio;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Files;
using Velloran.Desktop.Fonts;
using Velloran.Desktop.Peripherals;
using Velloran.Desktop.Prefs;
using Velloran.Desktop.Render;
using Velloran.Desktop.Scenes;
using Velloran.Desktop.Services;
using Velloran.Desktop.Video;
using Velloran.Desktop.Window;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Desktop;

/// <summary>
/// The game on the desktop: installs the platform facilities, opens the window and runs one frame per
/// display refresh (or, while a script runs, frames of a fixed 1/60 s as fast as they go) until the
/// window closes or the script quits. Start-up runs inside those frames: the generated content is
/// awaited, then the start scene's pipeline brings the managers up behind the loading screen. A frame
/// whose picture would not change is stepped but not painted: the last image stays on screen; one that
/// changes part of it paints only that part.
/// </summary>
internal sealed class DesktopGame : IScriptTarget, IDisposable
{
    public const float ScriptStep = 1f / 60f;

    // a scripted frame that paints little takes next to no time; this much real time still passes, so
    // work on other threads (pictures loading, a service answering) keeps pace with a script's frame counts
    private const int ScriptFrameRealMs = 1;

    // the first picture waits this long at most for the assets its scene asked for, so it shows the scene and not its empty frame
    private const double FirstPictureWaitSeconds = 1.0;

    // an unchanged picture is still painted this often, in case the window system lost it
    private const double RepaintAtLeastEverySeconds = 1.0;

    private readonly GameOptions _options;
    private readonly DataFolders _folders;
    private readonly GameWindow _window;
    private readonly World _world;
    private readonly FramePainter _painter;
    private readonly GlyphAtlas? _atlas;
    private readonly IAudioOutput _audio;
    private readonly GifVideoOutput _video;
    private readonly GamepadHaptics _haptics = new();
    private readonly List<string> _keys = new();
    private readonly StartupProgress _progress = new();
    private readonly Task _content;
    private readonly EventStoreAnalytics _analytics;
    private readonly FileAssetStore _assets;
    private readonly ContentCatalogue _catalogue;
    private readonly DataFolderLock _held;
    private PrefsUnreadableException? _unreadablePrefs;
    private ScriptRunner? _script;
    private FramePacer _pacer = null!;
    private (Vector2 Position, bool Pressed) _lastPointer;
    private volatile bool _quit;
    private bool _homeReported, _contentChecked, _startupFailed;
    private readonly PictureReduction _pictures;
    private readonly MemoryReturn _memory = MemoryReturn.OfProcess();
    private long _frames, _painted, _drawCalls;
    private readonly FrameCpuLog _cpu = new();
    private bool _inputArrived;
    private double _lastPaint = double.NegativeInfinity;

    public DesktopGame(GameOptions options, DataFolders folders, DataFolderLock held)
    {
        _options = options;
        _folders = folders;
        var log = new DebugLog(new ConsoleLogSink());
        var services = new HostServices { Log = log, Random = new SeededRandom(options.Seed ?? Environment.TickCount64), Clock = new SystemClock() };
        _world = new World(services).MakeCurrent();
        log.AddSink(DevTools.DebugConsole.LogOf(_world));
        // files are read and missing content generated while the window opens
        _content = Task.Run(() => ContentCache.Ensure(folders.ContentCache, _progress.Report));
        var face = Task.Run(() => FontFace.Locate(options.Font, log));
        var catalogue = Task.Run(() => ContentCatalogue.Load(DataFolders.FindContent(), folders.ContentCache, log));
        RaylibLog.Install();
        // the sound device is probed beside the window, which does not wait for it
        var audio = Task.Run(() => RaylibAudio.Open(log));
        _held = held;
        services.Prefs = OpenPrefs(folders.PrefsFile, log);

        _window = new GameWindow(options.WindowWidth, options.WindowHeight);
        _atlas = BeforeTheLoop(face) is { } located ? new GlyphAtlas(located) : null;
        _painter = new FramePainter(_atlas, options.WholeFrames);
        _audio = BeforeTheLoop(audio);
        var entries = _catalogue = BeforeTheLoop(catalogue);

        _window.FitCanvas(_world.Canvas);
        _pictures = new PictureReduction(key => services.Assets.LoadAsync<object>(key), () => _painter.Invalidate());
        _pictures.Follow(_world.Canvas.ScaleFactor);
        _video = new GifVideoOutput(_world.MainThread);
        services.Audio = _audio;
        services.Video = _video;
        services.Haptics = _haptics;
        services.Browser = new SystemBrowser(log);
        _assets = new FileAssetStore(entries, new RaylibAssetDecoder(_audio, _pictures), _world.MainThread);
        foreach (var template in UiTemplates.All()) _assets.RegisterTemplate(template.Name, template);
        services.Assets = _assets;
        var settings = ServiceSettings.Load(folders.Data, log);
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

    public int Run(IReadOnlyList<ScriptCommand>? script)
    {
        var loader = _world.SceneLoader;
        SceneBuilders.RegisterAll(loader);
        GameScenes.Register(loader, _options.Scene ?? GameSceneManager.SCENE_MAIN, ShowStartupFailure);
        // the engine's demo shows the engine alone; every other scene is reached through start-up
        string next = _options.Scene == DemoScene.Name ? DemoScene.Name : StartScene.Name;
        loader.Register(PreparingContentScene.Name, root => PreparingContentScene.Build(root, _content, _progress, next, ShowStartupFailure));
        // a save that cannot be read stops the game before start-up could make a new player over it
        if (_unreadablePrefs is not null) ShowDamagedSave(_unreadablePrefs);
        else loader.Load(PreparingContentScene.Name);
        _script = script is null ? null : new ScriptRunner(script);
        _pacer = new FramePacer();
        // Ctrl+C or a session ending close the game like its window's close button
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);

        while (!_quit && !_window.CloseRequested) Frame();

        Host.Prefs.Flush();
        _analytics.Dispose();
        Host.Log.Info(FormattableString.Invariant($"quit after {_frames} frames ({_painted} painted); resident memory {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB"));
        return 0;
    }

    // the fatal line is logged; the player is told where the save is, and that it was left alone
    private void ShowStartupFailure(Exception failure)
    {
        _startupFailed = true;
        StartupFailedPanel.Show(_world, Path.GetFullPath(_folders.PrefsFile));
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
    private void ShowDamagedSave(PrefsUnreadableException damage, bool offerRestore = true)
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

    private void Close(PosixSignalContext signal)
    {
        signal.Cancel = true;
        _quit = true;
    }

    private void Frame()
    {
        _window.FitCanvas(_world.Canvas);
        _pictures.Follow(_world.Canvas.ScaleFactor);
        RaylibTexture.UnloadCollected();
        FollowAtlasScale();
        // a script starts once the generated content is there, so its frame counts hold on a first start too
        bool scripted = _script is { Running: true } && _world.SceneLoader.ActiveSceneName != PreparingContentScene.Name;
        float dt = _pacer.BeginFrame();
        _cpu.BeginFrame();
        if (scripted) _script!.BeforeFrame(this);
        else ReadDevices();
        if (_quit) return;

        _world.Step(scripted ? ScriptStep : dt);
        if (_audio is RaylibAudio audio) audio.Tick();
        _video.Tick(_world.Time.UnscaledDeltaTime);
        _haptics.Tick(_world.Time.UnscaledDeltaTime);

        if (NeedsPaint()) Paint();
        else Raylib.PollInputEvents(); // what presenting a frame would have done
        _inputArrived = false;
        ++_frames;
        if (!_homeReported && HomeIsInteractive())
        {
            _homeReported = true;
            LogSinceStart("home interactive");
        }
        // the saga map is read at the announcement, whatever scene start-up ends in; a map that failed
        // there has had its fatal line already
        if (!_contentChecked && !_startupFailed && InitManager.IsGlobalInitDone)
        {
            _contentChecked = true;
            SagaContentCheck.Report(Velloran.Progression.SagaMapManager.Instance?.GetFullConfig(), _catalogue, Host.Log);
        }
        _memory.AfterFrame(_assets.PendingPictures, _world.SceneLoader.ActiveSceneName);
        _cpu.EndFrame();
        if (scripted) Thread.Sleep(ScriptFrameRealMs);
        else _pacer.WaitForNextFrame();
    }

    private bool NeedsPaint()
    {
        if (_painted == 0 && _assets.PendingPictures > 0 && _world.Time.UnscaledTime < FirstPictureWaitSeconds) return false;
        // a video's pictures change under the same texture
        if (_video.AnyPlaying) _painter.Invalidate();
        bool changed = _painter.FindChanges(_world);
        return changed || _inputArrived || _video.AnyPlaying || Raylib.IsWindowResized()
            || _world.Time.UnscaledTime - _lastPaint >= RepaintAtLeastEverySeconds;
    }

    private void Paint()
    {
        Raylib.BeginDrawing();
        _painter.Paint(_world);
        _painter.Present();
        _drawCalls += _painter.Flushes;
        _lastPaint = _world.Time.UnscaledTime;
        if (++_painted == 1) LogSinceStart("first frame presented");
    }

    // texts are measured again when the glyphs are rasterised at a new size
    private void FollowAtlasScale()
    {
        if (_atlas is null) return;
        _atlas.FitScale(_world.Canvas.ScaleFactor);
        if (_world.TextMeasurer is not AtlasTextMeasurer m || m.PixelSize != _atlas.PixelSize)
            _world.TextMeasurer = new AtlasTextMeasurer(_atlas);
    }

    private void ReadDevices()
    {
        var (position, pressed) = _window.Pointer();
        _inputArrived |= position != _lastPointer.Position || pressed != _lastPointer.Pressed;
        _lastPointer = (position, pressed);
        _world.Input.Inject(position, pressed);
        float wheel = _window.WheelMove();
        if (wheel != 0f)
        {
            _world.Input.InjectScroll(position, wheel);
            _inputArrived = true;
        }
        _window.PressedKeys(_keys);
        _inputArrived |= _keys.Count > 0;
        foreach (var key in _keys) _world.Keys.Press(key);
    }

    private bool HomeIsInteractive() =>
        _world.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN && UIManager.Instance?.FindPopup<LoadingPopup>() is not { Node.ActiveInHierarchy: true };

    private static void LogSinceStart(string what)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Host.Log.Info(FormattableString.Invariant($"{what} {ms:0} ms after process start"));
    }

    void IScriptTarget.Pointer(Vector2 reference, bool pressed)
    {
        _world.Input.Inject(_world.Canvas.WorldToScreen(Canvas.FromTopLeft(reference)), pressed);
        _inputArrived = true;
    }

    void IScriptTarget.Scroll(Vector2 reference, float notches)
    {
        _world.Input.InjectScroll(_world.Canvas.WorldToScreen(Canvas.FromTopLeft(reference)), notches);
        _inputArrived = true;
    }

    void IScriptTarget.Key(string name)
    {
        _world.Keys.Press(name);
        _inputArrived = true;
    }

    // the painter finds the new size at the next frame and paints all of it
    void IScriptTarget.Resize(int width, int height) => _window.Resize(width, height);

    // shows the last recorded frame as a frame would and reads it back before it is presented
    void IScriptTarget.Screenshot(string path)
    {
        CreateFolderOf(path);
        Raylib.BeginDrawing();
        _painter.FindChanges(_world);
        _painter.Paint(_world);
        _painter.ToBackBuffer();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        _painter.Present();
        if (written) Host.Log.Info("screenshot " + path);
        else Host.Log.Error("screenshot could not be written to " + path);
    }

    void IScriptTarget.WindowShot(string path)
    {
        CreateFolderOf(path);
        if (WindowCapture.TrySave(GameWindow.Title, path)) Host.Log.Info("window shot " + path);
        else Host.Log.Error("the window could not be read back into " + path);
    }

    private static void CreateFolderOf(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
    }

    void IScriptTarget.Dump(string path) => StateDumpWriter.Write(_world, path);

    void IScriptTarget.Mark(string name)
    {
        var (mainP99, otherP99) = _cpu.P99SinceLastMark();
        Host.Log.Info(FormattableString.Invariant(
            $"mark {name}: frame {_frames}, painted {_painted}, draw calls {_drawCalls}, process cpu {CpuCounters.ProcessMs():0.0} ms, main thread cpu {CpuCounters.ThreadMs():0.0} ms, pictures loading {_assets.PendingPictures}, since the last mark a frame's main thread cpu p99 {mainP99:0} us, other threads p99 {otherP99:0} us"));
    }

    void IScriptTarget.Quit() => _quit = true;

    public void Dispose()
    {
        if (_audio is RaylibAudio) Raylib.CloseAudioDevice();
        _painter.Dispose();
        _window.Dispose();
    }
}
