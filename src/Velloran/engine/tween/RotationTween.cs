/*
 * Begin fixes both angles once, when the tween starts playing after its delay, and Apply then sets
 * the rectangle's rotation between them by eased progress.
 */
namespace Velloran.Engine;

/// <summary>Turns a rectangle about z, in degrees, in one of the <see cref="RotateMode"/>s.</summary>
public sealed class RotationTween : Tween
{
    private readonly RectTransform _rect;
    private readonly float _endValue;
    private readonly RotateMode _mode;
    private float _start;
    private float _end;

    public RotationTween(RectTransform rect, float endDegrees, float duration, RotateMode mode)
    {
        _rect = rect;
        _endValue = endDegrees;
        _mode = mode;
        Duration = Math.Max(0f, duration);
        Target = rect;
    }

    protected override bool Begin()
    {
        float current = _rect.LocalRotation;
        if (_mode == RotateMode.FastBeyond360)
        {
            // From 370 to an end value of 360, the start becomes 10 and the turn 350 degrees.
            _start = Wrap360(current);
            _end = _endValue;
        }
        else
        {
            _start = current;
            float delta = Wrap360(_endValue - current);
            // From 350 to 10, -340 wraps to 20, so the end is 370; exactly 180 turns
            // counter-clockwise.
            _end = current + (delta > 180f ? delta - 360f : delta);
        }
        return true;
    }

    protected override void Apply(float seconds) => _rect.LocalRotation = _start + (_end - _start) * Progress(seconds);

    private static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its dividend: -90 stays -90 and becomes 270 below.
        float r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }
}
