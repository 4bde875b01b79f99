namespace Velloran.Frame;

/// <summary>
/// The start-up controller. It holds the process-wide global-init announcement: managers that need the
/// player record and the tables subscribe to it and initialise when it is made.
/// </summary>
public sealed class InitManager : MonoSingleton<InitManager>
{
    public static event Action? OnGlobalInitComplete;

    /// <summary>False until the announcement; never reset in a running game.</summary>
    public static bool IsGlobalInitDone { get; private set; }

    /// <summary>Makes the announcement: the flag first, then every subscriber in subscription order.</summary>
    internal static void AnnounceGlobalInit()
    {
        IsGlobalInitDone = true;
        OnGlobalInitComplete?.Invoke();
    }

    internal static void ResetForTests()
    {
        IsGlobalInitDone = false;
        OnGlobalInitComplete = null;
    }
}
