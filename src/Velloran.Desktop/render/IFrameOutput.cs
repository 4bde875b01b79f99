namespace Velloran.Desktop.Render;

/// <summary>Where the painter keeps the picture on screen, and how a painted frame reaches the window.</summary>
internal interface IFrameOutput : IDisposable
{
    /// <summary>Fits the kept picture to the window's size; true when it is new, so nothing in it is painted yet.</summary>
    bool Fit(int width, int height);

    /// <summary>The framebuffer the picture is kept in (0: the window's own).</summary>
    uint Target { get; }

    /// <summary>Drawing goes into the kept picture until <see cref="End"/>.</summary>
    void Begin();

    void End();

    /// <summary>GL's scissor row for the rectangle (GL counts rows from the bottom of a target unless it is drawn top down).</summary>
    int ScissorRow(PixelRect r);

    /// <summary>Leaves the whole kept picture in the window's back buffer, where a screenshot reads it.</summary>
    void ToBackBuffer();

    /// <summary>Shows the frame: at least what changed, the whole picture when nothing did.</summary>
    void Present(PixelRect changed);
}
