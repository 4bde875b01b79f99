namespace Velloran.Tests.Desktop;

/// <summary>
/// The game as a player gets it: the native program that ./test, ./run and bench/run publish into
/// out/game, which finds its content folder above itself.
/// </summary>
public static class PublishedGame
{
    public const string FileName = "Velloran.Desktop";

    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Velloran.slnx")))
                {
                    string folder = Path.Combine(dir.FullName, "out", "game");
                    if (File.Exists(Path.Combine(folder, FileName))) return folder;
                    throw new FileNotFoundException($"the game is not published in {folder}; ./test publishes it before the tests run");
                }
            throw new DirectoryNotFoundException("no Velloran.slnx above " + AppContext.BaseDirectory);
        }
    }

    public static string Program => Path.Combine(Folder, FileName);
}
