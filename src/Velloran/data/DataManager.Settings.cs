namespace Velloran.Data;

// The player's on/off switches.
public sealed partial class DataManager
{
    /// <summary>Raised after a switch changed and was saved.</summary>
    public event Action<SettingType, bool>? OnSettingChanged;

    public bool GetSettings(SettingType type, bool defaultValue) =>
        Record.Settings.TryGetValue(type, out var value) ? value : defaultValue;

    /// <summary>Stores a switch that really changes (an absent switch counts as on), saves and announces it.</summary>
    public void SetSettings(SettingType type, bool value)
    {
        if (value == GetSettings(type, true)) return;
        Record.Settings[type] = value;
        Saved(() => OnSettingChanged?.Invoke(type, value));
    }
}
