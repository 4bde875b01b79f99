using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Scenes by name: each is a builder of the scene's root content, with the assets it needs declared
/// beside it. A background load starts those assets at once and builds the scene in one frame once
/// they have all arrived, so the scene's first frame already has its pictures. A load builds the new
/// content detached, then switches: the loaded scenes are unloaded (nodes marked to survive move to the
/// persistent scene) and the new content is attached, so every component of the scene wakes with its
/// whole tree in place. A builder that throws leaves the current scene untouched.
/// </summary>
public sealed class SceneLoader
{
    private static readonly Func<IReadOnlyList<IAssetHandle>> Nothing = () => [];

    private readonly World _world;
    private readonly Dictionary<string, (Action<Node> Build, Func<IReadOnlyList<IAssetHandle>> Assets)> _scenes = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLoader(World world) => _world = world;

    public string ActiveSceneName => _world.ActiveScene.Name;

    /// <summary>Called with the scene's name before its content is built and switched in.</summary>
    public event Action<string>? Loading;

    /// <param name="assets">Starts the loads the scene needs (and returns their handles); called when a background load begins.</param>
    public void Register(string name, Action<Node> build, Func<IReadOnlyList<IAssetHandle>>? assets = null) =>
        _scenes[name] = (build, assets ?? Nothing);

    /// <summary>Switches to the scene at once; its assets arrive afterwards.</summary>
    public Scene Load(string name)
    {
        var build = Definition(name).Build;
        Loading?.Invoke(name);
        var content = new Node(name);
        content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = System.Numerics.Vector2.Zero;
        _world.Canvas.Fit(content.Rect);
        build(content);
        return Activate(name, content);
    }

    /// <summary>Starts a background load; the switch happens at the start of a later frame.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name, Definition(name).Assets());
        op.Measure();
        _pending.Add(op);
        return op;
    }

    /// <summary>Measures the background loads and switches in the one that is ready; called at the start of every frame.</summary>
    internal void Advance()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (!op.Measure() || !op.AllowSceneActivation) continue;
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
            // the whole exception: the message alone does not say which builder line threw
            _world.Log.Error($"scene {name} failed to load: {e}");
            return e;
        }
    }

    private (Action<Node> Build, Func<IReadOnlyList<IAssetHandle>> Assets) Definition(string name) =>
        _scenes.TryGetValue(name, out var scene) ? scene : throw new ArgumentException($"no scene named '{name}' is registered");

    private Scene Activate(string name, Node content)
    {
        var scene = _world.SwitchScene(name);
        scene.Root.AdoptContentOf(content);
        return scene;
    }
}
