using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Creating and stopping tweens on the current world's tween clock. The shortcuts on rectangles,
/// graphics, fade groups and sliders take their object as the tween's target and name the member
/// they drive, so a second tween of that member replaces the first when it starts.
/// </summary>
public static class Tweening
{
    private static TweenRunner Runner =>
        (World.Current ?? throw new InvalidOperationException("no world is running")).Tweens;

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Runner.Add(new ValueTween<float>(get, set, end, duration, Lerp) { Target = target });

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Runner.Add(new ValueTween<Vector2>(get, set, end, duration, Vector2.Lerp) { Target = target });

    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once <paramref name="delay"/> seconds of tween time have passed.</summary>
    public static Interval DelayedCall(float delay, Action callback)
    {
        var t = Runner.Add(new Interval(delay));
        t.AddCompleteCallback(callback);
        return t;
    }

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int KillByTag(object tag, bool complete = false) => Runner.KillByTag(tag, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    // ---- shortcuts; each is a tween of one member of its target

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform r, Vector2 end, float duration) =>
        Of(To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration, r), "anchoredPosition");

    public static ValueTween<float> TweenAnchoredPositionX(this RectTransform r, float end, float duration) =>
        Of(To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = r.AnchoredPosition with { X = x }, end, duration, r), "anchoredPosition.x");

    public static ValueTween<float> TweenAnchoredPositionY(this RectTransform r, float end, float duration) =>
        Of(To(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, end, duration, r), "anchoredPosition.y");

    /// <summary>Moves the pivot to a world position.</summary>
    public static ValueTween<Vector2> TweenPosition(this RectTransform r, Vector2 end, float duration) =>
        Of(To(() => r.Position, v => r.Position = v, end, duration, r), "position");

    public static ValueTween<Vector2> TweenScale(this RectTransform r, Vector2 end, float duration) =>
        Of(To(() => r.LocalScale, v => r.LocalScale = v, end, duration, r), "scale");

    public static ValueTween<Vector2> TweenScale(this RectTransform r, float end, float duration) =>
        r.TweenScale(new Vector2(end), duration);

    public static RotationTween TweenRotation(this RectTransform r, float endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Of(Runner.Add(new RotationTween(r, endDegrees, duration, mode)), "rotation");

    public static ValueTween<float> TweenAlpha(this FadeGroup g, float end, float duration) =>
        Of(To(() => g.Alpha, a => g.Alpha = a, end, duration, g), "alpha");

    public static ValueTween<float> TweenAlpha(this Graphic g, float end, float duration) =>
        Of(To(() => g.Alpha, a => g.Alpha = a, end, duration, g), "alpha");

    public static ValueTween<float> TweenValue(this Slider s, float end, float duration) =>
        Of(To(() => s.Value, v => s.Value = v, end, duration, s), "value");

    // ---- settings, chainable on any tween

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.Delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Runs the tween on unscaled time, untouched by the time scale.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween
    {
        t.IsUnscaled = unscaled;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    public static T SetTag<T>(this T t, object? tag) where T : Tween
    {
        t.Tag = tag;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t.AddCompleteCallback(callback);
        return t;
    }

    private static T Of<T>(T tween, string member) where T : Tween
    {
        tween.Member = member;
        return tween;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
