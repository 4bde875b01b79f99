using System.Collections.Concurrent;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Synchronisation context of the main thread: whatever is posted (from any thread) runs at the next
/// pump, once per frame, so an awaited operation always resumes on the main thread in a later frame.
/// </summary>
public sealed class MainThreadContext(HostServices services) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("the main thread never blocks on another thread; use Post");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; what those items queue runs at the next pump.</summary>
    public void Pump()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { services.Log.Error(e.ToString()); }
        }
    }
}
