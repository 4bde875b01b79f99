namespace Velloran.Activities;

/// <summary>The daily rewards' save slot: the day it belongs to, both ladders' progress and the counted online seconds.</summary>
public sealed class DailyRewardSaveData
{
    public string LastRefreshDate = "";
    public int OnlineRewardClaimedCount;
    public float AccumulatedOnlineSeconds;
    public int AdRewardClaimedCount;
}
