namespace Velloran.DevTools;

/// <summary>Developer commands of the daily sign-in.</summary>
public interface ISignInCheats
{
    void GMClearSignData();
    void GMSetSignDays(int days);
}

/// <summary>Developer commands of the daily rewards.</summary>
public interface IDailyRewardCheats
{
    void GMClearDailyReward();
    void GMAddOnlineTime(int minutes);
}

/// <summary>Developer commands of the lucky wheel.</summary>
public interface ILuckyWheelCheats
{
    void GMClearTodaySpins();
    void GMSetNextReward(int rewardId);
}

/// <summary>
/// Where the activity managers offer their developer commands to the cheat panel: each sets its entry
/// when it initialises and clears it when destroyed.
/// </summary>
public static class ActivityCheats
{
    public static ISignInCheats? SignIn { get; set; }
    public static IDailyRewardCheats? DailyReward { get; set; }
    public static ILuckyWheelCheats? LuckyWheel { get; set; }
}
