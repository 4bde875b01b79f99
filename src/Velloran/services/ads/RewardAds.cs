using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Services;

/// <summary>Plays one rewarded video; the callback gets true only when it was watched to the reward.</summary>
public interface IRewardAdPlayer
{
    void PlayRewardAd(string adFromType, Action<bool> callback);
}

/// <summary>
/// Where the screens ask for rewarded videos. The run's player answers; without one installed, a
/// stand-in grants the reward after a short wait, always in a later frame on the main thread.
/// </summary>
public static class RewardAds
{
    public static IRewardAdPlayer Player
    {
        get => World.Running.Slots.GetOrAdd<IRewardAdPlayer>(() => new StandInRewardAds());
        set => World.Running.Slots.Set(value);
    }

    /// <param name="adFromType">Only labels the request (for analytics).</param>
    public static void PlayRewardAd(string adFromType, Action<bool> callback) => Player.PlayRewardAd(adFromType, callback);
}

/// <summary>A rewarded video that is always watched to the end, <see cref="Seconds"/> after the request.</summary>
public sealed class StandInRewardAds : IRewardAdPlayer
{
    public float Seconds = 1f;
    public bool Succeeds = true;

    public void PlayRewardAd(string adFromType, Action<bool> callback)
    {
        Host.Log.Info("<color=yellow>【广告】播放激励视频：" + adFromType + "</color>");
        bool outcome = Succeeds;
        // a video plays over a paused game: its wait runs on unscaled time
        Tweening.DelayedCall(Seconds, () => callback(outcome)).SetUnscaled();
    }
}
