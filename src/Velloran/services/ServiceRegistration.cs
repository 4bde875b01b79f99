using Velloran.Frame;

namespace Velloran.Services;

/// <summary>The ad and login managers, and the analytics and rewarded videos the base layer reaches.</summary>
public static class ServiceRegistration
{
    public static void Register(GameParts parts)
    {
        parts.Manager<AdsManager>();
        parts.Manager<LoginManager>();
        parts.Hooks(static hooks =>
        {
            hooks.Analytics = FrameAnalytics.Instance;
            hooks.PlayRewardAd = PlayRewardAd;
        });
    }

    // where no ad manager runs the video cannot play
    private static bool PlayRewardAd(string adFrom, Action<bool> answered)
    {
        if (AdsManager.Instance is not { } ads) return false;
        ads.PlayRewardAd(adFrom, answered);
        return true;
    }
}
