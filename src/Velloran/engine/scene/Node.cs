using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// An object of the scene graph: a name, a layout rectangle, ordered children (sibling index = drawing
/// order), an active flag and components. A node takes part in the lifecycle once it hangs below the
/// root of a loaded scene.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public RectTransform Rect { get; }

    /// <summary>The scene this node belongs to, through its root; none while it is detached.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>This node or an ancestor is destroyed: inside a frame only the node destroyed is marked until the frame ends.</summary>
    internal bool IsDestroyedInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (n.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>Set by <see cref="World.DontDestroyOnLoad"/>; only root-level nodes of a scene are carried over.</summary>
    public bool SurvivesSceneSwitch { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? IsSceneRoot);

    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    internal List<Node> ChildList => _children;
    internal List<Component> ComponentList => _components;
    internal bool IsSceneRoot { get; set; }
    internal Vector2 RootSize { get; set; } = Canvas.ReferenceSize;

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is not { } p) return;
            p._children.Remove(this);
            p._children.Insert(Math.Clamp(value, 0, p._children.Count), this);
            Scene?.World.MarkStructureChanged();
        }
    }

    public Node GetChild(int index) => _children[index];

    public Node? Find(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Creates a child node at the end of this node's children.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>
    /// Moves this node under a new parent (none detaches it). With <paramref name="keepWorldPosition"/>
    /// its pivot stays where it is on screen.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant");
        var worldPosition = keepWorldPosition ? Rect.Position : default;
        bool wasActive = ActiveInHierarchy;
        var world = Scene?.World ?? parent?.Scene?.World;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SetSceneRecursive(parent?.Scene);
        Rect.Invalidate();
        if (keepWorldPosition) Rect.Position = worldPosition;

        world?.MarkStructureChanged();
        Lifecycle.ActiveChanged(this, wasActive);
    }

    /// <summary>
    /// Moves every component and child of <paramref name="from"/> onto this node first, then runs their
    /// lifecycle, so each one wakes with the whole tree in place.
    /// </summary>
    internal void AdoptContentOf(Node from)
    {
        var components = from._components.ToArray();
        var children = from._children.ToArray();
        from._components.Clear();
        from._children.Clear();
        foreach (var c in components)
        {
            c.Node = this;
            _components.Add(c);
        }
        foreach (var child in children)
        {
            child.Parent = this;
            _children.Add(child);
            child.SetSceneRecursive(Scene);
            child.Rect.Invalidate();
        }
        Scene?.World.MarkStructureChanged();
        if (!ActiveInHierarchy) return;
        foreach (var c in components) Lifecycle.Activate(c);
        foreach (var child in children) Lifecycle.ActiveChanged(child, wasActive: false);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Scene?.World.MarkStructureChanged();
        Lifecycle.ActiveChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null) throw new InvalidOperationException("component already belongs to a node");
        component.Node = this;
        _components.Add(component);
        Scene?.World.MarkStructureChanged();
        if (ActiveInHierarchy) Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first live component of this type on this node or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n.GetComponent<T>() is { } found) return found;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in _children)
            if (c.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var c in _children) c.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Destroys this node, its children and their components. Inside a frame the node is marked at once
    /// and taken apart at the end of the frame; outside a frame, at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var world = Scene?.World;
        if (world is not null && world.InFrame)
        {
            bool wasActive = ActiveInHierarchy;
            IsDestroyed = true;
            Lifecycle.ActiveChanged(this, wasActive);
            world.QueueDestroy(this);
            return;
        }
        DestroyNow();
    }

    internal void DestroyNow()
    {
        bool wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        Lifecycle.ActiveChanged(this, wasActive);
        Lifecycle.DestroyTree(this);
        var world = Scene?.World;
        Parent?._children.Remove(this);
        Parent = null;
        SetSceneRecursive(null);
        world?.MarkStructureChanged();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>"Root/Child/Leaf" by names.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
