using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Assets;

/// <summary>
/// Which pictures reach the device at half their pixels each way: the ones that cover the whole canvas
/// (backgrounds) and the ones <c>atOwnSizeOrSmaller</c> names by key (never drawn past their own size in
/// canvas units), while the window has never been more than half the canvas's size. Drawn at half size
/// or less, bilinear sampling of the whole picture shows each 2 × 2 block's average, which is what the
/// halved picture holds (as a mipmap's first level would), so the screen keeps its look for a quarter
/// of the memory. Once the window grows past half the canvas, pictures come whole, and each one halved
/// before is loaded again through <c>load</c> and handed, whole, to what it was halved for; <c>arrived</c>
/// runs after each, as the screen shows it only when painted again.
/// </summary>
internal sealed class PictureReduction(Func<string, IAssetHandle> load, Action arrived, Func<string, bool> atOwnSizeOrSmaller)
{
    private readonly List<(string Key, Action<object> TakeWhole)> _halved = new();
    private float _largestScale;

    /// <summary>Called with the canvas scale whenever the window may have changed, on the main thread.</summary>
    public void Follow(float canvasScale)
    {
        if (canvasScale <= Volatile.Read(ref _largestScale)) return;
        Volatile.Write(ref _largestScale, canvasScale);
        if (canvasScale <= 0.5f || _halved.Count == 0) return;
        foreach (var (key, takeWhole) in _halved)
            load(key).Completed += h =>
            {
                if (h.Result is not { } whole) return;
                takeWhole(whole);
                arrived();
            };
        _halved.Clear();
    }

    /// <summary>Whether the picture under <paramref name="key"/>, of this many pixels, is halved; asked on the decoding workers.</summary>
    public bool Halves(string key, int width, int height)
    {
        float scale = Volatile.Read(ref _largestScale);
        bool covers = width >= Canvas.ReferenceSize.X && height >= Canvas.ReferenceSize.Y;
        return scale > 0f && scale <= 0.5f && width % 2 == 0 && height % 2 == 0 && (covers || atOwnSizeOrSmaller(key));
    }

    /// <summary>Notes a picture uploaded halved, on the main thread: <paramref name="takeWhole"/> gets the whole asset once the window grows.</summary>
    public void Halved(string key, Action<object> takeWhole) => _halved.Add((key, takeWhole));
}
