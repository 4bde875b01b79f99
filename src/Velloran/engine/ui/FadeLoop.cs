namespace Velloran.Engine;

/// <summary>Fades the <see cref="FadeGroup"/> on its node down to <see cref="LowAlpha"/> and back up, over and over.</summary>
public sealed class FadeLoop : Component
{
    private FadeGroup? _group;
    private float _elapsed;

    /// <summary>Length of one fade, down or up.</summary>
    public float Seconds { get; set; } = 1f;

    public float LowAlpha { get; set; } = 0.15f;

    protected internal override void Start()
    {
        _group = Node.GetComponent<FadeGroup>();
        _elapsed = 0f;
    }

    // driven by the frame rather than by chained tweens, so a loop that runs for ever allocates nothing
    protected internal override void Update()
    {
        if (_group is null || _group.IsDestroyed || World is not { } world || Seconds <= 0f) return;
        _elapsed = (_elapsed + world.Time.DeltaTime) % (2f * Seconds);
        float phase = _elapsed < Seconds ? _elapsed / Seconds : 2f - _elapsed / Seconds;
        _group.Alpha = 1f + (LowAlpha - 1f) * Easing.Evaluate(Ease.InOutQuad, phase);
    }
}
