using Velloran.Desktop.Files;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Assets;

/// <summary>
/// The keyed asset store over the content catalogue. A load reads and decodes its file on a worker
/// thread and completes on the main thread in a later frame (uploads happen there); a blocking wait
/// finishes it at once. Templates are registered in code under keys. An unknown key and an asset of
/// another type fail silently (the caller logs); a missing, empty, undecodable or oversized file, and one
/// that is no regular file (a pipe never hangs a load), also gets an error line naming the key and the file.
/// </summary>
internal sealed class FileAssetStore : IAssetStore
{
    private readonly ContentCatalogue _catalogue;
    private readonly IAssetDecoder _decoder;
    private readonly MainThreadContext _mainThread;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private int _pending;

    public FileAssetStore(ContentCatalogue catalogue, IAssetDecoder decoder, MainThreadContext mainThread)
    {
        _catalogue = catalogue;
        _decoder = decoder;
        _mainThread = mainThread;
    }

    /// <summary>Pictures (sprites, textures) asked for and not yet completed.</summary>
    public int PendingPictures => Volatile.Read(ref _pending);

    public void RegisterTemplate(string key, Template template) => _templates[key] = template;

    public IAssetHandle LoadAsync<T>(string key) where T : class
    {
        if (_templates.TryGetValue(key, out var template)) return Ready(key, template as T);
        var entry = _catalogue.Entry(key);
        if (entry is null || !typeof(T).IsAssignableFrom(TypeOf(entry.Kind))) return Ready(key, null);

        var handle = new Handle(key, entry, this);
        if (entry.Kind is AssetKind.Sprite or AssetKind.Texture) Interlocked.Increment(ref _pending);
        handle.Decoding = Task.Run(() => Read(key, entry, handle));
        handle.Decoding.ContinueWith(_ => _mainThread.Post(static h => ((Handle)h!).Finish(), handle), TaskScheduler.Default);
        return handle;
    }

    public void Release(IAssetHandle handle)
    {
        if (handle is not Handle h) return;
        if (!h.IsDone) h.Released = true;
        else if (h.Result is { } asset) _decoder.Release(asset);
    }

    public void ReleaseInstance(object instance) { }

    // what is wrong with the file is noted on the handle and logged on the main thread when it finishes
    private object? Read(string key, CatalogueEntry entry, Handle handle)
    {
        string? file = _catalogue.Resolve(key);
        try
        {
            if (file is null) return Fail(handle, $"asset '{key}': {entry.Path} is missing from the content and the cache");
            var bytes = RegularFile.ReadAll(file, MaxBytes(entry.Kind));
            if (bytes.Length == 0) return Unusable(handle, key, file, "is empty");
            return _decoder.Decode(key, entry, bytes) ?? Unusable(handle, key, file, "does not decode");
        }
        catch (InvalidDataException e) { return Unusable(handle, key, file!, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail(handle, $"asset '{key}': {file} cannot be read: {e.Message}"); }
    }

    // far above any table or picture of ours: a bigger file is not one, and reading it would only fill memory
    private static long MaxBytes(AssetKind kind) => kind == AssetKind.Text ? 1L << 20 : 64L << 20;

    // a generated file that went bad is deleted, so the next start makes it again
    private object? Unusable(Handle handle, string key, string file, string why)
    {
        if (!_catalogue.IsGenerated(file)) return Fail(handle, $"asset '{key}': {file} {why}");
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Fail(handle, $"asset '{key}': the generated {file} {why}; it is made again at the next start");
    }

    private static object? Fail(Handle handle, string problem)
    {
        handle.Problem = problem;
        return null;
    }

    private Handle Ready(string key, object? result)
    {
        var handle = new Handle(key, null, this) { Decoding = Task.FromResult(result) };
        _mainThread.Post(static h => ((Handle)h!).Finish(), handle);
        return handle;
    }

    private static Type TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.Texture => typeof(ITexture),
        AssetKind.AudioClip => typeof(IAudioClip),
        AssetKind.VideoClip => typeof(IVideoClip),
        _ => typeof(Template),
    };

    private sealed class Handle(string key, CatalogueEntry? entry, FileAssetStore store) : DecodingHandle<object?>(key)
    {
        protected override void Report()
        {
            if (entry?.Kind is AssetKind.Sprite or AssetKind.Texture) Interlocked.Decrement(ref store._pending);
            if (Decoding.IsFaulted) Host.Log.Error($"asset '{Key}' could not be decoded: {Decoding.Exception!.InnerException}");
            else if (Problem is not null) Host.Log.Error(Problem);
        }

        protected override void Free(object? decoded)
        {
            if (entry is not null && decoded is not null) store._decoder.Release(decoded);
        }

        protected override object? Complete(object? decoded) =>
            entry is null || decoded is null ? decoded : store._decoder.Finish(Key, entry, decoded);
    }
}
