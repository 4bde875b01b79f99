using System.Numerics;
using Raylib_cs;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Render;
using Velloran.Desktop.Pictures;
using Velloran.Desktop.Window;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// A script's commands carried out on the running game: the pointer, the wheel and keys as a player's,
/// the window resized, screenshots, dumps, marks and the conditions its waits hold on.
/// </summary>
internal sealed class ScriptDriver : IScriptTarget
{
    private readonly ScriptRunner _runner;
    private readonly FrameLoop _loop;
    private readonly World _world;
    private readonly GameWindow _window;
    private readonly FramePainter _painter;
    private readonly FileAssetStore _assets;
    private readonly WindowDrops _drops;

    public ScriptDriver(ScriptRunner runner, FrameLoop loop, DesktopServices services)
    {
        _runner = runner;
        _loop = loop;
        _world = services.World;
        _window = services.Window;
        _painter = services.Painter;
        _assets = services.Assets;
        _drops = services.Drops;
    }

    public bool Running => _runner.Running;
    public bool DisplayPaced => _runner.DisplayPaced;
    public bool Failed => _runner.Failed;

    public void BeforeFrame() => _runner.BeforeFrame(this);

    void IScriptTarget.Pointer(Vector2 reference, bool pressed)
    {
        _world.Input.Inject(_world.Canvas.WorldToScreen(Canvas.FromTopLeft(reference)), pressed);
        _loop.InputArrived();
    }

    void IScriptTarget.Scroll(Vector2 reference, float notches)
    {
        _world.Input.InjectScroll(_world.Canvas.WorldToScreen(Canvas.FromTopLeft(reference)), notches);
        _loop.InputArrived();
    }

    void IScriptTarget.Key(string name)
    {
        if (!_loop.IsWindowKey(name)) _world.Keys.Press(name);
        _loop.InputArrived();
    }

    // the painter finds the new size at the next frame and paints all of it
    void IScriptTarget.Drop(string path)
    {
        _drops.Deliver(path);
        _loop.InputArrived();
    }

    // the frame after the command is laid out and painted at the new size, as a player's resize is
    void IScriptTarget.Resize(int width, int height)
    {
        _window.Resize(width, height);
        _loop.FitWindow();
    }

    // the window learns of it as of a player's switch, and goes away (clocks and sounds wait) as then
    void IScriptTarget.Focus(bool focused) => _window.SetFocus(focused, Host.Log);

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
        var (mainP99, otherP99) = _loop.Cpu.P99SinceLastMark();
        var (longFrames, longMain, longWall, longestMs) = _loop.Cpu.LongSinceLastMark();
        Host.Log.Info(FormattableString.Invariant(
            $"mark {name}: frame {_loop.Frames}, painted {_loop.Painted}, draw calls {_loop.DrawCalls}, process cpu {CpuCounters.ProcessMs():0.0} ms, main thread cpu {CpuCounters.ThreadMs():0.0} ms, pictures loading {_assets.PendingPictures}, since the last mark a frame's main thread cpu p99 {mainP99:0} us, other threads p99 {otherP99:0} us, painted frames over {FrameCpuLog.LongFrameMs:0} ms {longFrames} (on the main thread {longMain}, of real time {longWall}), longest painted frame {longestMs:0.0} ms"));
    }

    void IScriptTarget.Quit() => _loop.Quit();

    bool IScriptTarget.Holds(ScriptCondition condition) => condition.HoldsIn(_world);
}
