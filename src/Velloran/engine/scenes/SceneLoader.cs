namespace Velloran.Engine;

/// <summary>
/// Scenes by name: each is a builder of the scene's root content. A load builds the new content
/// detached, then switches: the loaded scenes are unloaded (nodes marked to survive move to the
/// persistent scene) and the new content is attached, so every component of the scene wakes with its
/// whole tree in place. A builder that throws leaves the current scene untouched.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Node>> _builders = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLoader(World world) => _world = world;

    /// <summary>How many frames a background load takes before it waits for activation.</summary>
    public int FramesToLoad { get; set; } = 3;

    public string ActiveSceneName => _world.ActiveScene.Name;

    public void Register(string name, Action<Node> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Switches to the scene at once.</summary>
    public Scene Load(string name)
    {
        var build = Builder(name);
        var content = new Node(name);
        content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = System.Numerics.Vector2.Zero;
        content.Rect.SizeDelta = Canvas.ReferenceSize;
        build(content);
        return Activate(name, content);
    }

    /// <summary>Starts a background load; the switch happens at the start of a later frame.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        Builder(name);
        var op = new SceneLoadOperation(name, FramesToLoad);
        _pending.Add(op);
        return op;
    }

    /// <summary>Moves the background loads on by one frame; called at the start of every frame.</summary>
    internal void Advance()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            op.FramesLoaded++;
            op.ReportLoaded(op.FramesLoaded);
            if (op.FramesLoaded < op.FramesToLoad || !op.AllowSceneActivation) continue;
            _pending.RemoveAt(i--);
            op.Finish(TryLoad(op.SceneName));
        }
    }

    private Exception? TryLoad(string name)
    {
        try
        {
            Load(name);
            return null;
        }
        catch (Exception e)
        {
            _world.Log.Error($"scene {name} failed to load: {e.Message}");
            return e;
        }
    }

    private Action<Node> Builder(string name) =>
        _builders.TryGetValue(name, out var build) ? build : throw new ArgumentException($"no scene named '{name}' is registered");

    private Scene Activate(string name, Node content)
    {
        var scene = _world.SwitchScene(name);
        scene.Root.AdoptContentOf(content);
        return scene;
    }
}
