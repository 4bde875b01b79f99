namespace Velloran.Engine;

/// <summary>Fades the <see cref="FadeGroup"/> on its node down to <see cref="LowAlpha"/> and back up, over and over.</summary>
public sealed class FadeLoop : Component
{
    /// <summary>Length of one fade, down or up.</summary>
    public float Seconds { get; set; } = 1f;

    public float LowAlpha { get; set; } = 0.15f;

    protected internal override void Start() => FadeTo(LowAlpha);

    private void FadeTo(float alpha)
    {
        if (Node.IsDestroyed || Node.GetComponent<FadeGroup>() is not { } group) return;
        group.TweenAlpha(alpha, Seconds).SetEase(Ease.InOutQuad).OnComplete(() => FadeTo(alpha == LowAlpha ? 1f : LowAlpha));
    }
}
