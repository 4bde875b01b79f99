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
internal sealed class GameWindow : IPointerDevice, IDisposable
{
    public const string Title = "Velloran";
    // the first gamepad plays, as the first one rumbles
    private const int Gamepad = 0;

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

    /// <summary>The window fills its screen, borderless.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fills the screen the window is on, or gives the window back its place and size.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        if (fullscreen) _windowed = Placement;
        Raylib.ToggleBorderlessWindowed();
    }

    // the place and size the window had before it filled its screen, kept for the next start
    private WindowPlacement? _windowed;

    /// <summary>Where the window stands, its size and whether it fills its screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (IsFullscreen && _windowed is { } windowed) return windowed with { Fullscreen = true };
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullscreen);
        }
    }

    /// <summary>Puts the window where a placement says, moved onto the screens there are.</summary>
    public void Place(WindowPlacement placement)
    {
        var p = placement.OnScreens(Screens(), GameOptions.MinWidth, GameOptions.MinHeight);
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        SetFullscreen(p.Fullscreen);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }

    /// <summary>Minimised, or another window has the input focus.</summary>
    public bool IsAway => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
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

    /// <summary>Wheel notches turned since the last poll, positive away from the player.</summary>
    public float WheelMove() => Raylib.GetMouseWheelMove();

    /// <summary>Reads the window system's events: pointer, keys, wheel, size.</summary>
    public void Poll() => Raylib.PollInputEvents();

    /// <summary>The window's size changed in the last poll.</summary>
    public bool WasResized() => Raylib.IsWindowResized();

    /// <summary>Names of the keys pressed since the last poll, then those of the first gamepad's buttons.</summary>
    public void PressedKeys(List<string> into)
    {
        into.Clear();
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.NameOf(key, shift) is { } name) into.Add(name);
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        foreach (var (button, name) in KeyMap.Gamepad)
            if (Raylib.IsGamepadButtonPressed(Gamepad, button)) into.Add(name);
    }

    /// <summary>The paths of the files dropped on the window since the last frame, in the order dropped.</summary>
    public string[] DroppedFiles() => Raylib.IsFileDropped() ? Raylib.GetDroppedFiles() : [];

    public void Dispose() => Raylib.CloseWindow();
}

/// <summary>The machine would not give the game a window (no display, no OpenGL).</summary>
internal sealed class NoWindowException() : Exception("could not open a window (is there a display? ./run starts a virtual one)");
