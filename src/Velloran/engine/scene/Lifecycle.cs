using System.Buffers;

namespace Velloran.Engine;

/// <summary>The one place that calls the lifecycle steps of components, in their documented order.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        // an earlier component's step may have deactivated the node since the caller looked
        if (c.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Run(c, static x => x.Awake());
            // Awake may have destroyed or disabled it
            if (c.IsDestroyed || c.Node.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Run(c, static x => x.OnEnable());
        }
    }

    public static void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Run(c, static x => x.OnDisable());
    }

    // a faulty step is logged and the walk goes on, as a faulty update is: one broken component must
    // not leave its siblings unwoken or stop the end-of-frame destruction
    private static void Run(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { (c.World?.Log ?? World.Current?.Log)?.Error($"{c.GetType().Name} on {c.Node.Path}: {e}"); }
    }

    /// <summary>Runs awake/enable or disable over a subtree whose active-in-hierarchy state may have flipped.</summary>
    public static void ActiveChanged(Node node, bool wasActive)
    {
        bool now = node.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(node);
        else DeactivateTree(node);
    }

    // a handler may flip the node back, or destroy, move or add nodes: stop once the node has flipped,
    // and walk a copy of the children so one leaving the list does not make the next one missed
    private static void ActivateTree(Node node)
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count && node.ActiveInHierarchy; i++) Activate(components[i]);
        WalkChildren(node, activate: true);
    }

    private static void DeactivateTree(Node node)
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count && !node.ActiveInHierarchy; i++) Deactivate(components[i]);
        WalkChildren(node, activate: false);
    }

    private static void WalkChildren(Node node, bool activate)
    {
        var children = node.ChildList;
        int count = children.Count;
        if (count == 0) return;
        var copy = ArrayPool<Node>.Shared.Rent(count);
        children.CopyTo(copy);
        try
        {
            for (int i = 0; i < count && node.ActiveInHierarchy == activate; i++)
            {
                // one moved elsewhere was brought in step by its move
                if (copy[i].Parent != node) continue;
                if (activate) ActivateTree(copy[i]);
                else DeactivateTree(copy[i]);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Node>.Shared.Return(copy);
        }
    }

    public static void DestroyTree(Node node)
    {
        node.IsDestroyed = true;
        var slots = node.Scene?.World.Slots;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Deactivate(c);
            c.IsDestroyed = true;
            if (c.Awoken) Run(c, static x => x.OnDestroy());
            slots?.Forget(c);
        }
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyTree(children[i]);
    }
}
