using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// What the subsystems put into the game, each through its one registration: the managers of the
/// persistent root (they wake, and so initialise, in the order registered), the scenes, the interface
/// templates and the hooks the base layer calls up through. The composition root collects them.
/// </summary>
public sealed class GameParts
{
    private readonly List<Action<Node>> _managers = new();
    private readonly List<(string Name, Action<Node> Build, Func<IReadOnlyList<IAssetHandle>>? Assets)> _scenes = new();
    private readonly List<Func<IEnumerable<Template>>> _templates = new();
    private readonly List<Action<FrameHooks>> _hooks = new();

    public void Manager<T>() where T : Component, new() => _managers.Add(static node => node.AddComponent<T>());

    /// <param name="assets">What the scene needs loaded before its first frame.</param>
    public void Scene(string name, Action<Node> build, Func<IReadOnlyList<IAssetHandle>>? assets = null) => _scenes.Add((name, build, assets));

    /// <summary>A template, built anew for every store it is put in.</summary>
    public void Template(Func<Template> build) => _templates.Add(() => [build()]);

    /// <summary>A family of templates, built anew for every store they are put in.</summary>
    public void Templates(Func<IEnumerable<Template>> build) => _templates.Add(build);

    public void Hooks(Action<FrameHooks> wire) => _hooks.Add(wire);

    /// <summary>Puts the managers on the persistent root's object, in the order registered.</summary>
    public void AddManagers(Node node)
    {
        foreach (var add in _managers) add(node);
    }

    public void RegisterScenes(SceneLoader loader)
    {
        foreach (var (name, build, assets) in _scenes) loader.Register(name, build, assets);
    }

    public IEnumerable<Template> Templates()
    {
        foreach (var build in _templates)
            foreach (var template in build()) yield return template;
    }

    public void WireHooks(World world)
    {
        var hooks = FrameHooks.Of(world);
        foreach (var wire in _hooks) wire(hooks);
    }
}
