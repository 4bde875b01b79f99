namespace Velloran.Bench;

/// <summary>A benchmark's working folder under the system's temporary folder, deleted with all it holds when disposed.</summary>
public sealed class WorkFolder : IDisposable
{
    public WorkFolder(string bench) => Path = Directory.CreateTempSubdirectory($"velloran-bench-{bench}-").FullName;

    public string Path { get; }

    /// <summary>A fresh sub-folder of this one (emptied if it was there).</summary>
    public string Sub(string name)
    {
        string folder = System.IO.Path.Combine(Path, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
