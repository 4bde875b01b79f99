using Velloran.Engine;

namespace Velloran.Progression;

/// <summary>Turns the win popup's rays slowly while it is open.</summary>
public sealed class BurstSpin : Component
{
    public float DegreesPerSecond = 12f;

    protected internal override void Update() =>
        Rect.LocalRotation = (Rect.LocalRotation + DegreesPerSecond * (World?.Time.DeltaTime ?? 0f)) % 360f;
}
