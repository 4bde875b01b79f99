namespace Velloran.Engine;

/// <summary>A loaded scene: a name and one root node that covers the canvas.</summary>
public sealed class Scene
{
    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
        Root = new Node(name) { IsSceneRoot = true, Scene = this };
        Root.Rect.AnchorMin = Root.Rect.AnchorMax = Root.Rect.Pivot = System.Numerics.Vector2.Zero;
        world.Canvas.Fit(Root.Rect);
    }

    public World World { get; }
    public string Name { get; }
    public Node Root { get; }
    public bool IsLoaded { get; internal set; } = true;
}
