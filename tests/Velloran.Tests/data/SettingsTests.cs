/*
 * Checks that writing a setting has an effect only when the value really changes, counting raised
 * events and flushes from a baseline.
 */
using Velloran.Data;

namespace Velloran.Tests.Data;

public sealed class SettingsTests
{
    [Fact]
    public void Only_a_real_change_of_a_switch_is_stored_saved_and_announced()
    {
        var f = new DataFixture();
        var raised = new List<(SettingType, bool)>();
        f.Data.OnSettingChanged += (type, value) => raised.Add((type, value));
        var flushes = f.T.Prefs.FlushCount;

        // Music with nothing stored already counts as on, so true is no change and the dictionary
        // stays empty.
        f.Data.SetSettings(SettingType.Music, true);
        Assert.Empty(f.Data.saveData!.Settings);
        f.Data.SetSettings(SettingType.Music, false);
        f.Data.SetSettings(SettingType.Music, false);
        f.Data.SetSettings(SettingType.Music, true);

        Assert.Equal([(SettingType.Music, false), (SettingType.Music, true)], raised);
        // Of the four calls only the first false and the last true differ from the value in force.
        Assert.Equal(2, f.T.Prefs.FlushCount - flushes);
        Assert.Contains("\"Settings\":{\"Music\":true}", f.Archive);
        Assert.True(f.Data.GetSettings(SettingType.Vibration, true));
        Assert.False(f.Data.GetSettings(SettingType.Vibration, false));
    }
}
