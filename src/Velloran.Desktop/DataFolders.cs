namespace Velloran.Desktop;

/// <summary>
/// Where the player's files live, by the conventions of the system: for the preferences its folder for
/// application data, for generated content its cache folder (the XDG ones here); <c>--data-dir DIR</c>
/// puts both under DIR.
/// </summary>
internal sealed record DataFolders(string Data, string ContentCache)
{
    /// <summary>The systems whose conventions the folders follow.</summary>
    public enum HostSystem { Freedesktop, Windows, MacOs }

    public string PrefsFile => Path.Combine(Data, "prefs.json");

    public static DataFolders From(string? dataDir, Func<string, string?> env) => From(dataDir, env, Current);

    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOs : HostSystem.Freedesktop;

    public static DataFolders From(string? dataDir, Func<string, string?> env, HostSystem system)
    {
        if (dataDir is not null)
        {
            string root = Path.GetFullPath(dataDir);
            return new DataFolders(root, Path.Combine(root, "cache", "content"));
        }
        string home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return system switch
        {
            HostSystem.Windows => new DataFolders(
                Path.Combine(Absolute(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Velloran"),
                Path.Combine(Absolute(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), "Velloran", "cache", "content")),
            HostSystem.MacOs => new DataFolders(
                Path.Combine(home, "Library", "Application Support", "Velloran"),
                Path.Combine(home, "Library", "Caches", "Velloran", "content")),
            _ => new DataFolders(
                Path.Combine(Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), "velloran"),
                Path.Combine(Absolute(env("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache"), "velloran", "content")),
        };
    }

    // relative values are invalid (XDG says so) and are ignored, as an unset one
    private static string? Absolute(string? value) => string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? null : value;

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
