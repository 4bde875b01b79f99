/*
 * Samples the getter once in Begin, then each Apply writes a blend of that sample and the fixed
 * end through the setter; exceptions from these delegates go to Fail.
 */
namespace Velloran.Engine;

/// <summary>Drives one value through a getter and a setter from its value at start to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        _get = get;
        _set = set;
        _end = end;
        _lerp = lerp;
        Duration = Math.Max(0f, duration);
    }

    protected override bool Begin()
    {
        try
        {
            // Read here and not in the constructor, so the blend starts from the value held when
            // the tween begins.
            _start = _get();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    protected override void Apply(float seconds)
    {
        try { _set(_lerp(_start, _end, Progress(seconds))); }
        catch (Exception e) { Fail(e); }
    }
}
