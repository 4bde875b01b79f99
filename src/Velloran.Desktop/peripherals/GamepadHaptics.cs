using Raylib_cs;
using Velloran.Platform;

namespace Velloran.Desktop.Peripherals;

/// <summary>
/// Haptics as the rumble of the first gamepad; without a gamepad every call does nothing. Patterns are
/// played by <see cref="Tick"/>, one rumble per "on" span.
/// </summary>
internal sealed class GamepadHaptics : IHaptics
{
    private const int Gamepad = 0;
    private const float Strength = 0.8f;
    private static readonly int[] RefusalPattern = [0, 40, 60, 40];

    private readonly List<(double At, float Seconds)> _pending = new();
    private double _now;

    public void Initialize() { }

    public void Pulse(int milliseconds) => Pattern([0, milliseconds]);

    public void Refuse() => Pattern(RefusalPattern);

    public void Pattern(IReadOnlyList<int> waitOnOff)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        double at = _now;
        for (int i = 0; i < waitOnOff.Count; i++)
        {
            float seconds = Math.Max(0, waitOnOff[i]) / 1000f;
            if (i % 2 == 1) _pending.Add((at, seconds));
            at += seconds;
        }
        Tick(0f);
    }

    /// <summary>Starts the rumbles that are due.</summary>
    public void Tick(float seconds)
    {
        _now += seconds;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].At > _now) continue;
            Raylib.SetGamepadVibration(Gamepad, Strength, Strength, _pending[i].Seconds);
            _pending.RemoveAt(i);
        }
    }
}
