using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Render;

/// <summary>A texture uploaded to the GPU; created and unloaded on the main thread only.</summary>
internal sealed class RaylibTexture : ITexture
{
    public RaylibTexture(Texture2D handle)
    {
        Handle = handle;
        Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
    }

    public Texture2D Handle { get; private set; }
    public int Width => Handle.Width;
    public int Height => Handle.Height;

    /// <summary>Uploads a decoded image and frees it.</summary>
    public static RaylibTexture Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return new RaylibTexture(texture);
    }

    public void Unload()
    {
        if (Handle.Id == 0) return;
        Raylib.UnloadTexture(Handle);
        Handle = default;
    }
}
