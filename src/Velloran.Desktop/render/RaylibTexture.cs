using System.Collections.Concurrent;
using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Render;

/// <summary>
/// A texture uploaded to the GPU; created and unloaded on the main thread only. The handle's width and
/// height are the picture's own size, in which sprite regions count, even where the device holds it at
/// fewer texels (a halved background): texture coordinates are fractions of it either way. One that nothing
/// holds any more is freed on the main thread by <see cref="UnloadCollected"/>.
/// </summary>
internal sealed unsafe class RaylibTexture : ITexture
{
    private static readonly ConcurrentQueue<uint> Collected = new();

    public RaylibTexture(Texture2D handle, bool opaque = false)
    {
        _handle = handle;
        IsOpaque = opaque;
        if (handle.Id != 0) Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
    }

    public Texture2D Handle
    {
        get => _handle;
        private set
        {
            _handle = value;
            Changes++;
        }
    }

    private Texture2D _handle;

    /// <summary>Counts handles replaced or unloaded and pixels replaced in place, on the main thread: a picture painted before may show other pixels now.</summary>
    public static long Changes { get; private set; }

    /// <summary>Counts the times its pixels were replaced in place, as by a video's next frame.</summary>
    public int Version { get; private set; }

    /// <summary>Notes that new pixels were uploaded into the same texture, so what shows it is painted again.</summary>
    public void Changed()
    {
        Version++;
        Changes++;
    }

    /// <summary>Every texel has full alpha, so what it covers need not be drawn.</summary>
    public bool IsOpaque { get; }
    public int Width => Handle.Width;
    public int Height => Handle.Height;

    /// <summary>Uploads a decoded image and frees it.</summary>
    public static RaylibTexture Upload(Image image) => Upload(image, image.Width, image.Height);

    /// <summary>Uploads a decoded image that stands for a picture of <paramref name="width"/> × <paramref name="height"/>, and frees it.</summary>
    public static RaylibTexture Upload(Image image, int width, int height)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        bool opaque = Opaque(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0) (texture.Width, texture.Height) = (width, height);
        return new RaylibTexture(texture, opaque);
    }

    private static bool Opaque(Image image)
    {
        if (image.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale) return true;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1) return false;
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        for (int i = 3; i < bytes.Length; i += 4)
            if (bytes[i] != 255) return false;
        return true;
    }

    /// <summary>
    /// Shows the pixels of <paramref name="other"/> (a texture of the same picture) from now on, in place
    /// of its own; <paramref name="other"/> is left empty. Nothing happens to a texture unloaded meanwhile.
    /// </summary>
    public void TakeOver(object other)
    {
        if (other is not RaylibTexture { Handle.Id: > 0 } whole) return;
        var pixels = whole.Handle;
        whole.Handle = default;
        if (Handle.Id == 0)
        {
            Raylib.UnloadTexture(pixels);
            return;
        }
        Raylib.UnloadTexture(Handle);
        Handle = pixels;
    }

    // the collector's thread may not call GL: the main thread frees what it queues
    ~RaylibTexture()
    {
        if (_handle.Id != 0) Collected.Enqueue(_handle.Id);
    }

    /// <summary>Frees the device memory of the textures collected since the last call; on the main thread.</summary>
    public static void UnloadCollected()
    {
        while (Collected.TryDequeue(out uint id)) Rlgl.UnloadTexture(id);
    }

    public void Unload()
    {
        if (Handle.Id == 0) return;
        Raylib.UnloadTexture(Handle);
        Handle = default;
        GC.SuppressFinalize(this);
    }
}
