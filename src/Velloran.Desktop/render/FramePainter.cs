using System.Numerics;
using Raylib_cs;
using Velloran.Desktop.Fonts;
using Velloran.Engine;
using Material = Velloran.Engine.Material;

namespace Velloran.Desktop.Render;

/// <summary>
/// Draws the engine's recorded draw list into the window, in its order: reference units go through
/// the canvas to window pixels (raylib's origin is the top-left corner, y down), every graphic becomes
/// a quad of one batch, and clips become scissor rectangles between runs. Only the area whose pixels the
/// list changes is painted, into a kept picture (see <see cref="IFrameOutput"/>) that is then shown.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    public static readonly Color Background = new(24, 26, 33, 255);

    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    // below this many hidden pixels, three more quads cost more than the fill they save
    private const float SmallestHole = 64f * 64f;

    private readonly ShaderRegistry _shaders = new();
    private readonly QuadBatch _batch;
    private readonly Occlusion _occlusion = new();
    private readonly GlyphAtlas? _atlas;
    private readonly TextPainter? _text;
    private readonly Texture2D _white;
    private readonly DirtyRegion _region = new();
    private readonly KeptLayer _kept = new();
    private readonly IFrameOutput _frame;
    private PixelRect _area, _painted;
    private int _lastFirstChange;

    /// <param name="wholeFrames">Every frame is shown whole through a kept texture, as with a graphics card, even where a part could be shown.</param>
    public FramePainter(GlyphAtlas? atlas, bool wholeFrames)
    {
        _frame = (wholeFrames ? null : KeptBackBuffer.TryOpen()) ?? (IFrameOutput)new RetainedFrame();
        var image = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _batch = new QuadBatch(_shaders, _white.Id);
        _atlas = atlas;
        _text = atlas is null ? null : new TextPainter(atlas, _batch);
    }

    /// <summary>Draw calls of the last painted frame.</summary>
    public int Flushes => _batch.Flushes;

    /// <summary>Finds what the world's draw list changes on screen; true when anything would.</summary>
    public bool FindChanges(World world)
    {
        var screen = world.Canvas.ScreenSize;
        if (_frame.Fit((int)screen.X, (int)screen.Y)) _region.Invalidate();
        _region.Find(world.Renderer.Commands.AsSpan(), world.Canvas, world.Renderer.Recordings);
        return !_region.Area.IsEmpty;
    }

    /// <summary>The whole window is painted again at the next frame, as when pictures are replaced by smaller copies.</summary>
    public void Invalidate() => _region.Invalidate();

    /// <summary>Paints what <see cref="FindChanges"/> found into the kept picture, inside a raylib frame begun by the caller.</summary>
    public void Paint(World world)
    {
        var area = _painted = _region.Area;
        _batch.Begin(world.Canvas.ScreenSize);
        if (area.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        _frame.Begin();
        PrepareGlyphs(world.Renderer.Commands.AsSpan());
        KeepBottom(world);
        PaintArea(world, area);
        _frame.End();
        _region.Painted(world.Renderer.Commands.AsSpan(), world.Canvas.ScreenSize);
    }

    /// <summary>Leaves the whole picture in the window's back buffer, where a screenshot reads it.</summary>
    public void ToBackBuffer() => _frame.ToBackBuffer();

    /// <summary>Shows the painted frame in the window and ends the raylib frame.</summary>
    public void Present() => _frame.Present(_painted);

    // An animation that changes the same command frame after frame leaves the commands below it alone: from
    // its second frame they are drawn once, over the whole window, into the kept layer, and each frame copies
    // from there what it repaints. A change below them while the animation goes on above (a countdown ticking
    // under a turning wheel) is painted into the layer where it changes; one while nothing above changes (the
    // gallery dragged under a still top), or one that adds or removes commands there, drops the layer. A list
    // that changes nothing above some command has no animation to keep a layer for.
    private void KeepBottom(World world)
    {
        int first = _region.FirstChange;
        if (first < _kept.Count)
        {
            if (_region.ChangesBelow(_kept.Count) is { } changes && !_region.ChangesFrom(_kept.Count).IsEmpty)
            {
                MendLayer(world, changes);
                return;
            }
            _kept.Drop();
        }
        bool steady = first == _lastFirstChange;
        _lastFirstChange = first;
        if (!steady || first <= _kept.Count || first == world.Renderer.Commands.Count) return;
        // what a command above hides, or the hole it makes in the one under it, may show once it moves
        var bottom = world.Renderer.Commands.AsSpan()[..first];
        var screen = world.Canvas.ScreenSize;
        _kept.BeginKeeping((int)screen.X, (int)screen.Y, first);
        _occlusion.Find(bottom, world.Canvas.ScaleFactor);
        PaintRange(bottom, 0, first, new PixelRect(0, 0, (int)screen.X, (int)screen.Y), world.Canvas);
        _kept.EndKeeping(_frame.Target);
    }

    private void MendLayer(World world, PixelRect changes)
    {
        if (changes.IsEmpty) return;
        var bottom = world.Renderer.Commands.AsSpan()[.._kept.Count];
        var screen = world.Canvas.ScreenSize;
        _kept.BeginKeeping((int)screen.X, (int)screen.Y, _kept.Count);
        _occlusion.Find(bottom, world.Canvas.ScaleFactor);
        PaintRange(bottom, 0, bottom.Length, changes, world.Canvas);
        _kept.EndKeeping(_frame.Target);
    }

    // only the commands that reach the area are drawn, and none outside it; what the kept layer holds is
    // copied from it. Where an opaque quad hides much of the area, the area is painted around it, and inside
    // it only the quad and what lies over it are drawn, only where they change: a turning picture under a
    // still one leaves the still one's pixels as they are.
    private void PaintArea(World world, PixelRect area)
    {
        var commands = world.Renderer.Commands.AsSpan();
        var canvas = world.Canvas;
        int start = _kept.Count;
        _occlusion.Find(commands, canvas.ScaleFactor);
        if (_occlusion.TopCover(commands, area, canvas) is not { } cover || cover.Index < start)
        {
            PaintRange(commands, start, commands.Length, area, canvas);
            return;
        }
        Span<PixelRect> strips = stackalloc PixelRect[4];
        foreach (var strip in strips[..area.Around(cover.Hole, strips)]) PaintRange(commands, start, commands.Length, strip, canvas);
        var inside = cover.Hole.Intersect(_region.ChangesFrom(cover.Index));
        if (!inside.IsEmpty) PaintRange(commands, cover.Index, commands.Length, inside, canvas, fromLayer: false);
    }

    // commands start..end inside the rectangle, over the screen cleared first from the list's start, or over
    // the kept layer's picture from its end
    private void PaintRange(ReadOnlySpan<DrawCommand> commands, int start, int end, PixelRect rect, Canvas canvas, bool fromLayer = true)
    {
        float screenHeight = canvas.ScreenSize.Y;
        _area = rect;
        if (start == 0)
        {
            Scissor(rect);
            start = ClearToBackdrop(commands, canvas);
        }
        else
        {
            if (fromLayer && start == _kept.Count) _kept.CopyTo(_frame.Target, Rows(rect));
            if (start < end) SetClip(commands[start], canvas, screenHeight); // the clip the command is drawn in
        }
        for (int i = start; i < end; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.ClipPush:
                case DrawKind.ClipPop:
                    _batch.Flush();
                    SetClip(c, canvas, screenHeight);
                    break;
                default:
                    if (c.Visible && !_occlusion.IsHidden(i) && _region.Footprint(i).Overlaps(rect))
                        DrawGraphic(c, i + 1 < commands.Length ? commands[i + 1] : default, canvas, screenHeight);
                    break;
            }
        }
        _batch.Flush();
        Rlgl.DisableScissorTest();
    }

    // A plain-coloured, unturned first quad over the whole window, opaque to its very edge (its corners
    // square), is a backdrop: clearing to its colour paints the same pixels without a pass over the screen.
    private static int ClearToBackdrop(ReadOnlySpan<DrawCommand> commands, Canvas canvas)
    {
        if (commands.Length > 0 && commands[0] is { Sprite: null, HasClip: false, Rotation: 0f } c && Cover.OpaqueInset(c, 0f) == 0f)
        {
            var screen = canvas.ScreenSize;
            var min = canvas.WorldToScreen(new Vector2(c.Bounds.X, c.Bounds.Y));
            var max = canvas.WorldToScreen(new Vector2(c.Bounds.Right, c.Bounds.Top));
            if (min.X <= 0f && min.Y <= 0f && max.X >= screen.X && max.Y >= screen.Y)
            {
                Raylib.ClearBackground(ToColor(c.Color));
                return 1;
            }
        }
        Raylib.ClearBackground(Background);
        return 0;
    }

    // the frame loop fits the atlas to the canvas before the step, so texts are measured at its size
    private void PrepareGlyphs(ReadOnlySpan<DrawCommand> commands)
    {
        if (_atlas is null) return;
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].Kind == DrawKind.Text && commands[i].Text is { Length: > 0 } t) _atlas.Require(t);
        _atlas.RebuildIfNeeded();
    }

    // next: the command drawn right after, which may cover the middle of this one
    private void DrawGraphic(in DrawCommand c, in DrawCommand next, Canvas canvas, float screenHeight)
    {
        float scale = canvas.ScaleFactor;
        var center = ToWindow(c.Center, canvas, screenHeight);
        var size = c.Size * scale;
        var tint = ToColor(c.Color);
        float angle = -c.Rotation * (MathF.PI / 180f);
        var (sin, cos) = c.Rotation == 0f ? (0f, 1f) : MathF.SinCos(angle);
        switch (c.Kind)
        {
            case DrawKind.Image:
            {
                var texture = (c.Sprite?.Texture as RaylibTexture)?.Handle;
                var uv = WholeTexture;
                uint id = 0;
                if (c.Sprite is { } s && texture is { Id: > 0 } t)
                {
                    id = t.Id;
                    float top = t.Height - s.Region.Y - s.Region.Height;
                    uv = new Vector4(s.Region.X / t.Width, top / t.Height, (s.Region.X + s.Region.Width) / t.Width, (top + s.Region.Height) / t.Height);
                }
                var r = c.Corners.Scaled(scale);
                var radii = new Vector4(r.TopLeft, r.TopRight, r.BottomRight, r.BottomLeft);
                if (Hole(c, next, canvas, screenHeight, cos, sin) is { } hole) AddFrame(c.Material, id, center, cos, sin, size, uv, tint, radii, hole);
                else _batch.Add(c.Material, id, center, cos, sin, -size / 2f, size, uv, tint, radii);
                break;
            }
            case DrawKind.RawImage:
            {
                if (c.Texture is not RaylibTexture { Handle.Id: > 0 } raw) break;
                var uv = new Vector4(c.Uv.X, 1f - c.Uv.Y - c.Uv.Height, c.Uv.X + c.Uv.Width, 1f - c.Uv.Y);
                _batch.Add(c.Material, raw.Handle.Id, center, cos, sin, -size / 2f, size, uv, tint, Vector4.Zero);
                break;
            }
            case DrawKind.Shaded:
                _batch.Add(c.Material, _white.Id, center, cos, sin, -size / 2f, size, WholeTexture, tint, Vector4.Zero);
                break;
            case DrawKind.Text when c.Lines is { Text.Length: > 0 } lines:
                _text?.Draw(lines, center, size, cos, sin, c.FontSize * scale, tint);
                break;
        }
    }

    // The middle of a quad that the next one, turned and clipped alike, covers with opaque pixels, in the
    // quad's own pixels from its centre: the next one's rectangle less its opaque inset. None when it would not cover.
    internal static (Vector2 Min, Vector2 Max)? Hole(in DrawCommand c, in DrawCommand next, Canvas canvas, float screenHeight, float cos, float sin)
    {
        if (next.Rotation != c.Rotation || next.HasClip != c.HasClip || next.Clip != c.Clip) return null;
        float scale = canvas.ScaleFactor;
        if (Cover.OpaqueInset(next, 1f / scale) is not { } inset) return null;
        var d = ToWindow(next.Center, canvas, screenHeight) - ToWindow(c.Center, canvas, screenHeight);
        var offset = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        var half = next.Size * scale / 2f - new Vector2(inset * scale);
        var outer = c.Size * scale / 2f;
        var min = Vector2.Max(offset - half, -outer);
        var max = Vector2.Min(offset + half, outer);
        var hole = max - min;
        return hole.X > 0f && hole.Y > 0f && hole.X * hole.Y >= SmallestHole ? (min, max) : null;
    }

    // a quad drawn as the four strips around its hidden middle
    private void AddFrame(Material? material, uint texture, Vector2 center, float cos, float sin, Vector2 size, Vector4 uv, Color tint,
        Vector4 radii, (Vector2 Min, Vector2 Max) hole)
    {
        var min = -size / 2f;
        var max = size / 2f;
        var (h0, h1) = hole;
        Strip(new Vector2(min.X, min.Y), new Vector2(max.X, h0.Y));
        Strip(new Vector2(min.X, h1.Y), new Vector2(max.X, max.Y));
        Strip(new Vector2(min.X, h0.Y), new Vector2(h0.X, h1.Y));
        Strip(new Vector2(h1.X, h0.Y), new Vector2(max.X, h1.Y));

        void Strip(Vector2 from, Vector2 to)
        {
            if (to.X > from.X && to.Y > from.Y) _batch.AddPart(material, texture, center, cos, sin, min, size, uv, tint, radii, from, to - from);
        }
    }

    private void SetClip(in DrawCommand c, Canvas canvas, float screenHeight)
    {
        if (!c.HasClip)
        {
            Scissor(_area);
            return;
        }
        var min = ToWindow(new Vector2(c.Clip.X, c.Clip.Top), canvas, screenHeight);
        var max = ToWindow(new Vector2(c.Clip.Right, c.Clip.Y), canvas, screenHeight);
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        var clip = new PixelRect(x, y, x + (int)MathF.Ceiling(max.X - min.X), y + (int)MathF.Ceiling(max.Y - min.Y));
        Scissor(clip.Intersect(_area));
    }

    // GL counts the scissor's rows from the bottom of the target, which is the picture's top when drawn top down
    private void Scissor(PixelRect r)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, _frame.ScissorRow(r), r.Width, r.Height);
    }

    private PixelRect Rows(PixelRect r)
    {
        int row = _frame.ScissorRow(r);
        return new PixelRect(r.X0, row, r.X1, row + r.Height);
    }

    private static Vector2 ToWindow(Vector2 world, Canvas canvas, float screenHeight)
    {
        var screen = canvas.WorldToScreen(world);
        return new Vector2(screen.X, screenHeight - screen.Y);
    }

    private static Color ToColor(ColorF c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        _batch.Dispose();
        _kept.Dispose();
        _frame.Dispose();
        Raylib.UnloadTexture(_white);
    }
}
