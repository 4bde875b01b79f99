using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The asset loader: one load handle per key in front of the keyed asset store, shared by every request
/// for that key and kept for the life of the process. Main thread only. The state dump's "assets" lists what
/// it holds: each key, and for a picture its size in pixels.
/// </summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    private readonly Dictionary<string, IAssetHandle> _handleDic = new();

    public const string DUMP_MEMBER = "assets";

    private ResourceManager() => StateDump.Register(DUMP_MEMBER, Dump);

    /// <summary>
    /// Loads the asset under <paramref name="key"/>; the callback gets it later, or at once when the key
    /// is already loaded. A failed load never calls back.
    /// </summary>
    public void LoadAssetAsync<T>(string key, Action<T?>? callback) where T : class
    {
        if (_handleDic.TryGetValue(key, out var cached))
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
        if (!_handleDic.ContainsKey(key)) LoadAssetAsync<T>(key, null);
        return _handleDic[key];
    }

    /// <summary>Loads the asset under <paramref name="key"/>, blocking until it is there; none on failure.</summary>
    public T? LoadAssetSync<T>(string key) where T : class
    {
        if (_handleDic.TryGetValue(key, out var cached)) return cached.WaitForCompletion() as T;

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

    private JsonNode Dump()
    {
        var held = new JsonArray();
        foreach (var (key, handle) in _handleDic.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var entry = new JsonObject { ["key"] = key, ["loaded"] = handle.IsDone };
            if ((handle.Result as ITexture ?? (handle.Result as Sprite)?.Texture) is { } t)
            {
                entry["width"] = t.Width;
                entry["height"] = t.Height;
            }
            held.Add((JsonNode)entry);
        }
        return held;
    }

    // A failed handle leaves the cache so the next request tries again; a newer handle under the key stays.
    private void Forget(string key, IAssetHandle handle)
    {
        if (_handleDic.TryGetValue(key, out var current) && current == handle) _handleDic.Remove(key);
    }
}
