using Velloran.Platform;

namespace Velloran.Desktop.Window;

/// <summary>The game's window offered to the game: full screen on and off, and closing it as its close button does.</summary>
internal sealed class DesktopWindowMode(GameWindow window, Action quit) : IWindowMode
{
    public bool IsAvailable => true;
    public bool IsFullscreen => window.IsFullscreen;
    public void SetFullscreen(bool fullscreen) => window.SetFullscreen(fullscreen);
    public void Quit() => quit();
}
