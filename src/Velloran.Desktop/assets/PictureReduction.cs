using Velloran.Engine;

namespace Velloran.Desktop.Assets;

/// <summary>
/// Which pictures reach the device at half their pixels each way: the ones that cover the whole canvas
/// (backgrounds), while the window has never been more than half the canvas's size. Drawn at half size
/// or less, bilinear sampling of the whole picture shows each 2 × 2 block's average, which is what the
/// halved picture holds (as a mipmap's first level would), so the screen keeps its look for a quarter
/// of the memory. The largest window seen counts: after the window was once larger, pictures come whole.
/// </summary>
internal sealed class PictureReduction
{
    private float _largestScale;

    /// <summary>Called with the canvas scale whenever the window may have changed, on the main thread.</summary>
    public void Follow(float canvasScale)
    {
        if (canvasScale > Volatile.Read(ref _largestScale)) Volatile.Write(ref _largestScale, canvasScale);
    }

    /// <summary>Whether a picture of this many pixels is halved; asked on the decoding workers.</summary>
    public bool Halves(int width, int height)
    {
        float scale = Volatile.Read(ref _largestScale);
        return scale > 0f && scale <= 0.5f && width >= Canvas.ReferenceSize.X && height >= Canvas.ReferenceSize.Y
            && width % 2 == 0 && height % 2 == 0;
    }
}
