namespace Velloran.Content;

/// <summary>
/// One interface picture: its key, its size in pixels, its painter, whether it is see-through, and its
/// nine-slice margins (0 where it does not stretch that way). A <paramref name="Doubled"/> picture is
/// painted at half its size and enlarged as it is encoded.
/// </summary>
public sealed record UiPicture(string Key, int Width, int Height, Action<Raster> Paint, bool Alpha = true, int Cost = 2, int SliceX = 0, int SliceY = 0, bool Doubled = false)
{
    public string Path => $"pictures/ui/{Key}.png";

    public int MemoryMb => ContentPlan.PictureMb(Doubled ? Width * Height / 4 : Width * Height, Width * Height);

    public byte[] Make()
    {
        int scale = Doubled ? 2 : 1;
        var r = new Raster(Width / scale, Height / scale);
        Paint(r);
        return Doubled ? r.ToPngDoubled(Alpha) : r.ToPng(Alpha);
    }
}

/// <summary>Every interface picture of <see cref="ArtKeys"/>, by screen.</summary>
public static class UiArt
{
    public static IReadOnlyList<UiPicture> All { get; } = [.. FrameArt.Pictures, .. WidgetArt.Pictures, .. RoundArt.Pictures, .. ActivityArt.Pictures];
}
