using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The asset loader: one load handle per key in front of the keyed asset store, shared by every request
/// for that key. Tables, templates and sounds are kept for the life of the process. Pictures (sprites and
/// textures) are let go when a scene starts to load: from then on only whoever shows them holds them, so a
/// picture no screen holds any more is collected and its pixels freed, and the next request loads it again;
/// one still held is handed out as it is. What the loading scene asks for again while it is built and in its
/// first frame is found as it was. Main thread only. The state dump's "resources" lists what it holds: each key,
/// whether it is loaded, for a picture its size in pixels, and the pictures let go that something still holds.
/// </summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    public const string DUMP_MEMBER = "resources";

    private readonly Dictionary<string, IAssetHandle> _handleDic = new();
    private readonly Dictionary<string, WeakReference<object>> _letGo = new();
    // the pictures let go at a scene load, held until the end of that frame
    private readonly List<object> _carried = new();

    private ResourceManager()
    {
        var world = World.Running;
        world.SceneLoader.Loading += _ => LetGoOfPictures();
        world.FrameEnded += _carried.Clear;
        StateDump.Register(DUMP_MEMBER, Dump);
    }

    /// <summary>
    /// Loads the asset under <paramref name="key"/>; the callback gets it later, or at once when the key
    /// is already loaded. A failed load never calls back.
    /// </summary>
    public void LoadAssetAsync<T>(string key, Action<T?>? callback) where T : class
    {
        if (Cached(key) is { } cached)
        {
            if (!cached.IsDone)
                cached.Completed += h => { if (h.Succeeded) callback?.Invoke(h.Result as T); };
            else
                callback?.Invoke(cached.Result as T);
            return;
        }

        var handle = Host.Assets.LoadAsync<T>(key);
        _handleDic[key] = handle;
        handle.Completed += h =>
        {
            if (h.Succeeded)
            {
                callback?.Invoke(h.Result as T);
                return;
            }
            Host.Log.Info("ResourceManager加载失败，key:" + key);
            Forget(key, h);
        };
    }

    /// <summary>
    /// Starts (or joins) the load of <paramref name="key"/> without a requester and returns its handle,
    /// so a scene can wait for what it will ask for; later requests are then answered at once.
    /// </summary>
    public IAssetHandle PreloadAsset<T>(string key) where T : class
    {
        if (Cached(key) is null) LoadAssetAsync<T>(key, null);
        return _handleDic[key];
    }

    /// <summary>Loads the asset under <paramref name="key"/>, blocking until it is there; none on failure.</summary>
    public T? LoadAssetSync<T>(string key) where T : class
    {
        if (Cached(key) is { } cached) return cached.WaitForCompletion() as T;

        var handle = Host.Assets.LoadAsync<T>(key);
        _handleDic[key] = handle;
        var result = handle.WaitForCompletion() as T;
        if (result is null)
        {
            Host.Log.Error("ResourceManager同步加载失败，key:" + key);
            Forget(key, handle);
        }
        return result;
    }

    /// <summary>Releases the handle of <paramref name="key"/> for every requester at once.</summary>
    public void UnloadAsset(string key)
    {
        // a picture let go is freed once nothing shows it
        if (_letGo.Remove(key)) return;
        if (!_handleDic.Remove(key, out var handle))
        {
            Host.Log.Warning("ResourceManager卸载失败，key:" + key + "不存在");
            return;
        }
        Host.Assets.Release(handle);
    }

    /// <summary>Hands a loaded object back to the asset store.</summary>
    public void UnloadAssetInstance(object? instance)
    {
        if (instance is not null) Host.Assets.ReleaseInstance(instance);
    }

    // the handle of a key, taking a picture let go back in while something still holds it
    private IAssetHandle? Cached(string key)
    {
        if (_handleDic.TryGetValue(key, out var cached)) return cached;
        if (!_letGo.Remove(key, out var weak) || !weak.TryGetTarget(out var picture)) return null;
        return _handleDic[key] = new Held(key, picture);
    }

    private void LetGoOfPictures()
    {
        foreach (var (key, handle) in _handleDic.ToArray())
        {
            if (!handle.IsDone || !IsPicture(handle.Result)) continue;
            _handleDic.Remove(key);
            _letGo[key] = new WeakReference<object>(handle.Result!);
            _carried.Add(handle.Result!);
        }
    }

    private static bool IsPicture(object? asset) => asset is Sprite or ITexture;

    private JsonNode Dump()
    {
        var held = new JsonArray();
        foreach (var (key, handle) in _handleDic.OrderBy(p => p.Key, StringComparer.Ordinal))
            held.Add(Entry(key, handle.IsDone, handle.Result));
        foreach (var (key, weak) in _letGo.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (weak.TryGetTarget(out var picture)) held.Add(Entry(key, loaded: true, picture, letGo: true));
        return held;
    }

    private static JsonNode Entry(string key, bool loaded, object? asset, bool letGo = false)
    {
        var entry = new JsonObject { ["key"] = key, ["loaded"] = loaded };
        if ((asset as ITexture ?? (asset as Sprite)?.Texture) is { } t)
        {
            entry["width"] = t.Width;
            entry["height"] = t.Height;
        }
        if (letGo) entry["letGo"] = true;
        return entry;
    }

    // A failed handle leaves the cache so the next request tries again; a newer handle under the key stays.
    private void Forget(string key, IAssetHandle handle)
    {
        if (_handleDic.TryGetValue(key, out var current) && current == handle) _handleDic.Remove(key);
    }

    /// <summary>A picture taken back in after it was let go: loaded, so nobody waits for it to complete.</summary>
    private sealed class Held(string key, object picture) : IAssetHandle
    {
        public string Key => key;
        public bool IsDone => true;
        public bool Succeeded => true;
        public object? Result => picture;

        public event Action<IAssetHandle>? Completed
        {
            add { }
            remove { }
        }

        public object? WaitForCompletion() => picture;
    }
}
