using System.Numerics;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Walks the scene graph in drawing order (loaded scenes, then the persistent scene, then the lifted
/// drawing layers by order) and records what is to be drawn into <see cref="Commands"/>, together with
/// the graphics that can take pointer hits. Records without allocating once its lists have grown.
/// Remembers the version of every material it recorded, so a parameter set since shows as a change.
/// </summary>
public sealed class SceneRenderer : IDrawingOrderVisitor<SceneRenderer.WalkState>
{
    private readonly DrawingOrder<WalkState> _order = new();
    private readonly List<HitTarget> _hits = new();
    private readonly HashSet<Type> _undrawable = new();
    private readonly List<(Material Material, int Version)> _materials = new();
    private ILog? _log;

    public DrawList Commands { get; } = new();

    /// <summary>Graphics that take pointer hits, in drawing order (the last one is on top).</summary>
    internal List<HitTarget> HitTargets => _hits;

    /// <summary>How many times the drawing has been recorded: the same count, the same commands.</summary>
    internal int Recordings { get; private set; }

    /// <summary>A material of the recorded commands has had a parameter set since.</summary>
    internal bool MaterialsMoved()
    {
        foreach (var (material, version) in _materials)
            if (material.Version != version) return true;
        return false;
    }

    public void Record(World world)
    {
        Recordings++;
        _log = world.Log;
        Commands.Begin();
        _hits.Clear();
        _materials.Clear();
        _order.Walk(world, new WalkState(1f, false, default, false, false), this);
        Commands.End();
    }

    bool IDrawingOrderVisitor<WalkState>.Enter(Node node, ref WalkState state)
    {
        if (!node.ActiveSelf) return false;
        var components = node.ComponentList;
        bool draws = false;
        state.Clips = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case Graphic:
                    draws = true;
                    break;
                case FadeGroup group:
                    state.Alpha *= group.Alpha;
                    state.IgnoresInput |= group.IgnoresInput;
                    break;
                case ClipRect:
                    state.Clips = true;
                    break;
            }
        }

        if (draws)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { IsDestroyed: false, Enabled: true } g) Emit(g, state);

        if (state.Clips) PushClip(node, ref state);
        return true;
    }

    void IDrawingOrderVisitor<WalkState>.Leave(Node node, in WalkState outer, in WalkState inner)
    {
        if (inner.Clips) PopClip(node, outer);
    }

    // a lifted subtree keeps the fading above it but not the clipping
    WalkState IDrawingOrderVisitor<WalkState>.Lift(in WalkState inherited) => inherited with { Clip = default, HasClip = false };

    private void Emit(Graphic g, WalkState state)
    {
        if (g is not (Image or RawImage or Text) && g.Material is null)
        {
            ReportUndrawable(g);
            return;
        }
        var rect = g.Rect;
        var m = rect.LocalToWorld;
        var local = rect.LocalRect;
        if (g is Image { PreserveAspect: true, Sprite: { } fitted }) local = FitAspect(local, fitted.Region);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var center = Vector2.Transform(local.Center, m);
        // half extents of the turned rectangle's bounds
        float hw = local.Width / 2f, hh = local.Height / 2f;
        float ex = MathF.Abs(m.M11) * hw + MathF.Abs(m.M21) * hh;
        float ey = MathF.Abs(m.M12) * hw + MathF.Abs(m.M22) * hh;

        // every field is written: the slot still holds an older frame's command
        ref var cmd = ref Commands.Add();
        cmd.Node = g.Node;
        cmd.Center = center;
        cmd.Size = new Vector2(local.Width * sx, local.Height * sy);
        cmd.Rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        cmd.Bounds = new RectF(center.X - ex, center.Y - ey, 2f * ex, 2f * ey);
        cmd.Color = g.Color with { A = g.Color.A * state.Alpha };
        cmd.Clip = state.Clip;
        cmd.HasClip = state.HasClip;
        cmd.Material = g.Material;
        cmd.Sprite = null;
        cmd.Texture = null;
        cmd.Uv = default;
        cmd.Corners = default;
        cmd.Text = null;
        cmd.FontSize = 0f;
        cmd.Alignment = default;
        cmd.Lines = null;
        switch (g)
        {
            case Image image:
                cmd.Kind = DrawKind.Image;
                cmd.Sprite = image.Sprite;
                cmd.Texture = image.Sprite?.Texture;
                cmd.Corners = image.Corners.Scaled(MathF.Min(sx, sy));
                break;
            case RawImage raw:
                cmd.Kind = DrawKind.RawImage;
                cmd.Texture = raw.Texture;
                cmd.Uv = raw.UvRect;
                break;
            case Text text:
                cmd.Kind = DrawKind.Text;
                cmd.Text = text.Value;
                cmd.Lines = text.LayOut();
                // a text shrunk to fit is drawn at its fitted size
                cmd.FontSize = cmd.Lines.FontSize * sy;
                cmd.Alignment = text.Alignment;
                break;
            default:
                cmd.Kind = DrawKind.Shaded;
                break;
        }

        if (g.Material is { } material) Remember(material);
        if (g.RaycastTarget && !state.IgnoresInput) _hits.Add(new HitTarget(g, cmd.Bounds, state.Clip, state.HasClip));
    }

    private void Remember(Material material)
    {
        foreach (var (known, _) in _materials)
            if (ReferenceEquals(known, material)) return;
        _materials.Add((material, material.Version));
    }

    // once per kind: the same graphic comes back every frame
    private void ReportUndrawable(Graphic g)
    {
        if (_undrawable.Add(g.GetType()))
            _log?.Error($"cannot draw {g.GetType().Name} on {g.Node.Name}: a graphic of its own kind needs a material");
    }

    private void PushClip(Node node, ref WalkState state)
    {
        var bounds = node.Rect.WorldRect;
        state.Clip = state.HasClip ? state.Clip.Intersect(bounds) : bounds;
        state.HasClip = true;
        Commands.Add() = new DrawCommand
        {
            Kind = DrawKind.ClipPush,
            Node = node,
            Bounds = bounds,
            Center = bounds.Center,
            Size = new Vector2(bounds.Width, bounds.Height),
            Clip = state.Clip,
            HasClip = true,
        };
    }

    private void PopClip(Node node, WalkState outer) => Commands.Add() = new DrawCommand
    {
        Kind = DrawKind.ClipPop,
        Node = node,
        Clip = outer.Clip,
        HasClip = outer.HasClip,
    };

    private static RectF FitAspect(RectF r, RectF region)
    {
        if (region.Width <= 0f || region.Height <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = region.Width / region.Height;
        var c = r.Center;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(c.X - w / 2f, c.Y - h / 2f, w, h);
    }

    /// <summary>What a node hands down to its subtree; <c>Clips</c> tells whether the node itself pushed a clip.</summary>
    internal record struct WalkState(float Alpha, bool IgnoresInput, RectF Clip, bool HasClip, bool Clips);
}
