using Raylib_cs;
using Velloran.Desktop.Assets;
using Velloran.Platform;

namespace Velloran.Desktop.Pictures;

/// <summary>
/// Turns the bytes of a player's file into RGBA pixels no longer than <see cref="OwnPicture.MaxSide"/> on
/// either side: a PNG, JPEG, BMP or the first frame of a GIF, recognised by its content. The size is
/// checked on the headers before anything is decoded. Runs on worker threads.
/// </summary>
internal static unsafe class PictureDecoding
{
    /// <summary>The pixels, or why there are none; a decoded image is the caller's to unload.</summary>
    public static (Image Pixels, PictureProblem? Problem) Decode(byte[] bytes)
    {
        (int Width, int Height) header;
        try { header = DecodedSize.FirstFrame(bytes); }
        catch (InvalidDataException) { return (default, PictureProblem.NotAPicture); }
        if ((long)header.Width * header.Height > OwnPicture.MaxPixels) return (default, PictureProblem.TooManyPixels);
        if (header.Width <= 0 || header.Height <= 0) return (default, PictureProblem.Undecodable);

        // raylib's own line would be a second one: the player gets a toast
        var image = Window.RaylibLog.Muted(() => Raylib.LoadImageFromMemory(TypeOf(bytes), bytes));
        if (image.Data == null) return (default, PictureProblem.Undecodable);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var (width, height) = KeptSize(image.Width, image.Height);
        if (width != image.Width || height != image.Height) Raylib.ImageResize(ref image, width, height);
        return (image, null);
    }

    /// <summary>A picture's size once kept: scaled down, aspect kept, until its long side is at most <see cref="OwnPicture.MaxSide"/>.</summary>
    public static (int Width, int Height) KeptSize(int width, int height)
    {
        int longest = Math.Max(width, height);
        if (longest <= OwnPicture.MaxSide) return (width, height);
        double scale = OwnPicture.MaxSide / (double)longest;
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    /// <summary>The image's pixels as a PNG file.</summary>
    public static byte[] Png(Image image)
    {
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        return Velloran.Content.PngWriter.Encode(image.Width, image.Height, 4, pixels);
    }

    // raylib picks its loader by the type named; the header says which it is
    private static string TypeOf(byte[] b) => b[0] switch
    {
        0x89 => ".png",
        (byte)'G' => ".gif",
        0xFF => ".jpg",
        _ => ".bmp",
    };
}
