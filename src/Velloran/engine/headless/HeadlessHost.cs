using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Runs a world without a window: fixed-step frames, pointer gestures given in canvas units (turned
/// into screen pixels as a window would report them), and the recorded drawing as readable items.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float step = 1f / 60f)
    {
        World = world;
        Step = step;
    }

    public World World { get; }
    public float Step { get; set; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Step);
    }

    /// <summary>Gives the window a new size in pixels; the canvas scales to fit it.</summary>
    public void Resize(float width, float height) => World.Canvas.Resize(width, height);

    public void Press(Vector2 canvasPoint) => Sample(canvasPoint, pressed: true);

    public void Release(Vector2 canvasPoint) => Sample(canvasPoint, pressed: false);

    /// <summary>Press, then release at the same point a frame later.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release(canvasPoint);
    }

    /// <summary>Presses a key by name and runs the frame that routes it.</summary>
    public void Key(string name)
    {
        World.Keys.Press(name);
        World.Step(Step);
    }

    /// <summary>Clicks the centre of a node's rectangle.</summary>
    public void Click(Node node) => Click(node.Rect.WorldRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/> frames, releases at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) Sample(Vector2.Lerp(from, to, i / (float)frames), pressed: true);
        Release(to);
    }

    /// <summary>What the last frame drew, in drawing order.</summary>
    public List<DrawnItem> Drawn()
    {
        var screen = new RectF(0f, 0f, Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y);
        var items = new List<DrawnItem>();
        foreach (ref readonly var c in World.Renderer.Commands.AsSpan())
            items.Add(new DrawnItem(c.Kind, c.Node.Path, c.Node, c.Bounds, c.Color, c.Text, c.Visible && c.Bounds.Overlaps(screen)));
        return items;
    }

    /// <summary>True when the last frame drew something of this node that the player can see.</summary>
    public bool IsVisible(Node node) => Drawn().Exists(d => d.Node == node && d.Visible);

    // one sample per frame, the way a window reports the pointer
    private void Sample(Vector2 canvasPoint, bool pressed)
    {
        World.Input.Inject(World.Canvas.WorldToScreen(canvasPoint), pressed);
        World.Step(Step);
    }
}
