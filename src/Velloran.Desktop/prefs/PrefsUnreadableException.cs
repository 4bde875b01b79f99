namespace Velloran.Desktop.Prefs;

/// <summary>The prefs file is there but cannot be read; the game stops rather than start empty and overwrite it.</summary>
internal sealed class PrefsUnreadableException(string path, string problem, bool readable = false)
    : Exception($"cannot read the preferences file {path} ({problem}); the file is left as it is")
{
    public string PrefsPath { get; } = path;
    public string Problem { get; } = problem;

    /// <summary>The file reads but does not match its checksum: the player may still choose to play on it as it is.</summary>
    public bool Readable { get; } = readable;
}
