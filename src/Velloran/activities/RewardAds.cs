using Velloran.Engine;

namespace Velloran.Activities;

/// <summary>The current world's rewarded-video player for the activities; a stand-in until one is set.</summary>
public static class RewardAds
{
    public static IRewardAdPlayer Player
    {
        get => World.Running.Slots.GetOrAdd<IRewardAdPlayer>(static () => new StandInRewardAd());
        set => World.Running.Slots.Set(value);
    }

    public static void PlayRewardAd(string adFromType, Action<bool> callback) => Player.PlayRewardAd(adFromType, callback);
}
