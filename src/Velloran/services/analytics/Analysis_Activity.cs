/*
 * Each method turns one player action into a named event with at most one property and passes it
 * to AnalysisManager.TrackEvent, which drops it with an error line while the SDK has not started.
 */
namespace Velloran.Services;

/// <summary>Analytics events of the sign-in, the daily rewards and the lucky wheel.</summary>
public static class Analysis_Activity
{
    public static void TrackDailySign(int signDay) => AnalysisManager.TrackEvent("DailySign_Sign", new() { ["sign_day"] = signDay });

    public static void TrackOnlineRewardClaim(int claimNum) =>
        AnalysisManager.TrackEvent("DailyReward_OnlineReward_Claim", new() { ["claim_num"] = claimNum });

    public static void TrackAdRewardClaim(int claimNum) => AnalysisManager.TrackEvent("DailyReward_AdReward_Claim", new() { ["claim_num"] = claimNum });

    public static void TrackLuckyWheelRoll(int rollTimes) => AnalysisManager.TrackEvent("LuckyWheel_Roll", new() { ["roll_times"] = rollTimes });

    /// <summary>
    /// Passes no dictionary, so the SDK receives null properties.
    /// </summary>
    public static void TrakcLuckyWheelGuarantee() => AnalysisManager.TrackEvent("LuckyWheel_Guarantee");
}
