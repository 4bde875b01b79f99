namespace Velloran.Platform;

/// <summary>The window the game is shown in, where the host has one: full screen or not, and closing it.</summary>
public interface IWindowMode
{
    /// <summary>False on a host without a window of its own (a phone's screen): the game offers neither.</summary>
    bool IsAvailable { get; }

    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    /// <summary>Ends the game as the window's close button does: the save is written, then the window closes.</summary>
    void Quit();
}
