namespace Velloran.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. <see cref="Append"/> starts a tween when everything
/// before it has ended, <see cref="Join"/> with the last appended one, <see cref="Insert"/> at a given
/// time; a tween's own delay shifts it further. Set a tween's delay and duration before adding it.
/// Children killed on their own (by target or tag) stop; the sequence and its callbacks run on.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastStart;

    public Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Insert(Duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        if (tween.Parent is not null) throw new InvalidOperationException("a tween can be in one sequence only");
        tween.Parent = this;
        _entries.Add(new Entry(atTime, tween, null));
        Duration = Math.Max(Duration, atTime + tween.Delay + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        _entries.Add(new Entry(atTime, null, callback));
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    protected override void Apply(float seconds)
    {
        for (int i = 0; i < _entries.Count && IsActive; i++)
        {
            var e = _entries[i];
            if (seconds < e.At - Epsilon) continue;
            if (e.Tween is { } t) t.Goto(Math.Max(0.0, seconds - e.At));
            else if (!e.Fired)
            {
                _entries[i] = e with { Fired = true };
                Invoke(e.Callback!);
            }
        }
    }

    // children stop with their sequence, so nothing waits on them forever
    protected override void OnKilled()
    {
        foreach (var e in _entries) e.Tween?.Kill();
    }

    /// <summary>Kills this sequence's children that match, however deep.</summary>
    internal int KillChildren(object key, bool byTag, bool complete)
    {
        int killed = 0;
        foreach (var e in _entries)
        {
            if (e.Tween is not { IsActive: true } t) continue;
            if (Matches(t, key, byTag))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence s) killed += s.KillChildren(key, byTag, complete);
        }
        return killed;
    }

    internal bool HasActiveChild(object target)
    {
        foreach (var e in _entries)
        {
            if (e.Tween is not { IsActive: true } t) continue;
            if (Matches(t, target, byTag: false) || (t is Sequence s && s.HasActiveChild(target))) return true;
        }
        return false;
    }

    internal static bool Matches(Tween t, object key, bool byTag) =>
        byTag ? Equals(t.Tag, key) : ReferenceEquals(t.Target, key) || (key is Node node && ReferenceEquals(t.Owner, node));

    private void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { FindRunner()?.Log.Error($"sequence callback failed: {e}"); }
    }

    private record struct Entry(float At, Tween? Tween, Action? Callback, bool Fired = false);
}
