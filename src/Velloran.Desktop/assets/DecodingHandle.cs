using Velloran.Platform;

namespace Velloran.Desktop.Assets;

/// <summary>
/// An asset decoded on a worker and finished on the main thread: its completion is told once, and one
/// handed back before it was done completes with nothing, what was decoded freed.
/// </summary>
internal abstract class DecodingHandle<T>(string key) : IAssetHandle
{
    public Task<T> Decoding { get; set; } = null!;
    public string Key { get; } = key;
    public bool IsDone { get; private set; }
    public bool Succeeded => IsDone && Result is not null;
    public object? Result { get; private set; }
    public event Action<IAssetHandle>? Completed;

    /// <summary>Handed back before it was done.</summary>
    public bool Released { get; set; }

    /// <summary>What was wrong with the file, set by the worker before decoding ends.</summary>
    public string? Problem { get; set; }

    public object? WaitForCompletion()
    {
        ((IAsyncResult)Decoding).AsyncWaitHandle.WaitOne();
        Finish();
        return Result;
    }

    public void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        Report();
#pragma warning disable VSTHRD002 // a completed task: reading its result does not wait
        var decoded = Decoding.IsCompletedSuccessfully ? Decoding.Result : default;
#pragma warning restore VSTHRD002
        if (Released)
        {
            Free(decoded);
            Completed = null;
            return;
        }
        Result = Complete(decoded);
        var completed = Completed;
        Completed = null;
        completed?.Invoke(this);
    }

    /// <summary>Tells what went wrong with the decoding, once it is done.</summary>
    protected abstract void Report();

    /// <summary>Frees what was decoded for a handle handed back meanwhile.</summary>
    protected abstract void Free(T? decoded);

    /// <summary>The asset made on the main thread from what was decoded; null when nothing was.</summary>
    protected abstract object? Complete(T? decoded);
}
