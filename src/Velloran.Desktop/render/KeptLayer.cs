using Raylib_cs;

namespace Velloran.Desktop.Render;

/// <summary>
/// The picture of the bottom of the draw list that an animation leaves alone (a home screen under a turning
/// wheel, a scene under a popup), kept in a texture of the window's size. A frame copies the part it repaints
/// from here and draws only the commands above it. It is drawn as the kept picture is, the same way up, so
/// the copy is texel for texel.
/// </summary>
internal sealed unsafe class KeptLayer : IDisposable
{
    private uint _framebuffer, _texture;
    private int _width, _height;

    /// <summary>The commands 0 to Count − 1 are in the picture; 0 when it holds none.</summary>
    public int Count { get; private set; }

    /// <summary>Drawing goes into the layer (fitted to the window) until <see cref="EndKeeping"/>, for the first <paramref name="count"/> commands.</summary>
    public void BeginKeeping(int width, int height, int count)
    {
        Rlgl.DrawRenderBatchActive();
        Fit(width, height);
        Rlgl.EnableFramebuffer(_framebuffer);
        Count = count;
    }

    /// <summary>Drawing goes into <paramref name="target"/> again.</summary>
    public void EndKeeping(uint target) => Rlgl.EnableFramebuffer(target);

    /// <summary>What is kept is out of date.</summary>
    public void Drop() => Count = 0;

    /// <summary>Copies the rectangle (in GL's rows) into the same place of <paramref name="target"/>.</summary>
    public void CopyTo(uint target, PixelRect rows) => FramebufferBlit.Copy(_framebuffer, target, rows);

    private void Fit(int width, int height)
    {
        if (_framebuffer != 0 && width == _width && height == _height) return;
        Release();
        (_width, _height) = (width, height);
        _framebuffer = Rlgl.LoadFramebuffer();
        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
    }

    private void Release()
    {
        if (_framebuffer == 0) return;
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_texture);
        _framebuffer = _texture = 0;
    }

    public void Dispose() => Release();
}
