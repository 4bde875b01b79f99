/*
 * Sends bare events through AnalysisManager.TrackEvent; before the SDK has started they are
 * dropped with an error line, not queued.
 */
namespace Velloran.Services;

/// <summary>Analytics events of the home screen.</summary>
public static class Analysis_Homepage
{
    public static void TrackHomepageEnter() => AnalysisManager.TrackEvent("Homepage_Enter");

    public static void TrackLevelBtnClick() => AnalysisManager.TrackEvent("Homepage_LevelBtn_Click");

    public static void TrackMapPageChanged() => AnalysisManager.TrackEvent("Homepage_MapPage_Slide");
}
