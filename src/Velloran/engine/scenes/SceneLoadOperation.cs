using System.Runtime.CompilerServices;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// One background scene load. <see cref="Progress"/> is 0.9 × the fraction of the scene's declared
/// assets that have arrived, and stays at 0.9 until <see cref="AllowSceneActivation"/> is set; the scene
/// is then built and switched in at the start of a frame, progress becomes 1 and the operation is done.
/// Awaiting it resumes on the main thread after the switch; a scene whose builder failed faults the
/// await with the builder's error.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly IReadOnlyList<IAssetHandle> _assets;

    internal SceneLoadOperation(string sceneName, IReadOnlyList<IAssetHandle> assets)
    {
        SceneName = sceneName;
        _assets = assets;
    }

    public string SceneName { get; }

    public float Progress { get; private set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>The builder's error when the scene could not be built (the old scene then stays).</summary>
    public Exception? Error { get; private set; }

    public Task Completion => _done.Task;

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Measures the arrived assets; true once all have (failed ones count as arrived: the scene copes).</summary>
    internal bool Measure()
    {
        int done = 0;
        for (int i = 0; i < _assets.Count; i++) if (_assets[i].IsDone) done++;
        // exactly 0.9 once loaded: callers wait while it is below 0.9
        Progress = done == _assets.Count ? 0.9f : 0.9f * done / _assets.Count;
        return done == _assets.Count;
    }

    internal void Finish(Exception? error)
    {
        IsDone = true;
        Error = error;
        if (error is null)
        {
            Progress = 1f;
            _done.TrySetResult();
        }
        else _done.TrySetException(error);
    }
}
