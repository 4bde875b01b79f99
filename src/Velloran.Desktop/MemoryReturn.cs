namespace Velloran.Desktop;

/// <summary>
/// Hands memory back to the system once pictures stop loading: the C heap's free pages each time, and
/// the managed heap compacted once for each scene arrived at, as soon as none of its pictures is still
/// loading (at once where every one was loaded before), when start-up's, the last scene's and this one's
/// building garbage is dead and the game waits for the player. Both run on a worker; the compaction's
/// pause (a few milliseconds for the game's small live heap) is taken once a scene, not every frame.
/// </summary>
internal sealed class MemoryReturn(Action trim, Action compact, Action<Action> worker)
{
    private bool _loading;
    private string? _compactedScene;

    /// <summary>The collector and C heap of this process.</summary>
    public static MemoryReturn OfProcess() =>
        new(NativeHeap.Trim, CompactManagedHeap, static work => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false));

    /// <summary>Once per frame, with the pictures not yet uploaded and the active scene.</summary>
    public void AfterFrame(int pendingPictures, string? scene)
    {
        bool loading = pendingPictures > 0;
        bool settled = _loading && !loading;
        _loading = loading;
        bool arrived = !loading && scene is not null && scene != _compactedScene;
        if (arrived)
        {
            _compactedScene = scene;
            worker(() =>
            {
                compact();
                trim();
            });
        }
        else if (settled) worker(trim);
    }

    // the aggressive mode compacts the large object heap too and gives the emptied regions back
    private static void CompactManagedHeap() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
