using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// One thing a component asks the asset loader for, perhaps again and again (its picture, its clip, its
/// icons): only the latest ask is answered, and none once the component's node is destroyed (a component
/// dies only with its node), so a late answer never overwrites a newer one nor touches a screen that is gone.
/// </summary>
public sealed class AssetSlot
{
    private int _latest;

    /// <summary>Starts a new ask on behalf of <paramref name="owner"/>; the answers of every earlier ask are dropped from now on.</summary>
    public AssetAsk Ask(Node owner) => new(owner, this, ++_latest);

    internal bool IsLatest(int ask) => ask == _latest;
}

/// <summary>
/// One ask of a node's component: the loads made through it answer while it is its slot's latest ask
/// and the node stands undestroyed in its tree; otherwise the answer is dropped unseen.
/// </summary>
public readonly struct AssetAsk
{
    private readonly Node _owner;
    private readonly AssetSlot? _slot;
    private readonly int _ask;

    internal AssetAsk(Node owner, AssetSlot? slot, int ask) => (_owner, _slot, _ask) = (owner, slot, ask);

    /// <summary>An ask no later one replaces: only the destruction of <paramref name="owner"/> drops its answers.</summary>
    public static AssetAsk For(Node owner) => new(owner, null, 0);

    /// <summary>Whether an answer would still land: the ask is the latest and neither its node nor an ancestor is destroyed.</summary>
    // inside a frame a destroyed node is marked at once, its components and children only at the frame's end
    public bool IsCurrent => (_slot is null || _slot.IsLatest(_ask)) && !_owner.IsDestroyedInHierarchy;

    /// <summary>
    /// The loader's load: the asset (none when it is of another type) arrives in a later frame, or at
    /// once when it is loaded already; a failed load is the loader's own line and never answers.
    /// </summary>
    public void Load<T>(string key, Action<T?> onLoaded) where T : class
    {
        var ask = this;
        ResourceManager.Instance.LoadAssetAsync<T>(key, asset =>
        {
            if (ask.IsCurrent) onLoaded(asset);
        });
    }

    /// <summary>Like <see cref="Load"/>, but a failed load answers too, with none, so the asker can report it.</summary>
    public void LoadOrNone<T>(string key, Action<T?> onDone) where T : class
    {
        var ask = this;
        // the shared handle of the key hears of a failure, which the loader's callback never does
        var handle = ResourceManager.Instance.PreloadAsset<T>(key);
        if (handle.IsDone) Answer(handle);
        else handle.Completed += Answer;

        void Answer(IAssetHandle h)
        {
            if (ask.IsCurrent) onDone(h.Result as T);
        }
    }
}
