namespace Velloran.Platform;

/// <summary>Vibration of the device (on the desktop: a gamepad's rumble, when one is present).</summary>
public interface IHaptics
{
    void Initialize();

    /// <summary>One pulse of the given length.</summary>
    void Pulse(int milliseconds);

    /// <summary>Plays once: wait, on, off, on, ... in milliseconds.</summary>
    void Pattern(IReadOnlyList<int> waitOnOff);

    /// <summary>The facility's "refused" feel: two short pulses.</summary>
    void Refuse();

    /// <summary>Stops whatever is still vibrating or due to vibrate.</summary>
    void Cancel();
}
