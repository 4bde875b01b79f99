namespace Velloran.Bench;

/// <summary>A copy of the published game in a benchmark's working folder with the repository's content beside it, as a player's install has.</summary>
public static class GameFolder
{
    public static string Make(WorkFolder work)
    {
        string folder = work.Sub("game");
        MeasuredProgram.CopyGame(folder);
        MeasuredProgram.Copy(BenchScripts.RepositoryContent(), Path.Combine(folder, "content"));
        return folder;
    }
}
