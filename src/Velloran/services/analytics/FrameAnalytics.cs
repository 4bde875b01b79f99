/*
 * Stateless adapter that lets the base layer reach the static analytics classes through an
 * interface; the started flag lives in the running world, so one instance serves every run.
 */
using Velloran.Frame;

namespace Velloran.Services;

/// <summary>The base layer's analytics, sent through the analytics manager and the popup helpers.</summary>
public sealed class FrameAnalytics : IFrameAnalytics
{
    public static readonly FrameAnalytics Instance = new();

    private FrameAnalytics() { }

    /// <summary>
    /// Must finish first: until then the calls below only log an error and their data is dropped.
    /// </summary>
    public Task InitializeSDKAsync() => AnalysisManager.InitializeSDKAsync();
    public void RegisterUserProperties(string channel) => AnalysisManager.RegisterUserProperties(channel);
    public void TrackPopupShow(string popupName) => Analysis_UI.TrackPopupShow(popupName);
    public void TrackPopupClose(string popupName) => Analysis_UI.TrackPopupClose(popupName);
    /// <summary>
    /// "Shop" with "Buy" is sent as "Shop_Buy_Click".
    /// </summary>
    public void TrackBtnClick(string popupName, string buttonName) => Analysis_UI.TrackBtnClick(popupName, buttonName);
    public void TrackSettingBtnClick(bool fromLevel) => Analysis_UI.TrackSettingBtnClick(fromLevel);
}
