namespace Velloran.Frame;

/// <summary>
/// A world's global-init announcement: managers that need the player record and the tables subscribe,
/// and initialise in subscription order when it is made. Made once per run, never reset.
/// </summary>
public sealed class GlobalInitAnnouncement
{
    public event Action? OnGlobalInitComplete;

    public bool IsGlobalInitDone { get; private set; }

    /// <summary>The flag first, then every subscriber in subscription order.</summary>
    internal void Announce()
    {
        IsGlobalInitDone = true;
        OnGlobalInitComplete?.Invoke();
    }
}
