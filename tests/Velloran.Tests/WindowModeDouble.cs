using Velloran.Platform;

namespace Velloran.Tests;

/// <summary>A window the test holds: records full-screen changes and quits.</summary>
internal sealed class RecordingWindowMode : IWindowMode
{
    public bool IsAvailable => true;
    public bool IsFullscreen { get; private set; }
    public int Quits { get; private set; }
    public List<bool> Changes { get; } = new();

    public void SetFullscreen(bool fullscreen)
    {
        IsFullscreen = fullscreen;
        Changes.Add(fullscreen);
    }

    public void Quit() => Quits++;
}
