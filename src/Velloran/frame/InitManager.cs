using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The start-up controller. It fronts the current world's global-init announcement: managers that need
/// the player record and the tables subscribe to it and initialise when it is made.
/// </summary>
public sealed class InitManager : MonoSingleton<InitManager>
{
    /// <summary>The announcement of the current world.</summary>
    public static GlobalInitAnnouncement Announcement => AnnouncementOf(World.Running);

    internal static GlobalInitAnnouncement AnnouncementOf(World world) => world.Slots.GetOrAdd(static () => new GlobalInitAnnouncement());

    public static event Action? OnGlobalInitComplete
    {
        add => Announcement.OnGlobalInitComplete += value;
        remove => Announcement.OnGlobalInitComplete -= value;
    }

    /// <summary>False until the announcement; never reset in a running game.</summary>
    public static bool IsGlobalInitDone => Announcement.IsGlobalInitDone;

    /// <summary>Makes the announcement: the flag first, then every subscriber in subscription order.</summary>
    internal static void AnnounceGlobalInit() => Announcement.Announce();
}
