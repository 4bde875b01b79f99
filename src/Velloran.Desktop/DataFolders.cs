namespace Velloran.Desktop;

/// <summary>
/// Where the player's files live: XDG data folder for preferences, XDG cache folder for generated
/// content; <c>--data-dir DIR</c> puts both under DIR.
/// </summary>
internal sealed record DataFolders(string Data, string ContentCache)
{
    public string PrefsFile => Path.Combine(Data, "prefs.json");

    public static DataFolders From(string? dataDir, Func<string, string?> env)
    {
        if (dataDir is not null)
        {
            string root = Path.GetFullPath(dataDir);
            return new DataFolders(root, Path.Combine(root, "cache", "content"));
        }
        string home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = XdgBase(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        string cache = XdgBase(env("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return new DataFolders(Path.Combine(data, "velloran"), Path.Combine(cache, "velloran", "content"));
    }

    // XDG says relative values are invalid and must be ignored
    private static string? XdgBase(string? value) => string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? null : value;

    /// <summary>The game's content folder: the nearest "content" holding a catalogue, beside the program or above it.</summary>
    public static string FindContent()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, Assets.ContentCatalogue.FileName))) return candidate;
            }
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
