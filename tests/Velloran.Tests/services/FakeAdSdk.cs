using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Services;

/// <summary>
/// An advertising SDK that starts and loads at once. A shown rewarded video ends by itself after
/// <see cref="Seconds"/> of unscaled time, with the reward unless <see cref="Rewards"/> is off; a
/// <see cref="Held"/> one plays until the test answers it. With <see cref="Loads"/> off every rewarded
/// load fails, so a play finds nothing loaded.
/// </summary>
internal sealed class FakeAdSdk : IAdSdk, IAdLoader
{
    public float Seconds = 1f;
    public bool Rewards = true;
    public bool Held;
    public bool Loads = true;
    private Video? _playing;

    /// <summary>A rewarded video is on screen and has not ended.</summary>
    public bool IsPlaying => _playing is not null;

    public void Initialise(AdSdkConfig config) { }
    public void Start(Action<bool, string> onDone) => onDone(true, "ok");
    public IAdLoader CreateAdLoader() => this;

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        if (Loads) listener.OnRewardVideoAdLoad(new Video(this));
        else listener.OnError(40001, "no fill");
    }

    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener, bool callbackOnMainThread) =>
        listener.OnFullScreenVideoAdLoad(new Video(this));

    /// <summary>Ends the playing video, watched to the reward or skipped, and runs the frame that answers.</summary>
    public void Answer(TestWorld world, bool rewarded)
    {
        Assert.NotNull(_playing);
        _playing.End(rewarded);
        world.Frames(1);
    }

    private sealed class Video(FakeAdSdk sdk) : IRewardVideoAd, IFullScreenVideoAd
    {
        private IRewardAdInteractionListener? _reward;
        private IFullScreenAdInteractionListener? _fullScreen;

        public void SetInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => _reward = listener;
        public void SetInteractionListener(IFullScreenAdInteractionListener listener, bool callbackOnMainThread) => _fullScreen = listener;

        public void Show()
        {
            if (_reward is null)
            {
                _fullScreen?.OnAdClose();
                return;
            }
            sdk._playing = this;
            _reward.OnAdShow();
            bool rewards = sdk.Rewards;
            if (!sdk.Held) Tweening.DelayedCall(sdk.Seconds, () => End(rewards)).SetUnscaled();
        }

        public void End(bool rewarded)
        {
            if (sdk._playing != this || _reward is null) return;
            sdk._playing = null;
            if (rewarded)
            {
                _reward.OnVideoComplete();
                _reward.OnRewardArrived(true, 0, new Dictionary<string, object?>());
            }
            else _reward.OnSkippedVideo();
            _reward.OnAdClose();
        }

        public void Dispose() { }
    }
}
