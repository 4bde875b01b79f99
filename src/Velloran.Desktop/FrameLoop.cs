using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Audio;
using Velloran.Desktop.Fonts;
using Velloran.Desktop.Peripherals;
using Velloran.Desktop.Render;
using Velloran.Desktop.Scenes;
using Velloran.Desktop.Video;
using Velloran.Desktop.Pictures;
using Velloran.Desktop.Window;
using Velloran.Engine;
using Velloran.Game;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// One frame per display refresh (or, while a script runs, frames of a fixed 1/60 s as fast as they go)
/// until the window closes or the game quits. A frame whose picture would not change is stepped but not
/// painted: the last image stays on screen; one that changes part of it paints only that part. Start-up's
/// milestones are logged as the frames reach them.
/// </summary>
internal sealed class FrameLoop
{
    public const float ScriptStep = 1f / 60f;

    // a scripted frame that paints little takes next to no time; this much real time still passes, so
    // work on other threads (pictures loading, a service answering) keeps pace with a script's frame counts
    private const int ScriptFrameRealMs = 1;

    // the first picture waits this long at most for the assets its scene asked for, so it shows the scene and not its empty frame
    private const double FirstPictureWaitSeconds = 1.0;

    // an unchanged picture is still painted this often, in case the window system lost it
    private const double RepaintAtLeastEverySeconds = 1.0;

    private const string FullscreenKey = "f11";

    private readonly World _world;
    private readonly GameWindow _window;
    private readonly FramePainter _painter;
    private readonly GlyphAtlas? _atlas;
    private readonly IAudioOutput _audio;
    private readonly GifVideoOutput _video;
    private readonly GamepadHaptics _haptics;
    private readonly FileAssetStore _assets;
    private readonly ContentCatalogue _catalogue;
    private readonly PictureReduction _pictures;
    private readonly AwayPause _away;
    private readonly InputPump _input;
    private readonly CloseRequest _close;
    private readonly IGameFacts _facts;
    private readonly WindowDrops _drops;
    private readonly List<string> _keys = new();
    private ScriptDriver? _script;
    private FramePacer _pacer = null!;
    private (Vector2 Position, bool Pressed) _lastPointer;
    private bool _quit;
    private bool _homeReported, _contentChecked, _startupFailed;
    private readonly MemoryReturn _memory = MemoryReturn.OfProcess();
    private long _frames, _painted, _drawCalls;
    private readonly FrameCpuLog _cpu = new();
    private bool _inputArrived;
    private double _lastPaint = double.NegativeInfinity;

    public FrameLoop(DesktopServices services, CloseRequest close, IGameFacts facts)
    {
        _world = services.World;
        _window = services.Window;
        _painter = services.Painter;
        _atlas = services.Atlas;
        _audio = services.Audio;
        _video = services.Video;
        _haptics = services.Haptics;
        _assets = services.Assets;
        _catalogue = services.Catalogue;
        _pictures = services.Pictures;
        _away = services.Away;
        _input = services.Input;
        _close = close;
        _facts = facts;
        _drops = services.Drops;
    }

    public long Frames => _frames;
    public long Painted => _painted;
    public long DrawCalls => _drawCalls;
    public FrameCpuLog Cpu => _cpu;

    /// <summary>Runs frames until the window closes or the game quits; a script, if given, drives them.</summary>
    public void Run(ScriptDriver? script)
    {
        _script = script;
        _pacer = new FramePacer();

        while (!Closing) Frame();
    }

    public void Quit() => _quit = true;

    // the start-up failure screen has had its fatal line: the content is not checked after it
    public void StartupFailed() => _startupFailed = true;

    // a script's input reaches the game as the devices' does, and is painted
    public void InputArrived() => _inputArrived = true;

    // the window's own keys, before the game's: F11 fills the screen or gives the window back
    public bool IsWindowKey(string key)
    {
        if (key != FullscreenKey) return false;
        _window.SetFullscreen(!_window.IsFullscreen);
        return true;
    }

    // Ctrl+C or a session ending close the game like its window's close button
    private bool Closing => _quit || _close.Asked || _window.CloseRequested;

    /// <summary>Fits the canvas, the pictures' sizes and the glyphs to the window as it stands; the next paint is at its size.</summary>
    public void FitWindow()
    {
        _window.FitCanvas(_world.Canvas);
        _pictures.Follow(_world.Canvas.ScaleFactor);
        FollowAtlasScale();
    }

    private void Frame()
    {
        FitWindow();
        RaylibTexture.UnloadCollected();
        _window.FollowFocus(Host.Log);
        // a script starts once the generated content is there, so its frame counts hold on a first start too
        bool scripted = _script is { Running: true } && _world.SceneLoader.ActiveSceneName != PreparingContentScene.Name;
        float dt = _pacer.BeginFrame();
        _cpu.BeginFrame();
        if (scripted)
        {
            _input.Drop();
            _script!.BeforeFrame();
        }
        else ReadDevices();
        if (!scripted) DeliverDrops();
        if (_quit || _close.Asked) return;

        _world.Step(_away.Step(scripted ? ScriptStep : dt, _window.IsAway));
        if (_audio is RaylibAudio audio) audio.Tick();
        _video.Tick(_world.Time.UnscaledDeltaTime);
        _haptics.Tick(_world.Time.UnscaledDeltaTime);

        bool painted = NeedsPaint();
        if (painted) Paint();
        else _window.Poll(); // what presenting a frame would have done
        _atlas?.EndFrame();
        _input.Collect();
        _inputArrived = false;
        ++_frames;
        if (!_homeReported && _facts.HomeIsInteractive)
        {
            _homeReported = true;
            LogSinceStart("home interactive");
        }
        // the saga map is read at the announcement, whatever scene start-up ends in; a map that failed
        // there has had its fatal line already
        if (!_contentChecked && !_startupFailed && _facts.StartUpDone)
        {
            _contentChecked = true;
            SagaContentCheck.Report(_facts.SagaMap, _catalogue, Host.Log);
        }
        _memory.AfterFrame(_assets.PendingPictures, _world.ActiveScene);
        _cpu.EndFrame(painted);
        if (scripted && !_script!.DisplayPaced) Thread.Sleep(ScriptFrameRealMs);
        else _pacer.WaitForNextFrame(scripted ? null : _input.PollFor);
    }

    private bool NeedsPaint()
    {
        if (_painted == 0 && _assets.PendingPictures > 0 && _world.Time.UnscaledTime < FirstPictureWaitSeconds) return false;
        // a playing video changes only its own rectangle, at its own frame rate (its texture's version)
        bool changed = _painter.FindChanges(_world);
        return changed || _inputArrived || _input.TakeResized()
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
        var (position, pressed) = _input.NextPointer();
        _inputArrived |= position != _lastPointer.Position || pressed != _lastPointer.Pressed;
        _lastPointer = (position, pressed);
        _world.Input.Inject(position, pressed);
        float wheel = _input.TakeWheel();
        if (wheel != 0f)
        {
            _world.Input.InjectScroll(position, wheel);
            _inputArrived = true;
        }
        _input.TakeKeys(_keys);
        _inputArrived |= _keys.Count > 0;
        foreach (var key in _keys)
            if (!IsWindowKey(key)) _world.Keys.Press(key);
    }

    private void DeliverDrops()
    {
        foreach (var path in _window.DroppedFiles())
        {
            _drops.Deliver(path);
            _inputArrived = true;
        }
    }

    private static void LogSinceStart(string what)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Host.Log.Info(FormattableString.Invariant($"{what} {ms:0} ms after process start"));
    }
}
