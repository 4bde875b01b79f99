/*
 * Reshapes a tween's linear progress into eased progress: Tween.Progress clamps t to [0, 1] and
 * passes it to Evaluate, whose curves run from 0 to 1.
 */
namespace Velloran.Engine;

/// <summary>Easing curves of tweens; <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InBack, OutBack, InOutBack,
}

/// <summary>The easing curves as pure functions of progress t in [0, 1].</summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // c3 - c1 = 1 is what makes InBack end at 1 and OutBack start at 0.
        const float c1 = BackOvershoot, c2 = c1 * 1.525f, c3 = c1 + 1f;
        float u = 1f - t;
        // Out curves mirror In curves through u: OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375. The
        // InOut factors make both halves meet at 0.5, as in 4 * 0.125 for InOutCubic. Back curves
        // leave [0, 1]: InBack at 0.5 is about -0.088.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - u * u,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * u * u,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - u * u * u,
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - u * u * u * u,
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - 8f * u * u * u * u,
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            Ease.OutBack => 1f + c3 * -u * u * u + c1 * u * u,
            Ease.InOutBack => t < 0.5f
                ? 2f * t * 2f * t * ((c2 + 1f) * 2f * t - c2) / 2f
                : ((2f * t - 2f) * (2f * t - 2f) * ((c2 + 1f) * (2f * t - 2f) + c2) + 2f) / 2f,
            _ => t,
        };
    }
}
