using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velloran.Content;
using Velloran.Data.Json;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Audio;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Fonts;
using Velloran.Desktop.Peripherals;
using Velloran.Desktop.Prefs;
using Velloran.Desktop.Render;
using Velloran.Desktop.Scenes;
using Velloran.Desktop.Video;
using Velloran.Desktop.Window;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// The game on the desktop: installs the platform facilities, opens the window, runs the start-up
/// steps and then one frame per display refresh (or a fixed 1/60 s while a script runs) until the
/// window closes or the script quits.
/// </summary>
internal sealed class DesktopGame : IScriptTarget, IDisposable
{
    public const float ScriptStep = 1f / 60f;

    // by then the first scene's pictures are decoded and uploaded, and their buffers freed
    private const int TrimAfterFrames = 60;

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
    private ScriptRunner? _script;
    private volatile bool _quit;
    private long _frames;

    public DesktopGame(GameOptions options, DataFolders folders)
    {
        _options = options;
        _folders = folders;
        var log = new DebugLog(new ConsoleLogSink());
        Host.Log = log;
        Host.Random = new SeededRandom(options.Seed ?? Environment.TickCount64);
        Host.Clock = new SystemClock();
        // files are read, missing content generated and the JSON readers compiled while the window opens
        _content = Task.Run(() => ContentCache.Ensure(folders.ContentCache, _progress.Report));
        _ = Task.Run(JsonWarmUp.Run);
        var face = Task.Run(() => FontFace.Locate(options.Font, log));
        var catalogue = Task.Run(() => ContentCatalogue.Load(DataFolders.FindContent(), folders.ContentCache, log));
        Host.Prefs = FilePreferences.Open(folders.PrefsFile, log, Host.Clock);

        RaylibLog.Install();
        _window = new GameWindow(options.WindowWidth, options.WindowHeight);
        _atlas = face.GetAwaiter().GetResult() is { } located ? new GlyphAtlas(located) : null;
        _painter = new FramePainter(_atlas);
        _audio = RaylibAudio.Open(log);

        _world = new World();
        _window.FitCanvas(_world.Canvas);
        _video = new GifVideoOutput(_world.MainThread);
        Host.Audio = _audio;
        Host.Video = _video;
        Host.Haptics = _haptics;
        Host.Browser = new SystemBrowser(log);
        Host.Assets = new FileAssetStore(catalogue.GetAwaiter().GetResult(), new RaylibAssetDecoder(_audio), _world.MainThread);
    }

    public int Run(IReadOnlyList<ScriptCommand>? script)
    {
        bool started = StartupSteps.Run(new StartupContext(_world, _content, _progress, task => AwaitWithLoadingBar(task, _progress)));
        SceneBuilders.RegisterAll(_world.SceneLoader);
        if (started) _world.SceneLoader.Load(_options.Scene ?? Velloran.Board.LevelScene.Name);
        else
        {
            _world.SceneLoader.Register(StartupFailedScene.Name, StartupFailedScene.Build);
            _world.SceneLoader.Load(StartupFailedScene.Name);
        }
        _script = script is null ? null : new ScriptRunner(script);
        // Ctrl+C or a session ending close the game like its window's close button
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);

        while (!_quit && !_window.CloseRequested) Frame();

        Host.Prefs.Flush();
        Host.Log.Info(FormattableString.Invariant($"quit after {_frames} frames; resident memory {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MB"));
        return 0;
    }

    private void Close(PosixSignalContext signal)
    {
        signal.Cancel = true;
        _quit = true;
    }

    private void Frame()
    {
        _window.FitCanvas(_world.Canvas);
        FollowAtlasScale();
        bool scripted = _script is { Running: true };
        if (scripted) _script!.BeforeFrame(this);
        else ReadDevices();
        if (_quit) return;

        float dt = scripted ? ScriptStep : Raylib.GetFrameTime();
        _world.Step(dt);
        if (_audio is RaylibAudio audio) audio.Tick();
        _video.Tick(_world.Time.UnscaledDeltaTime);
        _haptics.Tick(_world.Time.UnscaledDeltaTime);

        Raylib.BeginDrawing();
        _painter.Paint(_world);
        Raylib.EndDrawing();
        if (++_frames == 1) LogFirstFrame();
        if (_frames == TrimAfterFrames) NativeHeap.Trim();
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
        _world.Input.Inject(position, pressed);
        _window.PressedKeys(_keys);
        foreach (var key in _keys) _world.Keys.Press(key);
    }

    private static void LogFirstFrame()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Host.Log.Info(FormattableString.Invariant($"first frame presented {ms:0} ms after process start"));
    }

    void IScriptTarget.Pointer(Vector2 reference, bool pressed)
    {
        var world = new Vector2(reference.X, Canvas.ReferenceSize.Y - reference.Y);
        _world.Input.Inject(_world.Canvas.WorldToScreen(world), pressed);
    }

    void IScriptTarget.Key(string name) => _world.Keys.Press(name);

    // draws the last recorded frame again and reads it back before it is presented
    void IScriptTarget.Screenshot(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        Raylib.BeginDrawing();
        _painter.Paint(_world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (written) Host.Log.Info("screenshot " + path);
        else Host.Log.Error("screenshot could not be written to " + path);
    }

    void IScriptTarget.Dump(string path) => StateDumpWriter.Write(_world, path);

    void IScriptTarget.Quit() => _quit = true;

    private void AwaitWithLoadingBar(Task task, StartupProgress progress)
    {
        while (!task.IsCompleted)
        {
            if (_window.CloseRequested) Environment.Exit(0);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(FramePainter.Background);
            var size = _window.Size;
            int w = (int)(size.X * 0.6f), h = Math.Max(6, (int)(size.Y * 0.01f));
            int x = (int)(size.X - w) / 2, y = (int)(size.Y * 0.6f);
            Raylib.DrawRectangle(x, y, w, h, new Color(60, 64, 80, 255));
            Raylib.DrawRectangle(x, y, (int)(w * progress.Fraction), h, new Color(250, 190, 70, 255));
            Raylib.EndDrawing();
            Thread.Sleep(15); // leave the cores to the generator where there is no vsync to wait for
        }
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (_audio is RaylibAudio) Raylib.CloseAudioDevice();
        _window.Dispose();
    }
}
