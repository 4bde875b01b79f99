using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Services;

/// <summary>
/// Plays rewarded and full-screen videos through the advertising SDK, keeping one of each loaded in
/// advance. Every outcome reaches its requester from a queue drained on the main thread each frame, so a
/// requester's callback never runs inside an SDK callback or inside its own play request.
/// </summary>
public sealed class AdsManager : GlobalInitManager<AdsManager>
{
    public string AppId = "5738214";
    public string AppName = "Velloran";
    public string RewardAdId = "964201357";
    public string InterstitialAd = "964201358";

    public IRewardVideoAd? RewardAd;
    public IFullScreenVideoAd? FullScreenVideoAd;

    private Action<bool>? _currentRewardAdCallback;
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
            new RewardVideoAdListener(), callbackOnMainThread: true);
    }

    public void LoadFullScreenVideoAd()
    {
        FullScreenVideoAd?.Dispose();
        FullScreenVideoAd = null;
        Host.Ads.CreateAdLoader().LoadFullScreenVideoAd(new AdSlot(InterstitialAd, AdOrientation.Vertical, MediationMuted: false),
            new FullScreenVideoAdListener(), callbackOnMainThread: true);
    }

    /// <summary>Plays the loaded rewarded video; <paramref name="callback"/> later gets true only for a confirmed reward.</summary>
    public void PlayRewardAd(string adFromType, Action<bool> callback)
    {
        _currentRewardAdCallback = callback;
        _currentAdFromType = adFromType;
        if (RewardAd is { } ad)
        {
            ad.SetInteractionListener(new RewardAdInteractionListener(), callbackOnMainThread: true);
            ad.Show();
            _shownReward = ad;
            Analysis_Ad.TrackRewardAdShow(adFromType);
            return;
        }
        Host.Log.Warning("广告尚未加载完毕，请稍后再试");
        ExecuteRewardCallback(false);
        LoadRewardAd();
    }

    /// <summary>Plays the loaded full-screen video; <paramref name="callback"/> runs when it closes, or at once when none is loaded.</summary>
    public void PlayFullScreenVideoAd(Action callback)
    {
        _currentFullScreenAdCallback = callback;
        if (FullScreenVideoAd is { } ad)
        {
            ad.SetInteractionListener(new FullScreenAdInteractionListener(), callbackOnMainThread: true);
            ad.Show();
            return;
        }
        Host.Log.Warning("插屏广告未就绪，直接跳过拦截");
        ExecuteFullScreenCallback();
        LoadFullScreenVideoAd();
    }

    internal void ExecuteRewardCallback(bool isSuccess) => EnqueueMainThread(() =>
    {
        var callback = _currentRewardAdCallback;
        _currentRewardAdCallback = null;
        callback?.Invoke(isSuccess);
    });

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

    // the completion event and the label change with the answer, on the main thread, so a reward racing
    // a new request cannot report the new request's label
    internal void OnRewardArrived(bool isValid) => EnqueueMainThread(() =>
    {
        var callback = _currentRewardAdCallback;
        _currentRewardAdCallback = null;
        if (isValid && callback is not null)
        {
            Analysis_Ad.TrackRewardAdShowComplete(_currentAdFromType);
            _currentAdFromType = "";
        }
        callback?.Invoke(isValid);
    });

    internal void OnRewardAdClosed() => EnqueueMainThread(LoadRewardAd);

    internal void OnFullScreenAdClosed() => EnqueueMainThread(() =>
    {
        var callback = _currentFullScreenAdCallback;
        _currentFullScreenAdCallback = null;
        callback?.Invoke();
        LoadFullScreenVideoAd();
    });
}
