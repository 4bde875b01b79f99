/*
 * Sends events through AnalysisManager.TrackEvent, which drops them with an error line until the
 * SDK has started. The three home-screen methods send the same event names as Analysis_Homepage,
 * so calling both for one action records it twice.
 */
namespace Velloran.Services;

/// <summary>Analytics events of the home screen and of a level's course.</summary>
public static class Analysis_Level
{
    public static void TrackHomepageEnter() => AnalysisManager.TrackEvent("Homepage_Enter");

    public static void TrackLevelBtnClick() => AnalysisManager.TrackEvent("Homepage_LevelBtn_Click");

    public static void TrackMapPageChanged() => AnalysisManager.TrackEvent("Homepage_MapPage_Slide");

    public static void TrackLevelStart() => AnalysisManager.TrackEvent("Level_Start");

    public static void TrackLevelWin(float remainTime) => AnalysisManager.TrackEvent("Level_Win", new() { ["remain_time"] = remainTime });

    public static void TrackLevelLose() => AnalysisManager.TrackEvent("Level_Lose");

    public static void TrackLevelEnd() => AnalysisManager.TrackEvent("Level_End");
}
