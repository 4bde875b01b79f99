using System.Text;
using Velloran.Content;
using Velloran.Engine;

namespace Velloran.Desktop.Install;

/// <summary>
/// The game's launcher in the desktop's application menu, by the freedesktop conventions: an entry
/// file under the data home's "applications" and the icon in its "hicolor" theme.
/// </summary>
internal sealed class DesktopEntry(string dataHome)
{
    public const string Id = "velloran";

    public string EntryFile => Path.Combine(dataHome, "applications", Id + ".desktop");

    public string IconFile => Path.Combine(dataHome, "icons", "hicolor", $"{FrameArt.AppIconSize}x{FrameArt.AppIconSize}", "apps", Id + ".png");

    /// <summary>The data home the desktop reads menus from: XDG_DATA_HOME when it is absolute, else ~/.local/share.</summary>
    public static DesktopEntry ForUser(Func<string, string?> env)
    {
        string? xdg = env("XDG_DATA_HOME");
        string home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DesktopEntry(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"));
    }

    /// <summary>Writes (or rewrites) the entry starting <paramref name="program"/> and its icon.</summary>
    public void Install(string program)
    {
        var icon = UiArt.All.First(p => p.Key == ArtKeys.AppIcon).Make();
        Directory.CreateDirectory(Path.GetDirectoryName(IconFile)!);
        DurableFile.Write(IconFile, icon);
        Directory.CreateDirectory(Path.GetDirectoryName(EntryFile)!);
        DurableFile.Write(EntryFile, Encoding.UTF8.GetBytes(Text(program)));
    }

    /// <summary>Takes the entry and the icon away; false when neither was there.</summary>
    public bool Uninstall()
    {
        bool any = false;
        foreach (var file in new[] { EntryFile, IconFile })
            if (File.Exists(file))
            {
                File.Delete(file);
                any = true;
            }
        return any;
    }

    /// <summary>The entry's text, the program's path quoted as the Exec key's rules ask.</summary>
    public static string Text(string program) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Velloran
        GenericName=Picture Puzzle
        GenericName[zh_CN]=拼图游戏
        Comment=Put the pieces of a picture back together against the clock
        Comment[zh_CN]=在时间用完之前把图片的碎片拼回原样
        Exec={QuoteExec(program)}
        Icon={Id}
        Terminal=false
        Categories=Game;LogicGame;
        Keywords=puzzle;jigsaw;picture;拼图;
        StartupWMClass=Velloran

        """;

    // a quoted argument escapes '"', '`', '$' and '\' with a backslash, the key's value then escapes the
    // backslash once more, and '%' starts a field code unless doubled
    private static string QuoteExec(string path)
    {
        var quoted = new StringBuilder("\"");
        foreach (char c in path)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(c);
        }
        return quoted.Append('"').ToString()
            .Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("%", "%%", StringComparison.Ordinal);
    }
}
