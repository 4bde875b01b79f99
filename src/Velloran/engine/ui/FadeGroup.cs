namespace Velloran.Engine;

/// <summary>
/// An alpha that multiplies into everything drawn at and below its node. With <see cref="IgnoresInput"/>
/// set, nothing at or below the node takes pointer events; they reach whatever lies behind.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;
    private bool _ignoresInput;

    public float Alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool IgnoresInput
    {
        get => _ignoresInput;
        set => SetDrawn(ref _ignoresInput, value);
    }
}
