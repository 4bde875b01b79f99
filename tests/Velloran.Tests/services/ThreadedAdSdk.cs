using Velloran.Platform;

namespace Velloran.Tests.Services;

/// <summary>
/// An advertising SDK whose every callback the test fires from a thread of its own, as a real SDK may,
/// and which notes each load request and each video it handed out.
/// </summary>
internal sealed class ThreadedAdSdk : IAdSdk, IAdLoader
{
    public AdSdkConfig? Config;
    public Action<bool, string>? StartCallback;
    public readonly List<(AdSlot Slot, IRewardVideoAdListener Listener)> RewardLoads = new();
    public readonly List<(AdSlot Slot, IFullScreenVideoAdListener Listener)> FullScreenLoads = new();

    public void Initialise(AdSdkConfig config) => Config = config;
    public void Start(Action<bool, string> onDone) => StartCallback = onDone;
    public IAdLoader CreateAdLoader() => this;

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread) => RewardLoads.Add((slot, listener));

    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener, bool callbackOnMainThread) => FullScreenLoads.Add((slot, listener));

    /// <summary>Runs <paramref name="callback"/> on a new thread and waits for it to end.</summary>
    public static void FromAnotherThread(Action callback)
    {
        var thread = new Thread(() => callback());
        thread.Start();
        thread.Join();
    }

    public Video DeliverRewardVideo()
    {
        var video = new Video();
        var listener = RewardLoads[^1].Listener;
        FromAnotherThread(() => listener.OnRewardVideoAdLoad(video));
        return video;
    }

    public Video DeliverFullScreenVideo()
    {
        var video = new Video();
        var listener = FullScreenLoads[^1].Listener;
        FromAnotherThread(() => listener.OnFullScreenVideoAdLoad(video));
        return video;
    }

    public sealed class Video : IRewardVideoAd, IFullScreenVideoAd
    {
        public IRewardAdInteractionListener? Reward;
        public IFullScreenAdInteractionListener? FullScreen;
        public int Shows;
        public int Disposals;

        public void SetInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => Reward = listener;
        public void SetInteractionListener(IFullScreenAdInteractionListener listener, bool callbackOnMainThread) => FullScreen = listener;
        public void Show() => Shows++;
        public void Dispose() => Disposals++;

        public void RewardArrives(bool valid) => FromAnotherThread(() => Reward!.OnRewardArrived(valid, 0, new Dictionary<string, object?>()));
    }
}
