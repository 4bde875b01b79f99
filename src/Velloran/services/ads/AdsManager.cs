using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Services;

/// <summary>
/// Plays rewarded and full-screen videos through the advertising SDK, keeping one of each loaded in
/// advance. Every rewarded request is answered exactly once, from a queue drained on the main thread each
/// frame, so a requester's callback never runs inside an SDK callback or inside its own play request.
/// </summary>
public sealed class AdsManager : GlobalInitManager<AdsManager>
{
    public string AppId = "5738214";
    public string AppName = "Velloran";
    public string RewardAdId = "964201357";
    public string InterstitialAd = "964201358";

    public IRewardVideoAd? RewardAd;
    public IFullScreenVideoAd? FullScreenVideoAd;

    // the rewarded video on screen, from its show to its close; requests meanwhile are refused
    private RewardPlay? _rewardPlay;
    private Action? _currentFullScreenAdCallback;
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private string _currentAdFromType = "";
    private IRewardVideoAd? _shownReward; // a video plays once: the loaded one is ready until it is shown

    /// <summary>The label of the rewarded video being played; cleared when it grants its reward.</summary>
    public string CurrentAdFromType => _currentAdFromType;

    protected override void InitOnGlobal()
    {
        Host.Log.Info("<color=cyan>【AdsManager】准备初始化广告SDK</color>");
        var sdk = Host.Ads;
        sdk.Initialise(new AdSdkConfig(AppId, AppName, UseMediation: true, Debug: false, ThemeStatus: 0, SupportMultiProcess: false,
            new AdPrivacy(CanUsePhoneState: true, CanUseWriteExternal: true, CanUseWifiState: true, CanUseLocation: true,
                CanUseAndroidId: true, LimitPersonalAds: false, ProgrammaticRecommend: true)));
        sdk.Start(SdkInitCallback);
        // whether a loaded rewarded video waits to be shown, for a script to wait on
        StateDump.Register("ads", () => new JsonObject { ["rewardReady"] = RewardAd is { } ad && ad != _shownReward });
    }

    private void SdkInitCallback(bool success, string message)
    {
        if (!success) return;
        Host.Log.Info("<color=green>广告初始化完成</color>");
        EnqueueMainThread(() =>
        {
            LoadRewardAd();
            LoadFullScreenVideoAd();
        });
    }

    /// <summary>Queues work for the main thread's next drain; callable from any thread.</summary>
    public void EnqueueMainThread(Action action) => _mainThreadQueue.Enqueue(action);

    protected internal override void Update() => Drain();

    // what a drained action queues runs in the same drain
    internal void Drain()
    {
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Host.Log.Error("<color=red>【AdsManager】主线程回调异常：" + e + "</color>"); }
        }
    }

    public void LoadRewardAd()
    {
        RewardAd?.Dispose();
        RewardAd = null;
        Host.Ads.CreateAdLoader().LoadRewardVideoAd(new AdSlot(RewardAdId, AdOrientation.Vertical, MediationMuted: false),
            new RewardVideoAdListener(this), callbackOnMainThread: true);
    }

    public void LoadFullScreenVideoAd()
    {
        FullScreenVideoAd?.Dispose();
        FullScreenVideoAd = null;
        Host.Ads.CreateAdLoader().LoadFullScreenVideoAd(new AdSlot(InterstitialAd, AdOrientation.Vertical, MediationMuted: false),
            new FullScreenVideoAdListener(this), callbackOnMainThread: true);
    }

    /// <summary>
    /// Plays the loaded rewarded video; <paramref name="callback"/> is later called exactly once, with true
    /// only for a confirmed reward. A request while a video is on screen is refused: it gets false.
    /// </summary>
    public void PlayRewardAd(string adFromType, Action<bool> callback)
    {
        if (_rewardPlay is not null)
        {
            Host.Log.Warning("激励视频正在播放，本次请求未受理");
            EnqueueMainThread(() => callback(false));
            return;
        }
        _currentAdFromType = adFromType;
        if (RewardAd is { } ad)
        {
            var play = new RewardPlay(callback);
            _rewardPlay = play;
            ad.SetInteractionListener(new RewardAdInteractionListener(this, play), callbackOnMainThread: true);
            ad.Show();
            _shownReward = ad;
            Analysis_Ad.TrackRewardAdShow(adFromType);
            return;
        }
        Host.Log.Warning("广告尚未加载完毕，请稍后再试");
        EnqueueMainThread(() => callback(false));
        LoadRewardAd();
    }

    /// <summary>Plays the loaded full-screen video; <paramref name="callback"/> runs when it closes, or at once when none is loaded.</summary>
    public void PlayFullScreenVideoAd(Action callback)
    {
        _currentFullScreenAdCallback = callback;
        if (FullScreenVideoAd is { } ad)
        {
            ad.SetInteractionListener(new FullScreenAdInteractionListener(this), callbackOnMainThread: true);
            ad.Show();
            return;
        }
        Host.Log.Warning("插屏广告未就绪，直接跳过拦截");
        ExecuteFullScreenCallback();
        LoadFullScreenVideoAd();
    }

    internal void ExecuteFullScreenCallback() => EnqueueMainThread(() =>
    {
        var callback = _currentFullScreenAdCallback;
        _currentFullScreenAdCallback = null;
        callback?.Invoke();
    });

    // handles are taken on the main thread, which alone reads them; a late second load replaces the first
    internal void TakeRewardAd(IRewardVideoAd ad)
    {
        if (RewardAd is { } old && old != ad) old.Dispose();
        RewardAd = ad;
    }

    internal void TakeFullScreenVideoAd(IFullScreenVideoAd ad)
    {
        if (FullScreenVideoAd is { } old && old != ad) old.Dispose();
        FullScreenVideoAd = ad;
    }

    // logged from the main thread, like everything the game itself does
    internal void OnRewardLoadFailed(int code, string message) => EnqueueMainThread(() =>
        Host.Log.Error(string.Format("<color=red>视频加载失败：[{0}]: {1}</color>", code, message)));

    // the completion event and the label change with the answer, on the main thread; a play answered
    // already (skipped, then a late reward notice) stays answered
    internal void OnRewardArrived(RewardPlay play, bool isValid) => EnqueueMainThread(() =>
    {
        if (play.TakeCallback() is not { } callback) return;
        if (isValid)
        {
            Analysis_Ad.TrackRewardAdShowComplete(_currentAdFromType);
            _currentAdFromType = "";
        }
        callback(isValid);
    });

    // a video closed without any reward notice has forfeited it: its request still gets its answer
    internal void OnRewardAdClosed(RewardPlay play) => EnqueueMainThread(() =>
    {
        play.TakeCallback()?.Invoke(false);
        if (_rewardPlay != play) return;
        _rewardPlay = null;
        LoadRewardAd();
    });

    internal void OnFullScreenAdClosed() => EnqueueMainThread(() =>
    {
        var callback = _currentFullScreenAdCallback;
        _currentFullScreenAdCallback = null;
        callback?.Invoke();
        LoadFullScreenVideoAd();
    });
}
