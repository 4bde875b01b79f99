/*
 * Checks how the data folder and the content cache are chosen. The environment is passed in as a
 * lookup function, so the rows can set their own values.
 */
using Velloran.Desktop;

namespace Velloran.Tests.Desktop;

public class DataFoldersTests
{
    /// <summary>
    /// In row order: without XDG values HOME decides; absolute XDG values win; a relative or empty
    /// one counts as unset; a given data folder beats them all and holds the cache too.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/p/.local/share/velloran", "/home/p/.cache/velloran/content")]
    [InlineData(null, "/xdg/data", "/xdg/cache", "/xdg/data/velloran", "/xdg/cache/velloran/content")]
    [InlineData(null, "relative/data", "", "/home/p/.local/share/velloran", "/home/p/.cache/velloran/content")]
    [InlineData("/srv/game", "/xdg/data", "/xdg/cache", "/srv/game", "/srv/game/cache/content")]
    public void Preferences_and_generated_content_follow_xdg_unless_a_data_dir_is_given(
        string? dataDir, string? xdgData, string? xdgCache, string data, string cache)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };
        var folders = DataFolders.From(dataDir, name => env.GetValueOrDefault(name));
        Assert.Equal((data, cache), (folders.Data, folders.ContentCache));
        Assert.Equal(Path.Combine(data, "prefs.json"), folders.PrefsFile);
    }
}
