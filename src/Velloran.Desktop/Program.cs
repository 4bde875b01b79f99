/*
 * Turns the command line into one run of the program and its exit code. Help, version, install and
 * event printing are answered first and return without taking the data folder's lock. Otherwise
 * the scene name and script are checked, then Locked acquires the folder and calls back into
 * Main's lambda, which writes a contact sheet or runs the game. Refusals of the arguments leave
 * through Refuse, later start-up failures through Fail.
 */
using System.Text;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Files;
using Velloran.Desktop.Install;
using Velloran.Desktop.Scenes;
using Velloran.Desktop.Window;

namespace Velloran.Desktop;

internal static class Program
{
    /// <summary>
    /// Differs from the 1 that Fail returns, so a caller can tell a refused command line from a
    /// failed start.
    /// </summary>
    private const int BadArguments = 2;
    private const long MaxScriptBytes = 16L * 1024 * 1024;

    private static int Main(string[] args)
    {
        NativeHeap.LimitArenas();
        var (options, error) = CommandLine.Parse(args);
        if (options is null) return Refuse(error!);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildIdentity.Line);
            return 0;
        }
        // Only the install flag is passed on: false means uninstall, and with both set install
        // wins.
        if (options.Install || options.Uninstall) return Launcher.Run(options.Install, Console.Out) ? 0 : 1;
        var folders = DataFolders.From(options.DataDir, Environment.GetEnvironmentVariable);
        if (options.Events)
        {
            Services.EventLogPrinter.Print(folders.Data, options.EventsFilter, Console.Out);
            return 0;
        }
        if (options.Scene is { } scene && !SceneBuilders.Exists(scene))
            return Refuse($"no scene named '{scene}' (known: {string.Join(", ", SceneBuilders.Names)})");

        // from here on the game starts, unless its data folder is in use
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.Script is { } file)
        {
            string text;
            // Invalid UTF-8 does not throw here but decodes to replacement characters, so the
            // catch only has to cover reading the file.
            try { text = Encoding.UTF8.GetString(RegularFile.ReadAll(file, MaxScriptBytes)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refuse($"cannot read script {file}: {e.Message}"); }
            (script, error) = ScriptParser.Parse(text);
            if (script is null) return Refuse($"{file}: {error}");
        }

        using var close = new CloseRequest();
        return Locked(folders, held =>
        {
            try
            {
                if (options.ContactSheet is { } sheet) return ContactSheetRun.Write(sheet, options, folders, held, close);
                // Disposed when the lambda returns, so the game is torn down while the folder lock
                // is still held.
                using var game = new DesktopGame(options, folders, held, close);
                return game.Run(script);
            }
            catch (NoWindowException e)
            {
                return Fail(e.Message);
            }
        });
    }

    // one copy of the game per data folder, from before anything in it is read until the process ends
    private static int Locked(DataFolders folders, Func<DataFolderLock, int> run)
    {
        DataFolderLock held;
        // Only the acquisition is guarded; a DataFolderException thrown inside run is not caught
        // here.
        try { held = DataFolderLock.Acquire(folders.Data); }
        catch (DataFolderException e) { return Fail(e.Message); }
        using (held) return run(held);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("Velloran: " + message);
        return 1;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine("Velloran: " + message);
        Console.Error.WriteLine("try --help");
        return BadArguments;
    }
}
