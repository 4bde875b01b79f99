namespace Velloran.Desktop.Prefs;

/// <summary>The prefs file is there but cannot be read; the game stops rather than start empty and overwrite it.</summary>
internal sealed class PrefsUnreadableException(string path, Exception inner)
    : Exception($"cannot read the preferences file {path} ({inner.Message}); the file is left as it is", inner);
