namespace Velloran.Engine;

/// <summary>
/// Brings computed layout up to date, top down: a node's size fitters run before its parent's
/// layout group places it, and a group places its children before theirs run. Runs every frame
/// before drawing; call <see cref="Rebuild"/> to have final positions in the middle of a frame.
/// </summary>
public static class Layout
{
    public static void Apply(World world)
    {
        foreach (var root in world.Roots()) Rebuild(root);
    }

    /// <summary>Lays out one subtree now.</summary>
    public static void Rebuild(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        FitSize(node);
        LayoutBelow(node);
    }

    private static void LayoutBelow(Node node)
    {
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) FitSize(children[i]);
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup group && IsLive(components[i])) group.LayoutChildren();
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) LayoutBelow(children[i]);
    }

    private static void FitSize(Node node)
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISizeFitter fitter && IsLive(components[i])) fitter.FitSize();
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.Enabled;
}
