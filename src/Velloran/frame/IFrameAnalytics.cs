namespace Velloran.Frame;

/// <summary>What the base layer reports to analytics: the SDK's start and the user properties in start-up, the popups and their buttons.</summary>
public interface IFrameAnalytics
{
    /// <summary>Starts the SDK; start-up awaits it before the loading screen.</summary>
    Task InitializeSDKAsync();

    void RegisterUserProperties(string channel);

    void TrackPopupShow(string popupName);

    void TrackPopupClose(string popupName);

    void TrackBtnClick(string popupName, string buttonName);

    /// <summary>The settings popup got its mode: opened from a level or from the home screen.</summary>
    void TrackSettingBtnClick(bool fromLevel);
}
