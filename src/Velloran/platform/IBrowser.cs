namespace Velloran.Platform;

/// <summary>The system's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address or a document the game ships; anything else is refused with a log line. True when handed over.</summary>
    bool Open(string url);
}
