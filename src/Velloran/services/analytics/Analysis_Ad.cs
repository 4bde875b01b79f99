namespace Velloran.Services;

/// <summary>Analytics events of rewarded videos, labelled with where the video was asked for.</summary>
public static class Analysis_Ad
{
    public static void TrackRewardAdShow(string adFrom) => AnalysisManager.TrackEvent("RewardAd_Show", new() { ["ad_from"] = adFrom });

    public static void TrackRewardAdShowComplete(string adFrom) =>
        AnalysisManager.TrackEvent("RewardAd_ShowComplete", new() { ["ad_from"] = adFrom });

    public static void TrackRewardAdBtnClick(string adFrom) => AnalysisManager.TrackEvent("RewardAd_BtnClick", new() { ["ad_from"] = adFrom });
}
