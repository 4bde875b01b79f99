using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>Fades its node's group out and back in, over and over.</summary>
internal sealed class FadeLoop : Component
{
    public float Seconds { get; set; } = 1f;

    protected internal override void Start() => FadeTo(0.15f);

    private void FadeTo(float alpha)
    {
        if (Node.IsDestroyed || Node.GetComponent<FadeGroup>() is not { } group) return;
        group.TweenAlpha(alpha, Seconds).SetEase(Ease.InOutQuad).OnComplete(() => FadeTo(alpha < 0.5f ? 1f : 0.15f));
    }
}
