namespace Velloran.Desktop;

/// <summary>
/// Hands memory back to the system once pictures stop loading: the C heap's free pages each time, and
/// the managed heap compacted once for each scene arrived at, as soon as none of its pictures is still
/// loading (at once where every one was loaded before), when start-up's, the last scene's and this one's
/// building garbage is dead and the game waits for the player. A scene is each load of one (the same name
/// loaded again is another), so coming back to a scene left while it still loaded compacts too. Both run on
/// a worker; the compaction's pause (a few milliseconds for the game's small live heap) is taken once a
/// scene, not every frame.
/// </summary>
internal sealed class MemoryReturn(Action trim, Action compact, Action<Action> worker)
{
    private bool _loading;
    private object? _scene;
    private bool _compacted;

    /// <summary>The collector and C heap of this process.</summary>
    public static MemoryReturn OfProcess() =>
        new(NativeHeap.Trim, CompactManagedHeap, static work => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false));

    /// <summary>Once per frame, with the pictures not yet uploaded and the active scene (the same object while it stays loaded).</summary>
    public void AfterFrame(int pendingPictures, object? scene)
    {
        bool loading = pendingPictures > 0;
        bool settled = _loading && !loading;
        _loading = loading;
        if (!ReferenceEquals(scene, _scene)) (_scene, _compacted) = (scene, false);
        bool arrived = !loading && scene is not null && !_compacted;
        if (arrived)
        {
            _compacted = true;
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
