using Velloran.Content;
using Velloran.Desktop.Automation;
using Velloran.Desktop.Cli;
using Velloran.Desktop.Files;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// <c>--contact-sheet PATH</c>: the sheets of the generated pictures, then every screen of <c>--scene</c>
/// opened in turn in a window of its own, drawn by the game and read back, on pages beside them. The
/// screens run in a data folder of their own (no account, no settings, their events and window place
/// kept there), which is deleted afterwards; the generated content is the player's.
/// </summary>
internal static class ContactSheetRun
{
    private const int WindowWidth = 540, WindowHeight = 960;

    // frames a screen may take to open, and its pictures to load, before it is given up
    private const int ShownWithin = 3000, PicturesWithin = 600;

    // frames left after that for the last animations (a pop-in's overshoot, a wipe) to settle
    private const int Settle = 30;

    public static int Write(string path, GameOptions options, DataFolders folders, DataFolderLock held, CloseRequest close)
    {
        var progress = new StartupProgress();
        var work = Directory.CreateTempSubdirectory("velloran-sheet-");
        try
        {
            ContentCache.Ensure(folders.ContentCache, progress.Report);
            progress.Finish();
            ContactSheet.Write(path, folders.ContentCache);
            var screens = new List<(string, DecodedPicture)>();
            var missing = new List<string>();
            foreach (string name in SceneBuilders.Names)
            {
                if (close.Asked) return 1;
                string shot = Path.Combine(work.FullName, name + ".png");
                if (Shoot(name, shot, options, folders with { Data = Path.Combine(work.FullName, "data") }, held, close))
                    screens.Add((name, PngReader.Decode(File.ReadAllBytes(shot))));
                else missing.Add(name);
            }
            ContactSheet.WriteScreens(path, screens);
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("Velloran: these screens did not open and are not on the contact sheet: " + string.Join(", ", missing));
                return 1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Velloran: cannot write the contact sheet to {path}: {e.Message}");
            return 1;
        }
        finally
        {
            work.Delete(recursive: true);
        }
        Console.WriteLine("contact sheet written to " + path);
        return 0;
    }

    private static bool Shoot(string name, string shot, GameOptions options, DataFolders folders, DataFolderLock held, CloseRequest close)
    {
        var screen = options with
        {
            Scene = name, WindowWidth = WindowWidth, WindowHeight = WindowHeight, WindowSizeGiven = true, WholeFrames = false,
            Account = options.Account ?? "contact-sheet",
        };
        ScriptCondition shown = name == DemoScene.Name
            ? new ScriptCondition.Scene(name)
            : new ScriptCondition.DumpValue(Game.Screens.ScreenFixture.DUMP_MEMBER + ".shown", "true");
        ScriptCommand[] script =
        [
            new ScriptCommand.Until(1, shown, ShownWithin),
            new ScriptCommand.Until(2, new ScriptCondition.DumpValue(DesktopServices.AssetsDumpMember + ".picturesLoading", "0"), PicturesWithin),
            new ScriptCommand.Wait(3, Settle),
            new ScriptCommand.Screenshot(4, shot),
            new ScriptCommand.Quit(5),
        ];
        Directory.CreateDirectory(folders.Data);
        using var game = new DesktopGame(screen, folders, held, close);
        return game.Run(script) == 0 && File.Exists(shot);
    }
}
