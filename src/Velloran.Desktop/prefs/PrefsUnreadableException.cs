namespace Velloran.Desktop.Prefs;

/// <summary>The prefs file is there but cannot be read; the game stops rather than start empty and overwrite it.</summary>
internal sealed class PrefsUnreadableException(string path, string problem)
    : Exception($"cannot read the preferences file {path} ({problem}); the file is left as it is")
{
    public string PrefsPath { get; } = path;
    public string Problem { get; } = problem;
}
