using Velloran.Content;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Scenes;
using Velloran.Desktop.Window;

namespace Velloran.Desktop;

internal static class Program
{
    private const int BadArguments = 2;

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
        if (options.Events)
        {
            Services.EventLogPrinter.Print(DataFolders.From(options.DataDir, Environment.GetEnvironmentVariable).Data, options.EventsFilter, Console.Out);
            return 0;
        }
        if (options.ContactSheet is { } sheet) return WriteContactSheet(sheet, DataFolders.From(options.DataDir, Environment.GetEnvironmentVariable));
        if (options.Scene is { } scene && !SceneBuilders.Exists(scene))
            return Refuse($"no scene named '{scene}' (known: {string.Join(", ", SceneBuilders.Names)})");

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.Script is { } file)
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refuse($"cannot read script {file}: {e.Message}"); }
            (script, error) = ScriptParser.Parse(text);
            if (script is null) return Refuse($"{file}: {error}");
        }

        try
        {
            using var game = new DesktopGame(options, DataFolders.From(options.DataDir, Environment.GetEnvironmentVariable));
            return game.Run(script);
        }
        catch (Exception e) when (e is NoWindowException or Prefs.PrefsUnreadableException)
        {
            Console.Error.WriteLine("Velloran: " + e.Message);
            return 1;
        }
    }

    private static int WriteContactSheet(string path, DataFolders folders)
    {
        var progress = new StartupProgress();
        ContentCache.Ensure(folders.ContentCache, progress.Report);
        progress.Finish();
        try { ContactSheet.Write(path, folders.ContentCache); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Velloran: cannot write the contact sheet to {path}: {e.Message}");
            return 1;
        }
        Console.WriteLine("contact sheet written to " + path);
        return 0;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine("Velloran: " + message);
        Console.Error.WriteLine("try --help");
        return BadArguments;
    }
}
