using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Services;

/// <summary>
/// Answers the screens' rewarded-video requests with the advertising manager's real videos; installed by
/// a host that has an ad service. Without the manager the request fails in a later frame.
/// </summary>
public sealed class AdsRewardPlayer : IRewardAdPlayer, Activities.IRewardAdPlayer
{
    public void PlayRewardAd(string adFromType, Action<bool> callback)
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.PlayRewardAd(adFromType, callback);
            return;
        }
        Host.Log.Warning("广告尚未加载完毕，请稍后再试");
        World.Running.MainThread.Post(_ => callback(false), null);
    }

    /// <summary>Makes this the rewarded-video player of the running world, for every screen.</summary>
    public static void Install()
    {
        var player = new AdsRewardPlayer();
        RewardAds.Player = player;
        Activities.RewardAds.Player = player;
    }
}
