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

    private readonly Func<bool> _present;
    private readonly Action<float> _rumble;
    private readonly Action _stop;
    private readonly List<(double At, float Seconds)> _pending = new();
    private double _now;

    public GamepadHaptics() : this(
        () => Raylib.IsGamepadAvailable(Gamepad),
        seconds => Raylib.SetGamepadVibration(Gamepad, Strength, Strength, seconds),
        () => Raylib.SetGamepadVibration(Gamepad, 0f, 0f, 0f))
    {
    }

    /// <param name="rumble">Starts one rumble of the given seconds.</param>
    /// <param name="stop">Stops the rumble now.</param>
    public GamepadHaptics(Func<bool> present, Action<float> rumble, Action stop)
    {
        _present = present;
        _rumble = rumble;
        _stop = stop;
    }

    public void Initialize() { }

    public void Pulse(int milliseconds) => Pattern([0, milliseconds]);

    public void Refuse() => Pattern(RefusalPattern);

    public void Cancel()
    {
        bool due = _pending.Count > 0;
        _pending.Clear();
        if (due || _present()) _stop();
    }

    public void Pattern(IReadOnlyList<int> waitOnOff)
    {
        if (!_present()) return;
        double at = _now;
        for (int i = 0; i < waitOnOff.Count; i++)
        {
            float seconds = Math.Max(0, waitOnOff[i]) / 1000f;
            if (i % 2 == 1 && seconds > 0f) _pending.Add((at, seconds));
            at += seconds;
        }
        Tick(0f);
    }

    /// <summary>Starts the rumbles that are due.</summary>
    public void Tick(float seconds)
    {
        _now += seconds;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].At > _now + 1e-6) continue;
            _rumble(_pending[i].Seconds);
            _pending.RemoveAt(i--);
        }
    }
}
