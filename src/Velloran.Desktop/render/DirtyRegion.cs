using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// The part of the window whose pixels a draw list would change from the picture painted last, found by
/// comparing the list with the one painted then: every command that differs adds where it lay and where
/// it lies now. Outside that area each pixel is covered by the same commands in the same order, so it
/// keeps its colour. Also gives every command's footprint, so the painter can leave out what misses it.
/// The list painted last, on the same window and textures, changes nothing and is not compared again.
/// </summary>
internal sealed class DirtyRegion
{
    private DrawCommand[] _shown = new DrawCommand[256];
    private Mark[] _shownMarks = new Mark[256];
    private Mark[] _marks = new Mark[256];
    private bool[] _changed = new bool[256];
    private bool _byCommand;
    private int _shownCount, _shownRecording = -1, _recording;
    private long _shownTextures;
    private Vector2 _shownScreen;
    private bool _whole = true;

    /// <summary>The pixels to paint again; empty when the picture on screen is the list's.</summary>
    public PixelRect Area { get; private set; }

    /// <summary>The first command that differs from the picture on screen: those before it are painted as they stand.</summary>
    public int FirstChange { get; private set; }

    /// <summary>The pixels command i of the last <see cref="Find"/> can touch (a little more, never less).</summary>
    public PixelRect Footprint(int i) => _marks[i].Rect;

    /// <summary>
    /// The part of <see cref="Area"/> that the commands from <paramref name="index"/> on change: where each of
    /// them that differs lay and lies. All of the area when commands were added or removed.
    /// </summary>
    public PixelRect ChangesFrom(int index) => _byCommand ? Changes(index, _shownCount) : Area;

    /// <summary>
    /// The part of <see cref="Area"/> that the commands before <paramref name="count"/> change; none when
    /// commands were added or removed, as what changed where is then not known command by command.
    /// </summary>
    public PixelRect? ChangesBelow(int count) => _byCommand ? Changes(0, Math.Min(count, _shownCount)) : null;

    private PixelRect Changes(int from, int to)
    {
        var changes = PixelRect.Empty;
        for (int i = from; i < to; i++)
            if (_changed[i]) changes = changes.Union(_marks[i].Rect).Union(_shownMarks[i].Rect);
        return changes.Intersect(Area);
    }

    /// <summary>Nothing painted so far counts: the next <see cref="Find"/> covers the whole window.</summary>
    public void Invalidate() => _whole = true;

    /// <param name="recording">Which recording the list is (the same number, the same commands).</param>
    public void Find(ReadOnlySpan<DrawCommand> commands, Canvas canvas, int recording)
    {
        _recording = recording;
        _byCommand = false;
        if (!_whole && recording == _shownRecording && canvas.ScreenSize == _shownScreen && RaylibTexture.Changes == _shownTextures)
        {
            Area = PixelRect.Empty;
            FirstChange = commands.Length;
            return;
        }
        if (_marks.Length < commands.Length)
        {
            _marks = new Mark[Math.Max(commands.Length, _marks.Length * 2)];
            _changed = new bool[_marks.Length];
        }
        var screen = canvas.ScreenSize;
        var window = new PixelRect(0, 0, (int)screen.X, (int)screen.Y);
        for (int i = 0; i < commands.Length; i++) _marks[i] = MarkOf(commands[i], canvas, window);
        if (_whole || screen != _shownScreen)
        {
            Area = window;
            FirstChange = 0;
            return;
        }
        var shown = _shown.AsSpan(0, _shownCount);
        var area = PixelRect.Empty;
        int n = commands.Length, m = shown.Length;
        FirstChange = n;
        if (n == m)
        {
            _byCommand = true;
            for (int i = 0; i < n; i++)
            {
                _changed[i] = !Same(commands[i], _marks[i], shown[i], _shownMarks[i]);
                if (!_changed[i]) continue;
                area = area.Union(_marks[i].Rect).Union(_shownMarks[i].Rect);
                FirstChange = Math.Min(FirstChange, i);
            }
        }
        else
        {
            // what was inserted or removed lies between the unchanged start and end of the lists
            int start = 0, end = 0;
            while (start < Math.Min(n, m) && Same(commands[start], _marks[start], shown[start], _shownMarks[start])) start++;
            FirstChange = start;
            while (end < Math.Min(n, m) - start && Same(commands[n - 1 - end], _marks[n - 1 - end], shown[m - 1 - end], _shownMarks[m - 1 - end])) end++;
            for (int i = start; i < n - end; i++) area = area.Union(_marks[i].Rect);
            for (int i = start; i < m - end; i++) area = area.Union(_shownMarks[i].Rect);
        }
        Area = area.Intersect(window);
    }

    /// <summary>The list of the last <see cref="Find"/> is now the picture on screen.</summary>
    public void Painted(ReadOnlySpan<DrawCommand> commands, Vector2 screen)
    {
        if (_shown.Length < commands.Length)
        {
            _shown = new DrawCommand[_marks.Length];
            _shownMarks = new Mark[_marks.Length];
        }
        commands.CopyTo(_shown);
        // what the longer list held before is let go, so destroyed nodes can be collected
        if (_shownCount > commands.Length) Array.Clear(_shown, commands.Length, _shownCount - commands.Length);
        _marks.AsSpan(0, commands.Length).CopyTo(_shownMarks);
        _shownCount = commands.Length;
        _shownScreen = screen;
        _shownRecording = _recording;
        _shownTextures = RaylibTexture.Changes;
        _whole = false;
        Area = PixelRect.Empty;
    }

    // the same fields a picture depends on, and the texture (its pixels too) and parameters as they were when it was painted
    private static bool Same(in DrawCommand a, in Mark ma, in DrawCommand b, in Mark mb) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Size == b.Size && a.Rotation == b.Rotation && a.Color == b.Color
        && a.Corners == b.Corners && ReferenceEquals(a.Sprite, b.Sprite) && ReferenceEquals(a.Texture, b.Texture)
        && ma.Texture == mb.Texture && ma.TextureVersion == mb.TextureVersion && a.Uv == b.Uv && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize == b.FontSize && a.Alignment == b.Alignment && ReferenceEquals(a.Material, b.Material)
        && ma.MaterialVersion == mb.MaterialVersion && a.HasClip == b.HasClip && a.Clip == b.Clip;

    private static Mark MarkOf(in DrawCommand c, Canvas canvas, PixelRect window)
    {
        var texture = c.Texture as RaylibTexture;
        var rect = c.Visible ? Reach(c, canvas, window) : PixelRect.Empty;
        if (!rect.IsEmpty && c.HasClip) rect = rect.Intersect(ToPixels(c.Clip, canvas, window));
        return new Mark(rect, texture?.Handle.Id ?? 0, texture?.Version ?? 0, c.Material?.Version ?? 0);
    }

    // a text's glyphs may stand out of its box: the lines' extent and a line height more on every side
    private static PixelRect Reach(in DrawCommand c, Canvas canvas, PixelRect window)
    {
        if (c.Kind == DrawKind.Image && c.Rotation != 0f && !c.Corners.IsZero) return ToPixels(TurnedRounded(c), canvas, window);
        if (c.Kind != DrawKind.Text || c.Lines is not { } layout || layout.FontSize <= 0f) return ToPixels(c.Bounds, canvas, window);
        float k = c.FontSize / layout.FontSize;
        var half = c.Size / 2f;
        var min = -half;
        var max = half;
        foreach (ref readonly var line in layout.Lines)
        {
            min = Vector2.Min(min, new Vector2(line.X * k - half.X, half.Y - (line.Y * k + c.FontSize)));
            max = Vector2.Max(max, new Vector2((line.X + line.Width) * k - half.X, half.Y - line.Y * k));
        }
        var margin = new Vector2(c.FontSize);
        min -= margin;
        max += margin;
        float reach = c.Rotation == 0f ? 0f : Vector2.Max(Vector2.Abs(min), Vector2.Abs(max)).Length();
        var bounds = reach == 0f
            ? new RectF(c.Center.X + min.X, c.Center.Y + min.Y, max.X - min.X, max.Y - min.Y)
            : new RectF(c.Center.X - reach, c.Center.Y - reach, 2f * reach, 2f * reach);
        return ToPixels(bounds, canvas, window);
    }

    // A turned image with rounded corners stays inside the turned box of its straight middle and the corners'
    // reach around it: a round picture's bounds do not grow as it turns, as its square's would.
    private static RectF TurnedRounded(in DrawCommand c)
    {
        var k = c.Corners;
        float r = MathF.Min(MathF.Min(MathF.Min(k.TopLeft, k.TopRight), MathF.Min(k.BottomRight, k.BottomLeft)), MathF.Min(c.Size.X, c.Size.Y) / 2f);
        var inner = c.Size / 2f - new Vector2(r);
        var (sin, cos) = MathF.SinCos(c.Rotation * (MathF.PI / 180f));
        var half = new Vector2(MathF.Abs(inner.X * cos) + MathF.Abs(inner.Y * sin), MathF.Abs(inner.X * sin) + MathF.Abs(inner.Y * cos)) + new Vector2(r);
        var turned = new RectF(c.Center.X - half.X, c.Center.Y - half.Y, 2f * half.X, 2f * half.Y);
        return turned.Intersect(c.Bounds);
    }

    // world units, y up, to window pixels, y down
    private static PixelRect ToPixels(RectF world, Canvas canvas, PixelRect window)
    {
        var min = canvas.WorldToScreen(new Vector2(world.X, world.Y));
        var max = canvas.WorldToScreen(new Vector2(world.Right, world.Top));
        return PixelRect.Around(min.X, window.Y1 - max.Y, max.X, window.Y1 - min.Y).Intersect(window);
    }

    private readonly record struct Mark(PixelRect Rect, uint Texture, int TextureVersion, int MaterialVersion);
}
