namespace Velloran.Desktop.Files;

/// <summary>A file the game needs before its window can show anything is unusable; the message names it and says why.</summary>
internal sealed class UnusableFileException(string message) : Exception(message);
