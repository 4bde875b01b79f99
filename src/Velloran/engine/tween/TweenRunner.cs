using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// The running tweens of a world, advanced once per frame after the component updates. A tween added
/// while the runner is advancing (from a completion callback) starts at the next frame. Kills by
/// target match the target itself; a node as the key also matches every tween it owns.
/// </summary>
public sealed class TweenRunner(HostServices services)
{
    private readonly List<Tween> _tweens = new();

    // started tweens of a named member, in or out of sequences, so a newcomer can replace its rival
    private readonly List<Tween> _members = new();

    /// <summary>Running tweens that are not inside a sequence.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Where a faulty tween or callback is reported.</summary>
    internal ILog Log => services.Log;

    public T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween (and sequence child) whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(target, byTag: false, complete);

    /// <summary>Kills every tween (and sequence child) tagged <paramref name="tag"/>; returns how many.</summary>
    public int KillByTag(object tag, bool complete = false) => KillWhere(tag, byTag: true, complete);

    /// <summary>True when a running tween (or sequence child) has this target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent is null && (Sequence.Matches(t, target, byTag: false) || HasChild(t, target))) return true;
        return false;
    }

    /// <summary>Kills the running tween of the same target and member as <paramref name="tween"/>, which starts now.</summary>
    internal void Claim(Tween tween)
    {
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            var other = _members[i];
            if (!other.IsActive) _members.RemoveAt(i);
            else if (ReferenceEquals(other.Target, tween.Target) && other.Member == tween.Member)
            {
                other.Kill();
                _members.RemoveAt(i);
            }
        }
        _members.Add(tween);
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null) t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta);
            if (t.IsActive && t.Parent is null) _tweens[write++] = t;
        }
        for (int i = count; i < _tweens.Count; i++) _tweens[write++] = _tweens[i];
        _tweens.RemoveRange(write, _tweens.Count - write);
        PruneMembers();
    }

    // drops ended tweens so their targets can be collected
    private void PruneMembers()
    {
        int write = 0;
        for (int i = 0; i < _members.Count; i++)
            if (_members[i].IsActive) _members[write++] = _members[i];
        _members.RemoveRange(write, _members.Count - write);
    }

    private int KillWhere(object key, bool byTag, bool complete)
    {
        int killed = 0;
        // completing may add tweens (callbacks); those are not matched
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            if (Sequence.Matches(t, key, byTag))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence s) killed += s.KillChildren(key, byTag, complete);
        }
        return killed;
    }

    private static bool HasChild(Tween t, object target) => t is Sequence s && s.HasActiveChild(target);
}
