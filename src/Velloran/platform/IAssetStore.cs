namespace Velloran.Platform;

/// <summary>
/// Keyed asset store: content is fetched by key, never by path. A load returns a handle at once; it
/// completes on the main thread in a later frame, or at once through <see cref="IAssetHandle.WaitForCompletion"/>.
/// </summary>
public interface IAssetStore
{
    /// <summary>Starts loading the asset under <paramref name="key"/> as a <typeparamref name="T"/>.</summary>
    IAssetHandle LoadAsync<T>(string key) where T : class;

    /// <summary>Drops the store's hold on a handle's asset.</summary>
    void Release(IAssetHandle handle);

    /// <summary>Drops the store's reference to the asset an object came from.</summary>
    void ReleaseInstance(object instance);
}

/// <summary>One load of one key.</summary>
public interface IAssetHandle
{
    string Key { get; }
    bool IsDone { get; }
    bool Succeeded { get; }

    /// <summary>The loaded object, or none while pending or after a failure.</summary>
    object? Result { get; }

    /// <summary>Raised once, on the main thread, when the load ends (success or failure).</summary>
    event Action<IAssetHandle>? Completed;

    /// <summary>Blocks until the load ends and returns its result (none on failure).</summary>
    object? WaitForCompletion();
}
