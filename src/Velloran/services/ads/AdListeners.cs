/*
 * Forwards the advertising SDK's events to AdsManager, which queues the resulting work for its
 * main-thread drain. Load listeners hand over the loaded ad; interaction listeners report how a
 * shown ad ended. Events with empty bodies need no reaction here.
 */
using Velloran.Platform;

namespace Velloran.Services;

// The SDK's listeners, fresh for every load or play. They keep no state and may be called on any thread:
// handles and everything the requester sees goes through the manager's queue.

internal sealed class RewardVideoAdListener : IRewardVideoAdListener
{
    public void OnError(int code, string message) => AdsManager.Instance?.OnRewardLoadFailed(code, message);

    public void OnRewardVideoAdLoad(IRewardVideoAd ad)
    {
        // The manager is looked up again when the action runs, since it may be gone by the time
        // the queue is drained.
        AdsManager.Instance?.EnqueueMainThread(() => AdsManager.Instance?.TakeRewardAd(ad));
    }

    public void OnRewardVideoCached(IRewardVideoAd? ad) { }
}

internal sealed class FullScreenVideoAdListener : IFullScreenVideoAdListener
{
    public void OnError(int code, string message) { }

    public void OnFullScreenVideoAdLoad(IFullScreenVideoAd ad)
    {
        AdsManager.Instance?.EnqueueMainThread(() => AdsManager.Instance?.TakeFullScreenVideoAd(ad));
    }

    public void OnFullScreenVideoCached(IFullScreenVideoAd? ad) { }
}

/// <summary>
/// Closing only loads the next video; the answer comes from the reward, error or skip event. The
/// first of these to be drained takes the stored callback and clears it, so an error followed by a
/// skip answers false once.
/// </summary>
internal sealed class RewardAdInteractionListener : IRewardAdInteractionListener
{
    public void OnAdShow() { }
    public void OnAdVideoBarClick() { }
    public void OnVideoComplete() { }
    public void OnAdClose() => AdsManager.Instance?.OnRewardAdClosed();
    public void OnVideoError() => AdsManager.Instance?.ExecuteRewardCallback(false);
    public void OnSkippedVideo() => AdsManager.Instance?.ExecuteRewardCallback(false);

    public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?> extraInfo) =>
        AdsManager.Instance?.OnRewardArrived(isRewardValid);
}

internal sealed class FullScreenAdInteractionListener : IFullScreenAdInteractionListener
{
    public void OnAdShow() { }
    public void OnAdVideoBarClick() { }
    public void OnVideoComplete() { }
    public void OnVideoError() { }
    public void OnSkippedVideo() { }
    /// <summary>
    /// Unlike the rewarded listener, closing here both answers the requester and loads the next ad.
    /// </summary>
    public void OnAdClose() => AdsManager.Instance?.OnFullScreenAdClosed();
}
