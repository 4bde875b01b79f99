namespace Velloran.Engine;

/// <summary>The one place that calls the lifecycle steps of components, in their documented order.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may have destroyed or disabled it
            if (c.IsDestroyed || c.Node.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
        }
    }

    public static void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.OnDisable();
    }

    /// <summary>Runs awake/enable or disable over a subtree whose active-in-hierarchy state may have flipped.</summary>
    public static void ActiveChanged(Node node, bool wasActive)
    {
        bool now = node.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(node);
        else DeactivateTree(node);
    }

    private static void ActivateTree(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++) Activate(components[i]);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i]);
    }

    private static void DeactivateTree(Node node)
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++) Deactivate(components[i]);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) DeactivateTree(children[i]);
    }

    public static void DestroyTree(Node node)
    {
        node.IsDestroyed = true;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Deactivate(c);
            c.IsDestroyed = true;
            if (c.Awoken) c.OnDestroy();
        }
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyTree(children[i]);
    }
}
