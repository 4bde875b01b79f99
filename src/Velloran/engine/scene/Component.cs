using System.Diagnostics.CodeAnalysis;

namespace Velloran.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order: <see cref="Awake"/> once, when the node first
/// stands active in a loaded scene; <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once, before its first <see cref="Update"/>; <see cref="Update"/> then
/// <see cref="LateUpdate"/> every frame; <see cref="OnDisable"/> when it stops being active or enabled;
/// <see cref="OnDestroy"/> once, when its node is destroyed (only if it was awoken).
/// </summary>
[DynamicallyAccessedMembers(SteppedMembers)]
public abstract class Component
{
    // the frame loop asks a component's type whether it overrides a step (see FrameSteps), so the
    // compiler keeps every component's methods for it to find
    internal const DynamicallyAccessedMemberTypes SteppedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    /// <summary>The node this component lives on; set when it is added.</summary>
    public Node Node { get; internal set; } = null!;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node is null) return;
            World?.MarkDrawingStale();
            if (value && Node.ActiveInHierarchy) Lifecycle.Activate(this);
            else if (!value) Lifecycle.Deactivate(this);
        }
    }

    /// <summary>The world the node's scene lives in; none while the node is detached.</summary>
    public World? World => Node?.Scene?.World;

    public RectTransform Rect => Node.Rect;

    internal bool Awoken { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool Started { get; set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Sets a field that what is drawn (or laid out) depends on; a new value has the world record its drawing
    /// again. An object is new unless it is the same one (two equal sprites may show two textures), a text
    /// unless its characters differ.
    /// </summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        bool same = typeof(T).IsValueType || typeof(T) == typeof(string)
            ? EqualityComparer<T>.Default.Equals(field, value)
            : ReferenceEquals(field, value);
        field = value;
        if (!same) World?.MarkDrawingStale();
    }

    /// <summary>Destroys the whole node this component lives on.</summary>
    public void DestroyNode() => Node.Destroy();
}
