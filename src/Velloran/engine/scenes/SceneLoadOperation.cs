using System.Runtime.CompilerServices;

namespace Velloran.Engine;

/// <summary>
/// One background scene load. <see cref="Progress"/> climbs to 0.9 while the scene loads and stays
/// there until <see cref="AllowSceneActivation"/> is set; the scene is then switched in at the start
/// of a frame, progress becomes 1 and the operation is done. Awaiting it resumes on the main thread
/// after the switch; a scene whose builder failed faults the await with the builder's error.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }

    public float Progress { get; private set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>The builder's error when the scene could not be built (the old scene then stays).</summary>
    public Exception? Error { get; private set; }

    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }

    public Task Completion => _done.Task;

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    // exactly 0.9 once loaded: callers wait while it is below 0.9
    internal void ReportLoaded(int frames) => Progress = frames >= FramesToLoad ? 0.9f : 0.9f * frames / FramesToLoad;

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
