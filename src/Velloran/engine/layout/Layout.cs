namespace Velloran.Engine;

/// <summary>
/// Brings computed layout up to date, top down: a node's size fitters run before its parent's
/// layout group places it, and a group places its children before theirs run. Runs every frame
/// before drawing; call <see cref="Rebuild"/> to have final positions in the middle of a frame.
/// </summary>
public static class Layout
{
    public static void Apply(World world) => world.LayoutParts.Run(null);

    /// <summary>Lays out one subtree now.</summary>
    public static void Rebuild(Node node) => node.Scene?.World.LayoutParts.Run(node);
}
