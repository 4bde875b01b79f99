using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>Turns a <see cref="HapticType"/> into a vibration of the device, while the vibration setting is on.</summary>
public sealed class VibrationManager : MonoSingleton<VibrationManager>
{
    private static readonly int[] SuccessPattern = [0, 50, 50, 100];
    private static readonly int[] WarningPattern = [0, 30, 30, 30];

    private bool IsVibration => DataManager.Instance?.GetSettings(SettingType.Vibration, true) ?? true;

    protected internal override void Awake()
    {
        base.Awake();
        Host.Haptics.Initialize();
    }

    public void Vibrate(HapticType type)
    {
        if (!IsVibration) return;
        var haptics = Host.Haptics;
        switch (type)
        {
            case HapticType.Light: haptics.Pulse(50); break;
            case HapticType.Medium: haptics.Pulse(100); break;
            case HapticType.Heavy: haptics.Refuse(); break;
            case HapticType.Success: haptics.Pattern(SuccessPattern); break;
            case HapticType.Warning: haptics.Pattern(WarningPattern); break;
        }
    }
}
