namespace Velloran.Content;

/// <summary>One interface picture: its key, its size in pixels, whether it is see-through, and its painter.</summary>
public sealed record UiPicture(string Key, int Width, int Height, Action<Raster> Paint, bool Alpha = true, int Cost = 2)
{
    public string Path => $"pictures/ui/{Key}.png";

    public byte[] Make()
    {
        var r = new Raster(Width, Height);
        Paint(r);
        return r.ToPng(Alpha);
    }
}

/// <summary>Every interface picture of <see cref="ArtKeys"/>, by screen.</summary>
public static class UiArt
{
    public static IReadOnlyList<UiPicture> All { get; } = [.. FrameArt.Pictures, .. WidgetArt.Pictures, .. RoundArt.Pictures, .. ActivityArt.Pictures];
}
