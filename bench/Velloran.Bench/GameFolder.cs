namespace Velloran.Bench;

/// <summary>A run's folder holding a copy of the published game with the repository's content beside it, as a player's install has.</summary>
public static class GameFolder
{
    public static void Make(string folder)
    {
        MeasuredProgram.CopyGame(folder);
        MeasuredProgram.Copy(RepositoryContent(), Path.Combine(folder, "content"));
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "catalogue.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
