using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The calls the base layer makes up into the subsystems above it, one set per world, filled by the
/// composition root from the subsystems' registrations. A world without them runs without analytics,
/// ad service, restart or developer panel.
/// </summary>
public sealed class FrameHooks
{
    /// <summary>Start-up's analytics steps and the popups' events; none sends nothing.</summary>
    public IFrameAnalytics? Analytics;

    /// <summary>Plays a rewarded video for the ad source and answers once; false, unanswered, when no ad service runs.</summary>
    public Func<string, Action<bool>, bool> PlayRewardAd = static (_, _) => false;

    /// <summary>The settings popup's restart: the running level starts over.</summary>
    public Action RestartLevel = static () => { };

    /// <summary>The coin bar's eleventh tap.</summary>
    public Action OpenDeveloperPanel = static () => { };

    public static FrameHooks Of(World world) => world.Slots.GetOrAdd(static () => new FrameHooks());

    /// <summary>The hooks of the running world.</summary>
    public static FrameHooks Running => Of(World.Running);
}
