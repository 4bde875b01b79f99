using System.Numerics;
using Raylib_cs;
using Velloran.Desktop.Cli;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Window;

/// <summary>
/// The game's window: resizable with a minimum size, vsync, the canvas scaled to whatever size it has.
/// Throws <see cref="NoWindowException"/> when the machine gives none.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Velloran";

    public GameWindow(int width, int height)
    {
        using var probe = DisplayProbe.Connect() ?? throw new NoWindowException();
        SoftwareRasteriser.AskForFewThreads();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new NoWindowException();
        Raylib.SetWindowMinSize(GameOptions.MinWidth, GameOptions.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // escape belongs to the game
    }

    private bool _focused = true;

    public bool CloseRequested => Raylib.WindowShouldClose();
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Asks for a window of this size, as a player dragging its edge would get.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Takes the input focus from the window, or gives it back; the change shows from a later frame.</summary>
    public void SetFocus(bool focused, ILog log)
    {
        if (!WindowFocus.TrySet(Title, focused)) log.Warning("the window system cannot move the input focus here");
    }

    /// <summary>Logs the window losing or regaining the input focus, once each time.</summary>
    public void FollowFocus(ILog log)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        log.Info(focused ? "window focus regained" : "window focus lost");
    }

    /// <summary>Keeps the canvas fitted to the window.</summary>
    public void FitCanvas(Canvas canvas)
    {
        var size = Size;
        if (size != canvas.ScreenSize && size.X > 0 && size.Y > 0) canvas.Resize(size.X, size.Y);
    }

    /// <summary>The pointer as the engine wants it: screen pixels, origin lower-left, y up.</summary>
    public (Vector2 Position, bool Pressed) Pointer()
    {
        var size = Size;
        if (Raylib.GetTouchPointCount() > 0)
        {
            var t = Raylib.GetTouchPosition(0);
            return (new Vector2(t.X, size.Y - t.Y), true);
        }
        var m = Raylib.GetMousePosition();
        return (new Vector2(m.X, size.Y - m.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>Wheel notches turned since the last frame, positive away from the player.</summary>
    public float WheelMove() => Raylib.GetMouseWheelMove();

    /// <summary>Names of the keys pressed since the last frame.</summary>
    public void PressedKeys(List<string> into)
    {
        into.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.NameOf(key) is { } name) into.Add(name);
    }

    public void Dispose() => Raylib.CloseWindow();
}

/// <summary>The machine would not give the game a window (no display, no OpenGL).</summary>
internal sealed class NoWindowException() : Exception("could not open a window (is there a display? ./run starts a virtual one)");
