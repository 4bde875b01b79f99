/*
 * Routes haptic requests to the platform host, asking for the vibration setting anew on each
 * Vibrate call. InitOnGlobal prepares the haptics and subscribes to setting changes, and OnDestroy
 * undoes the subscription. Between the two, switching vibration off cancels what is playing.
 */
using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// Turns a <see cref="HapticType"/> into a vibration of the device while the vibration setting is on.
/// Switching vibration off also cuts a pattern that is still playing.
/// </summary>
public sealed class VibrationManager : GlobalInitManager<VibrationManager>
{
    private static readonly int[] SuccessPattern = [0, 50, 50, 100];
    private static readonly int[] WarningPattern = [0, 30, 30, 30];

    private DataManager? _followed;

    /// <summary>
    /// Counts as on while there is no data manager or its save data is null; the stored setting is
    /// read only once save data exists.
    /// </summary>
    private static bool IsVibration =>
        DataManager.Instance is not { saveData: not null } data || data.GetSettings(SettingType.Vibration, true);

    protected override void InitOnGlobal()
    {
        Host.Haptics.Initialize();
        // Remembered so that OnDestroy unsubscribes from this same object, even if
        // DataManager.Instance has changed by then.
        _followed = DataManager.Instance;
        if (_followed is not null) _followed.OnSettingChanged += OnSettingChanged;
    }

    protected internal override void OnDestroy()
    {
        if (_followed is not null) _followed.OnSettingChanged -= OnSettingChanged;
        base.OnDestroy();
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

    private static void OnSettingChanged(SettingType type, bool value)
    {
        if (type == SettingType.Vibration && !value) Host.Haptics.Cancel();
    }
}
