namespace Velloran.Bench;

/// <summary>The scripts in bench/scripts that drive the real program, the repository's content, and a fresh save beside a kept content cache.</summary>
public static class BenchScripts
{
    public static string Path(string name) => System.IO.Path.Combine(Repository(), "bench", "scripts", name);

    public static string RepositoryContent() => System.IO.Path.Combine(Repository(), "content");

    /// <summary>A short script of the bench's own, written into its working folder.</summary>
    public static string Write(string folder, string name, string text)
    {
        string path = System.IO.Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Empties a data folder but for its generated content, so the next start is a new player's second start.</summary>
    public static void FreshSave(string data)
    {
        foreach (var file in Directory.EnumerateFiles(data)) File.Delete(file);
        foreach (var dir in Directory.EnumerateDirectories(data))
            if (System.IO.Path.GetFileName(dir) != "cache") Directory.Delete(dir, recursive: true);
    }

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Velloran.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Velloran.slnx above " + AppContext.BaseDirectory);
    }
}
