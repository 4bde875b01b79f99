using System.Runtime.CompilerServices;

namespace Velloran.Engine;

/// <summary>
/// Something that runs on the tween clock: after its delay it plays for its duration, then completes
/// (its completion callbacks run once). It starts playing at the first frame it is advanced in, and
/// reads its start values then. It can be killed, at once or by jumping to its end. A tween whose
/// target node is destroyed dies silently: no more steps, no completion. A tween of a named member
/// of its target replaces the one already running on that member when it starts. Awaiting a tween
/// resumes on the main thread once it has completed or been killed.
/// </summary>
public abstract class Tween
{
    // float frame steps summed over a duration fall a hair short of it
    internal const double Epsilon = 1e-5;

    private Action? _onComplete;
    private TaskCompletionSource? _done;
    private double _elapsed;
    private bool _started;

    public float Duration { get; protected set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Runs on unscaled time (ignores the time scale).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween animates, for kills by target.</summary>
    public object? Target { get; internal set; }

    /// <summary>The node the target belongs to (the target itself, or its rectangle's or component's node); kills by node reach it.</summary>
    public Node? Owner => Target switch
    {
        Node n => n,
        Component c => c.Node,
        RectTransform r => r.Node,
        _ => null,
    };

    /// <summary>The member of the target it drives ("scale", "alpha", ...); none for free-form tweens.</summary>
    public string? Member { get; internal set; }

    /// <summary>The clock it was added to; a sequence's children use their sequence's.</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>A label for kills by tag.</summary>
    public object? Tag { get; internal set; }

    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>The sequence this tween was put into; it then runs on the sequence's time only.</summary>
    public Sequence? Parent { get; internal set; }

    internal void AddCompleteCallback(Action callback) => _onComplete += callback;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Goto(Delay + (double)Duration);
            if (!IsActive) return;
        }
        MarkKilled();
    }

    /// <summary>Completes when the tween completes or is killed.</summary>
    public Task Completion
    {
        get
        {
            if (!IsActive) return Task.CompletedTask;
            return (_done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    public TaskAwaiter GetAwaiter() => Completion.GetAwaiter();

    /// <summary>Moves the tween's clock to <paramref name="time"/> seconds since it was started (delay included).</summary>
    internal void Goto(double time)
    {
        if (!IsActive) return;
        _elapsed = time;
        if (time < Delay - Epsilon) return;
        if (TargetDestroyed())
        {
            MarkKilled();
            return;
        }
        if (!_started)
        {
            _started = true;
            if (Member is not null) FindRunner()?.Claim(this);
            if (!Begin()) return;
        }
        bool finishing = time - Delay >= Duration - Epsilon;
        Apply(finishing ? Duration : (float)Math.Max(0.0, time - Delay));
        if (finishing && IsActive) Finish();
    }

    internal void Advance(float delta) => Goto(_elapsed + delta);

    /// <summary>Reads the start values; false when the tween cannot run (it is then killed).</summary>
    protected virtual bool Begin() => true;

    /// <summary>Shows the tween at <paramref name="seconds"/> into its duration.</summary>
    protected abstract void Apply(float seconds);

    /// <summary>Kills the tween after a fault of its own, with one error line.</summary>
    protected void Fail(Exception e)
    {
        FindRunner()?.Log.Error($"tween of {Target?.GetType().Name ?? "nothing"} failed: {e.Message}");
        MarkKilled();
    }

    /// <summary>Called once when the tween is killed (not when it completes).</summary>
    protected virtual void OnKilled() { }

    /// <summary>Eased progress at <paramref name="seconds"/> into the duration.</summary>
    protected float Progress(float seconds) => Easing.Evaluate(Ease, Duration <= 0f ? 1f : Math.Clamp(seconds / Duration, 0f, 1f));

    private void MarkKilled()
    {
        IsKilled = true;
        OnKilled();
        _done?.TrySetResult();
    }

    private void Finish()
    {
        IsComplete = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { FindRunner()?.Log.Error($"tween completion failed: {e}"); }
        _done?.TrySetResult();
    }

    internal TweenRunner? FindRunner()
    {
        for (Tween? t = this; t is not null; t = t.Parent)
            if (t.Runner is { } runner) return runner;
        return null;
    }

    private bool TargetDestroyed() =>
        (Target is Component { IsDestroyed: true }) || (Owner?.IsDestroyedInHierarchy ?? false);
}
