using System.Numerics;
using Raylib_cs;
using Velloran.Desktop.Fonts;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// Draws the engine's recorded draw list into the window: reference units go through the canvas to
/// window pixels (raylib's origin is the top-left corner, y down), rounded images through the shader,
/// text through the glyph atlas, clips as scissor rectangles.
/// </summary>
internal sealed class FramePainter
{
    public static readonly Color Background = new(24, 26, 33, 255);

    private readonly RoundedCornerShader _rounded = new();
    private readonly GlyphAtlas? _atlas;
    private readonly TextPainter? _text;
    private readonly Texture2D _white;

    public FramePainter(GlyphAtlas? atlas)
    {
        _atlas = atlas;
        _text = atlas is null ? null : new TextPainter(atlas);
        var image = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public void Paint(World world)
    {
        var commands = world.Renderer.Commands.AsSpan();
        var canvas = world.Canvas;
        PrepareGlyphs(commands, canvas.ScaleFactor);
        float screenHeight = canvas.ScreenSize.Y;
        Raylib.ClearBackground(Background);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.ClipPush:
                case DrawKind.ClipPop:
                    SetClip(c, canvas, screenHeight);
                    break;
                default:
                    if (c.Visible) DrawGraphic(c, canvas, screenHeight);
                    break;
            }
        }
        Raylib.EndScissorMode();
    }

    private void PrepareGlyphs(ReadOnlySpan<DrawCommand> commands, float scale)
    {
        if (_atlas is null) return;
        _atlas.FitScale(scale);
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Kind == DrawKind.Text && commands[i].Text is { Length: > 0 } t) _atlas.Require(t);
        _atlas.RebuildIfNeeded();
    }

    private void DrawGraphic(in DrawCommand c, Canvas canvas, float screenHeight)
    {
        float scale = canvas.ScaleFactor;
        var center = ToWindow(c.Center, canvas, screenHeight);
        var size = c.Size * scale;
        var tint = ToColor(c.Color);
        float rotation = -c.Rotation;
        switch (c.Kind)
        {
            case DrawKind.Image:
            {
                var texture = (c.Sprite?.Texture as RaylibTexture)?.Handle ?? _white;
                var source = c.Sprite is { } s && texture.Id != _white.Id
                    ? new Rectangle(s.Region.X, texture.Height - s.Region.Y - s.Region.Height, s.Region.Width, s.Region.Height)
                    : new Rectangle(0, 0, 1, 1);
                DrawQuad(texture, source, center, size, rotation, tint, c.Corners.Scaled(scale));
                break;
            }
            case DrawKind.RawImage:
            {
                if (c.Texture is not RaylibTexture { Handle.Id: > 0 } raw) break;
                var t = raw.Handle;
                var source = new Rectangle(c.Uv.X * t.Width, (1f - c.Uv.Y - c.Uv.Height) * t.Height, c.Uv.Width * t.Width, c.Uv.Height * t.Height);
                DrawQuad(t, source, center, size, rotation, tint, CornerRadii.None);
                break;
            }
            case DrawKind.Text when c.Lines is { Text.Length: > 0 } lines:
                _text?.Draw(lines, center, size, rotation, c.FontSize * scale, tint);
                break;
        }
    }

    private void DrawQuad(Texture2D texture, Rectangle source, Vector2 center, Vector2 size, float rotation, Color tint, CornerRadii radii)
    {
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        var origin = size / 2f;
        if (radii.IsZero) Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        else _rounded.Draw(texture, source, dest, origin, rotation, tint, radii);
    }

    private static void SetClip(in DrawCommand c, Canvas canvas, float screenHeight)
    {
        Raylib.EndScissorMode();
        if (!c.HasClip) return;
        var min = ToWindow(new Vector2(c.Clip.X, c.Clip.Top), canvas, screenHeight);
        var max = ToWindow(new Vector2(c.Clip.Right, c.Clip.Y), canvas, screenHeight);
        Raylib.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y),
            (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
    }

    private static Vector2 ToWindow(Vector2 world, Canvas canvas, float screenHeight)
    {
        var screen = canvas.WorldToScreen(world);
        return new Vector2(screen.X, screenHeight - screen.Y);
    }

    private static Color ToColor(ColorF c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
