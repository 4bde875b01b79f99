namespace Velloran.Platform;

/// <summary>
/// Advertising SDK: initialised with the game's identity, started once, then asked through loaders for
/// rewarded and full-screen videos. Its listeners may be called on any thread.
/// </summary>
public interface IAdSdk
{
    void Initialise(AdSdkConfig config);

    /// <summary>Starts the SDK; <paramref name="onDone"/> later receives a success flag and a message.</summary>
    void Start(Action<bool, string> onDone);

    IAdLoader CreateAdLoader();
}

public interface IAdLoader
{
    void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread);

    void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener, bool callbackOnMainThread);
}

/// <summary>What the game tells the SDK about itself and what the SDK may use on the device.</summary>
public sealed record AdSdkConfig(string AppId, string AppName, bool UseMediation, bool Debug, int ThemeStatus, bool SupportMultiProcess, AdPrivacy Privacy);

public sealed record AdPrivacy(bool CanUsePhoneState, bool CanUseWriteExternal, bool CanUseWifiState, bool CanUseLocation,
    bool CanUseAndroidId, bool LimitPersonalAds, bool ProgrammaticRecommend);

public enum AdOrientation { Vertical, Horizontal }

public sealed record AdSlot(string SlotId, AdOrientation Orientation, bool MediationMuted);

/// <summary>A loaded rewarded video.</summary>
public interface IRewardVideoAd
{
    void SetInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread);
    void Show();
    void Dispose();
}

/// <summary>A loaded full-screen video.</summary>
public interface IFullScreenVideoAd
{
    void SetInteractionListener(IFullScreenAdInteractionListener listener, bool callbackOnMainThread);
    void Show();
    void Dispose();
}

public interface IRewardVideoAdListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(IRewardVideoAd ad);
    void OnRewardVideoCached(IRewardVideoAd? ad);
}

public interface IFullScreenVideoAdListener
{
    void OnError(int code, string message);
    void OnFullScreenVideoAdLoad(IFullScreenVideoAd ad);
    void OnFullScreenVideoCached(IFullScreenVideoAd? ad);
}

/// <summary>What a shown rewarded video reports, in order; its close comes last, also after a skip or an error.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?> extraInfo);
    void OnSkippedVideo();
}

public interface IFullScreenAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnSkippedVideo();
}

/// <summary>An SDK that never starts: every play request finds nothing loaded.</summary>
public sealed class NoAdSdk : IAdSdk
{
    public void Initialise(AdSdkConfig config) { }

    public void Start(Action<bool, string> onDone) => onDone(false, "no advertising service on this host");

    public IAdLoader CreateAdLoader() => new NoLoader();

    private sealed class NoLoader : IAdLoader
    {
        public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread) =>
            listener.OnError(-1, "no advertising service on this host");

        public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener, bool callbackOnMainThread) =>
            listener.OnError(-1, "no advertising service on this host");
    }
}
