namespace Velloran.Services;

/// <summary>Analytics events of popups and of the buttons that report themselves.</summary>
public static class Analysis_UI
{
    public static void TrackPopupShow(string popupName) => AnalysisManager.TrackEvent(popupName + "_Show");

    public static void TrackPopupClose(string popupName) => AnalysisManager.TrackEvent(popupName + "_Close");

    public static void TrackBtnClick(string popupName, string buttonName) =>
        AnalysisManager.TrackEvent(popupName + "_" + buttonName + "_Click");

    /// <summary>The settings popup got its mode: opened from a level or from the home screen.</summary>
    public static void TrackSettingBtnClick(bool fromLevel) =>
        AnalysisManager.TrackEvent("SettingBtn_Click", new() { ["position"] = fromLevel ? "LevelScene" : "Homepage" });
}
