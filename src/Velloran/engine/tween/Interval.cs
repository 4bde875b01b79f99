namespace Velloran.Engine;

/// <summary>A tween that only lets time pass: the body of delayed calls and sequence gaps.</summary>
public sealed class Interval : Tween
{
    public Interval(float duration) => Duration = Math.Max(0f, duration);

    protected override void Apply(float seconds) { }
}
