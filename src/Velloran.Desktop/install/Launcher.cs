/*
 * Carries out an install or uninstall request through DesktopEntry, writing one line about the
 * outcome to the given writer and returning whether it succeeded.
 */
namespace Velloran.Desktop.Install;

/// <summary><c>--install</c> and <c>--uninstall</c>: the launcher of this program in the user's application menu.</summary>
internal static class Launcher
{
    /// <summary>
    /// True also when an uninstall finds nothing to remove; false on another kind of host or after
    /// an I/O or access error, while other exceptions reach the caller.
    /// </summary>
    public static bool Run(bool install, TextWriter output)
    {
        if (DataFolders.Current != DataFolders.HostSystem.Freedesktop)
        {
            output.WriteLine("Velloran: a launcher is put into freedesktop application menus only (Linux and the like)");
            return false;
        }
        var entry = DesktopEntry.ForUser(Environment.GetEnvironmentVariable);
        try
        {
            if (install)
            {
                // Thrown as IOException so that the catch below reports it and returns false,
                // before any file is written.
                string program = Environment.ProcessPath ?? throw new IOException("the program's own path is unknown");
                entry.Install(program);
                output.WriteLine($"installed the launcher {entry.EntryFile} (icon {entry.IconFile}), starting {program}");
            }
            else
                output.WriteLine(entry.Uninstall()
                    ? $"removed the launcher {entry.EntryFile} and its icon"
                    : $"no launcher was installed ({entry.EntryFile} is not there)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine("Velloran: " + e.Message);
            return false;
        }
    }
}
