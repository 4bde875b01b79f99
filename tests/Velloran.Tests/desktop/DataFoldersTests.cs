/*
 * Checks where the save, the preferences and the generated content go, given a data folder
 * argument, the environment and the host system. DataFolders.From reads variables through a
 * function, so each case passes a dictionary and the machine's own environment has no effect; a
 * name that is missing there reads as null.
 */
using Velloran.Desktop;

namespace Velloran.Tests.Desktop;

public class DataFoldersTests
{
    /// <summary>
    /// A relative or empty XDG value counts as unset and falls back to HOME. A given data folder
    /// wins over both variables, is used without a velloran folder added, and holds the content
    /// too, under cache/content.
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

public class OtherSystemsDataFoldersTests
{
    // the path rules of this machine join the parts; the values show which convention was chosen
    [Theory]
    [InlineData("Windows", "/users/p/roaming", "/users/p/local", "/users/p/roaming/Velloran", "/users/p/local/Velloran/cache/content")]
    [InlineData("Windows", null, null, "/home/p/AppData/Roaming/Velloran", "/home/p/AppData/Local/Velloran/cache/content")]
    [InlineData("MacOs", null, null, "/home/p/Library/Application Support/Velloran", "/home/p/Library/Caches/Velloran/content")]
    public void Each_system_keeps_the_save_in_its_application_data_and_the_content_in_its_cache(
        string system, string? appData, string? localAppData, string data, string cache)
    {
        // XDG_DATA_HOME is set in each case to show that Windows and macOS ignore it. Without
        // APPDATA and LOCALAPPDATA the Windows paths are built from HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["APPDATA"] = appData, ["LOCALAPPDATA"] = localAppData, ["XDG_DATA_HOME"] = "/xdg" };
        var folders = DataFolders.From(null, name => env.GetValueOrDefault(name), Enum.Parse<DataFolders.HostSystem>(system));
        Assert.Equal((data, cache), (folders.Data, folders.ContentCache));
    }
}
