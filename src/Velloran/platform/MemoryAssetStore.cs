namespace Velloran.Platform;

/// <summary>
/// Asset store over a dictionary, for tests and headless runs: loads complete on the main thread at the
/// next frame, a key that is absent (or of another type) fails; <see cref="Fetches"/> counts real loads.
/// </summary>
public sealed class MemoryAssetStore : IAssetStore
{
    private readonly Dictionary<string, object> _assets = new();

    public int Fetches { get; private set; }
    public List<IAssetHandle> Released { get; } = new();

    public void Add(string key, object asset) => _assets[key] = asset;

    public IAssetHandle LoadAsync<T>(string key) where T : class
    {
        Fetches++;
        var result = _assets.TryGetValue(key, out var a) ? a as T : null;
        var handle = new Handle(key, result);
        SynchronizationContext.Current?.Post(_ => handle.Complete(), null);
        return handle;
    }

    public void Release(IAssetHandle handle) => Released.Add(handle);

    public void ReleaseInstance(object instance) { }

    private sealed class Handle(string key, object? result) : IAssetHandle
    {
        public string Key { get; } = key;
        public bool IsDone { get; private set; }
        public bool Succeeded => IsDone && result is not null;
        public object? Result => IsDone ? result : null;
        public event Action<IAssetHandle>? Completed;

        public object? WaitForCompletion()
        {
            Complete();
            return Result;
        }

        public void Complete()
        {
            if (IsDone) return;
            IsDone = true;
            Completed?.Invoke(this);
        }
    }
}
