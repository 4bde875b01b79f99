using Raylib_cs;

namespace Velloran.Desktop.Render;

/// <summary>
/// The picture on screen, kept in a texture of the window's size: a frame repaints only what changed in
/// it and then copies the whole of it to the window, whose own buffer is not kept between frames.
/// </summary>
internal sealed unsafe class RetainedFrame : IFrameOutput
{
    private RenderTexture2D _target;

    public uint Target => _target.Id;

    public bool Fit(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return false;
        Release();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }

    // the kept picture's rows run from the top where drawing can be turned upside down (see ClipOrigin)
    private static bool TopDown => ClipOrigin.Available;

    public int ScissorRow(PixelRect r) => TopDown ? r.Y0 : _target.Texture.Height - r.Y1;

    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        ClipOrigin.TopDown(true);
    }

    public void End()
    {
        ClipOrigin.TopDown(false);
        Raylib.EndTextureMode();
    }

    public void ToBackBuffer() => CopyToWindow();

    public void Present(PixelRect changed)
    {
        CopyToWindow();
        Raylib.EndDrawing();
    }

    // pixel for pixel, the right way up
    private void CopyToWindow()
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        if (TopDown) FramebufferBlit.Flipped(_target.Id, 0, w, h);
        else FramebufferBlit.Copy(_target.Id, 0, new PixelRect(0, 0, w, h));
    }

    private void Release()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
    }

    public void Dispose() => Release();
}
