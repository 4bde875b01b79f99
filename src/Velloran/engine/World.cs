using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// One run of the game: its platform facilities, managers and dump members, its loaded scenes, the
/// persistent scene, the canvas, the frame clock and the main-thread queue. Nothing of one world is
/// seen by another. <see cref="Step"/> runs one frame: queued continuations, scene activations,
/// pointer events, component updates, tweens, late updates, the destruction of what was destroyed
/// during the frame, then layout and the recording of what is to be drawn. A frame in which nothing that
/// is drawn changed keeps the last recording: every setter of a drawn value marks the world.
/// </summary>
public sealed class World
{
    // flows with the logical call, so worlds on parallel test threads stay apart
    private static readonly AsyncLocal<World?> current = new();

    private readonly List<Scene> _scenes = new();
    private readonly List<Component> _updateList = new();
    private readonly List<Node> _destroyQueue = new();
    private bool _structureChanged = true;
    private bool _layoutMoved;
    private ITextMeasurer _textMeasurer = FixedWidthTextMeasurer.Instance;

    public World(HostServices? services = null)
    {
        Services = services ?? new HostServices();
        MainThread = new MainThreadContext(Services);
        Tweens = new TweenRunner(Services);
        // laid out at once, so the next frame's pointer meets the new arrangement
        Canvas.Resized = () =>
        {
            foreach (var root in Roots()) Canvas.Fit(root.Rect);
            Layout.Apply(this);
        };
        Input = new PointerInput(this);
        Keys = new KeyInput(this);
        SceneLoader = new SceneLoader(this);
        Persistent = new Scene(this, "DontDestroyOnLoad");
        ActiveScene = new Scene(this, "Untitled");
        _scenes.Add(ActiveScene);
    }

    /// <summary>The world whose frame is running, or the one a host or test made current.</summary>
    public static World? Current => current.Value;

    /// <summary>The current world; fails when none was made current.</summary>
    public static World Running => current.Value ?? throw new InvalidOperationException("no world is running");

    /// <summary>The platform facilities of this run (<see cref="Host"/> fronts the current world's).</summary>
    public HostServices Services { get; }

    /// <summary>This run's managers and subsystem state, one per type.</summary>
    public WorldSlots Slots { get; } = new();

    /// <summary>What this run adds to the automation state dump.</summary>
    public DumpMembers Dump { get; } = new();

    public ILog Log => Services.Log;

    public FrameTime Time { get; } = new();
    public MainThreadContext MainThread { get; }
    public Canvas Canvas { get; } = new();

    /// <summary>What the last frame drew; recorded at the end of a <see cref="Step"/> in which anything drawn changed.</summary>
    public SceneRenderer Renderer { get; } = new();

    /// <summary>Scenes by name, direct and background loads.</summary>
    public SceneLoader SceneLoader { get; }

    /// <summary>The tween clock; advanced after the component updates, on scaled or unscaled time.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The pointer; the host injects its samples, they are dispatched before the updates.</summary>
    public PointerInput Input { get; }

    /// <summary>Key presses; the host reports them, they are routed after the pointer events.</summary>
    public KeyInput Keys { get; }

    /// <summary>Widths of characters for breaking text into lines; the host with a font puts its own here.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set
        {
            _textMeasurer = value;
            MarkDrawingStale();
        }
    }

    /// <summary>The scene that survives every switch; its root draws above the loaded scenes.</summary>
    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in drawing order, the persistent one excluded.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    public bool InFrame { get; private set; }

    /// <summary>Called after the main-thread queue and the pointer events, before component updates.</summary>
    public event Action? BeforeUpdate;

    /// <summary>Called after component updates and tweens, before late updates.</summary>
    public event Action? AfterUpdate;

    /// <summary>Called once the frame is complete, destruction is done and the drawing is recorded.</summary>
    public event Action? FrameEnded;

    public NextFrame NextFrame() => new(MainThread);

    /// <summary>
    /// Makes this the current world of the calling flow: <see cref="Host"/>, the managers and the dump
    /// resolve to it, and its main-thread queue becomes the thread's synchronisation context.
    /// </summary>
    public World MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
        Host.Select(Services);
        if (SynchronizationContext.Current != MainThread) SynchronizationContext.SetSynchronizationContext(MainThread);
        return this;
    }

    /// <summary>Every root to walk, in drawing order: the loaded scenes, then the persistent one.</summary>
    public SceneRoots Roots() => new(this);

    /// <summary>
    /// Unloads every loaded scene (moving the nodes marked to survive into the persistent scene) and
    /// makes a new empty one active.
    /// </summary>
    public Scene SwitchScene(string name)
    {
        foreach (var s in _scenes)
        {
            var roots = s.Root.ChildList;
            for (int i = roots.Count - 1; i >= 0; i--)
                if (roots[i].SurvivesSceneSwitch) roots[i].SetParent(Persistent.Root, keepWorldPosition: true);
        }
        foreach (var s in _scenes)
        {
            s.IsLoaded = false;
            s.Root.DestroyNow();
        }
        _scenes.Clear();
        ActiveScene = new Scene(this, name);
        _scenes.Add(ActiveScene);
        MarkStructureChanged();
        return ActiveScene;
    }

    /// <summary>
    /// Marks a node (with everything below it) to survive scene switches; it moves into the persistent
    /// scene at the next switch, so marking is safe in the middle of a lifecycle walk.
    /// </summary>
    public void DontDestroyOnLoad(Node node) => node.SurvivesSceneSwitch = true;

    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        Time.Advance(unscaledDelta);
        InFrame = true;
        try
        {
            MainThread.Pump();
            SceneLoader.Advance();
            Input.Dispatch();
            Keys.Dispatch();
            BeforeUpdate?.Invoke();
            RebuildUpdateList();
            RunUpdates(late: false);
            Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
            AfterUpdate?.Invoke();
            RunUpdates(late: true);
        }
        finally
        {
            InFrame = false;
            ApplyDestroys();
        }
        if (DrawingStale || _layoutMoved || Renderer.MaterialsMoved()) RecordDrawing();
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Brings layout up to date and records what the frame draws (and what takes pointer hits). Layout
    /// that moved something runs again at the next frame, until a pass moves nothing.
    /// </summary>
    internal void RecordDrawing()
    {
        DrawingStale = false;
        Layout.Apply(this);
        _layoutMoved = DrawingStale;
        Renderer.Record(this);
        DrawingStale = false;
    }

    internal LayoutParts LayoutParts { get; } = new();

    internal void MarkStructureChanged() => _structureChanged = DrawingStale = true;

    /// <summary>Something drawn, laid out or hit changed since the drawing was recorded.</summary>
    internal bool DrawingStale { get; private set; } = true;

    internal void MarkDrawingStale() => DrawingStale = true;

    internal void QueueDestroy(Node node) => _destroyQueue.Add(node);

    private void RebuildUpdateList()
    {
        if (!_structureChanged) return;
        _structureChanged = false;
        _updateList.Clear();
        foreach (var s in _scenes) Collect(s.Root);
        Collect(Persistent.Root);
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (FrameSteps.Has(components[i])) _updateList.Add(components[i]);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // Walks a snapshot: components added this frame start next frame; destroyed or disabled ones are skipped.
    private void RunUpdates(bool late)
    {
        for (int i = 0; i < _updateList.Count; i++)
        {
            var c = _updateList[i];
            if (c.IsDestroyed || !c.EnabledCalled) continue;
            try
            {
                if (!c.Started)
                {
                    c.Started = true;
                    c.Start();
                    if (c.IsDestroyed || !c.EnabledCalled) continue;
                }
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on {c.Node.Path}: {e}");
            }
        }
    }

    private void ApplyDestroys()
    {
        // destroying may queue more (OnDestroy handlers); index loop picks those up too
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }
}
