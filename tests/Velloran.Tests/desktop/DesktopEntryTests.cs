/*
 * Checks the text of the menu entry, where it is placed, and that installing and uninstalling
 * touch just the program's own files. ExecArgument reads the Exec line back as a desktop would, so
 * the escaping is tested by a round trip and not against a fixed string. ForUser takes its
 * variables from a function, which lets the tests point the data home at a temporary folder or at
 * paths that are never written.
 */
using Velloran.Content;
using Velloran.Desktop.Install;

namespace Velloran.Tests.Desktop;

/// <summary>The launcher in the desktop's application menu: its entry file and icon under the user's data home.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("velloran-menu-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    // what a desktop reads back from the Exec key: the string escapes undone, then the quoted argument's
    private static string ExecArgument(string entry)
    {
        // Single also fails the test if the entry has no Exec line or more than one.
        string value = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // The layers must come off in this order. One backslash in a path stands as four in the
        // file: this line leaves two, and the loop below leaves one.
        value = value.Replace("\\\\", "\\", StringComparison.Ordinal).Replace("%%", "%", StringComparison.Ordinal);
        Assert.True(value.StartsWith('"') && value.EndsWith('"'), value);
        var arg = new System.Text.StringBuilder();
        for (int i = 1; i < value.Length - 1; i++)
        {
            // Skips the escaping backslash and takes the next character as it is, so an escaped
            // quote or backslash is not read as an escape itself.
            if (value[i] == '\\') i++;
            arg.Append(value[i]);
        }
        return arg.ToString();
    }

    [Theory]
    [InlineData("/opt/velloran/Velloran.Desktop")]
    [InlineData("/home/p/My Games/velloran/Velloran.Desktop")]
    [InlineData("/home/p/$HOME `x` \"q\" 100% \\back/Velloran.Desktop")]
    public void The_entry_starts_this_program_whatever_its_path_holds(string program)
    {
        Assert.Equal(program, ExecArgument(DesktopEntry.Text(program)));
    }

    [Fact]
    public void Install_puts_the_entry_and_icon_under_the_data_home_and_uninstall_takes_only_them_away()
    {
        // HOME reads as null here, so the data home has to come from XDG_DATA_HOME.
        var entry = DesktopEntry.ForUser(name => name == "XDG_DATA_HOME" ? _home : null);
        // A launcher of some other program in the same folder, which must outlive the uninstall.
        string neighbour = Path.Combine(_home, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllText(neighbour, "[Desktop Entry]\n");

        entry.Install("/opt/velloran/Velloran.Desktop");
        Assert.Equal(Path.Combine(_home, "applications", "velloran.desktop"), entry.EntryFile);
        string text = File.ReadAllText(entry.EntryFile);
        Assert.StartsWith("[Desktop Entry]\n", text, StringComparison.Ordinal);
        Assert.Contains("\nIcon=velloran\n", text, StringComparison.Ordinal);
        Assert.Contains("\nCategories=Game;LogicGame;\n", text, StringComparison.Ordinal);
        // Decoding proves the icon is a real PNG, and its size must match the folder it is put in,
        // checked below.
        var icon = PngReader.Decode(File.ReadAllBytes(entry.IconFile));
        Assert.Equal((FrameArt.AppIconSize, FrameArt.AppIconSize), (icon.Width, icon.Height));
        Assert.EndsWith("/icons/hicolor/256x256/apps/velloran.png", entry.IconFile, StringComparison.Ordinal);

        // The result tells whether there was anything to remove, hence false on the second call.
        Assert.True(entry.Uninstall());
        Assert.False(File.Exists(entry.EntryFile));
        Assert.False(File.Exists(entry.IconFile));
        Assert.True(File.Exists(neighbour));
        Assert.False(entry.Uninstall());   // nothing left to take away
    }

    /// <summary>
    /// A relative XDG value is passed over just like a missing one, and HOME decides.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/p/.local/share/applications/velloran.desktop")]
    [InlineData("relative", "/home/p/.local/share/applications/velloran.desktop")]
    [InlineData("/xdg", "/xdg/applications/velloran.desktop")]
    public void The_menu_is_the_xdg_data_homes(string? xdg, string file)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(file, DesktopEntry.ForUser(name => env.GetValueOrDefault(name)).EntryFile);
    }
}
