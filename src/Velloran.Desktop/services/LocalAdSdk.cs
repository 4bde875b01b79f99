using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Services;

/// <summary>
/// The advertising service on the desktop: videos "load" after the configured latency (or fail, when the
/// settings say so) and play full screen in the window. Like a real service it calls back from its own
/// threads, whatever the game asks, so the game's main-thread queue carries every outcome.
/// </summary>
internal sealed class LocalAdSdk : IAdSdk
{
    private readonly ServiceSettings _settings;
    private readonly World _world;
    private int _serial;

    public LocalAdSdk(ServiceSettings settings, World world)
    {
        _settings = settings;
        _world = world;
    }

    public void Initialise(AdSdkConfig config) { }

    public void Start(Action<bool, string> onDone) => OffThread(0, () => onDone(true, "local ad service ready"));

    public IAdLoader CreateAdLoader() => new Loader(this);

    private static void OffThread(int delayMs, Action work) => _ = Task.Run(async () =>
    {
        if (delayMs > 0) await Task.Delay(delayMs).ConfigureAwait(false);
        work();
    });

    private sealed class Loader(LocalAdSdk sdk) : IAdLoader
    {
        public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread) =>
            OffThread(sdk._settings.AdLoadLatencyMs, () =>
            {
                if (sdk._settings.AdLoadFails) listener.OnError(40020, "no fill for slot " + slot.SlotId);
                else listener.OnRewardVideoAdLoad(new Video(sdk, rewarded: true, Interlocked.Increment(ref sdk._serial)));
            });

        public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener, bool callbackOnMainThread) =>
            OffThread(sdk._settings.AdLoadLatencyMs, () =>
            {
                if (sdk._settings.AdLoadFails) listener.OnError(40020, "no fill for slot " + slot.SlotId);
                else listener.OnFullScreenVideoAdLoad(new Video(sdk, rewarded: false, Interlocked.Increment(ref sdk._serial)));
            });
    }

    /// <summary>One loaded video; it plays once.</summary>
    private sealed class Video(LocalAdSdk sdk, bool rewarded, int serial) : IRewardVideoAd, IFullScreenVideoAd
    {
        private readonly object _gate = new();
        private IRewardAdInteractionListener? _reward;
        private IFullScreenAdInteractionListener? _fullScreen;
        private Task _reports = Task.CompletedTask;
        private bool _shown;

        public void SetInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => _reward = listener;

        public void SetInteractionListener(IFullScreenAdInteractionListener listener, bool callbackOnMainThread) => _fullScreen = listener;

        public void Show()
        {
            if (_shown) return;
            _shown = true;
            sdk._world.MainThread.Post(_ => AdVideoOverlay.Play(sdk._world, serial, sdk._settings.AdVideoSeconds, rewarded, ReachedEnd, Closed), null);
            Report(() =>
            {
                _reward?.OnAdShow();
                _fullScreen?.OnAdShow();
            });
        }

        // the reward is told as the video ends, while it still stands: a game closed before the player
        // closes the video has had its answer
        private void ReachedEnd() => Report(() =>
        {
            _reward?.OnVideoComplete();
            _reward?.OnRewardArrived(true, 0, new Dictionary<string, object?>());
            _fullScreen?.OnVideoComplete();
        });

        private void Closed(bool watchedToTheEnd) => Report(() =>
        {
            if (!watchedToTheEnd)
            {
                _reward?.OnSkippedVideo();
                _fullScreen?.OnSkippedVideo();
            }
            _reward?.OnAdClose();
            _fullScreen?.OnAdClose();
        });

        // the overlay lives on the main thread; the service reports from its own, in the order things happened
        private void Report(Action report)
        {
            lock (_gate) _reports = _reports.ContinueWith(_ => report(), TaskScheduler.Default);
        }

        public void Dispose() { }
    }
}
