using Velloran.Platform;

namespace Velloran.Services;

// The SDK's listeners, fresh for every load or play and bound to the manager that asked (and, for a
// rewarded video, to its play). They keep no state and may be called on any thread: handles and
// everything the requester sees go through the manager's queue.

internal sealed class RewardVideoAdListener(AdsManager ads) : IRewardVideoAdListener
{
    public void OnError(int code, string message) => ads.OnRewardLoadFailed(code, message);

    public void OnRewardVideoAdLoad(IRewardVideoAd ad) => ads.EnqueueMainThread(() => ads.TakeRewardAd(ad));

    public void OnRewardVideoCached(IRewardVideoAd? ad) { }
}

internal sealed class FullScreenVideoAdListener(AdsManager ads) : IFullScreenVideoAdListener
{
    public void OnError(int code, string message) { }

    public void OnFullScreenVideoAdLoad(IFullScreenVideoAd ad) => ads.EnqueueMainThread(() => ads.TakeFullScreenVideoAd(ad));

    public void OnFullScreenVideoCached(IFullScreenVideoAd? ad) { }
}

internal sealed class RewardAdInteractionListener(AdsManager ads, RewardPlay play) : IRewardAdInteractionListener
{
    public void OnAdShow() { }
    public void OnAdVideoBarClick() { }
    public void OnVideoComplete() { }
    public void OnAdClose() => ads.OnRewardAdClosed(play);
    public void OnVideoError() => ads.OnRewardArrived(play, false);
    public void OnSkippedVideo() => ads.OnRewardArrived(play, false);

    public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?> extraInfo) =>
        ads.OnRewardArrived(play, isRewardValid);
}

internal sealed class FullScreenAdInteractionListener(AdsManager ads) : IFullScreenAdInteractionListener
{
    public void OnAdShow() { }
    public void OnAdVideoBarClick() { }
    public void OnVideoComplete() { }
    public void OnVideoError() { }
    public void OnSkippedVideo() { }
    public void OnAdClose() => ads.OnFullScreenAdClosed();
}
