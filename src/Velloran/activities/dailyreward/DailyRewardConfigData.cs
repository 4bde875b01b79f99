using Velloran.Data;

namespace Velloran.Activities;

/// <summary>The daily-reward table ("DailyRewardConfig"): the online-time ladder and the video ladder, in claim order.</summary>
public sealed class DailyRewardConfigData
{
    public List<OnlineRewardConfig>? OnlineRewards;
    public List<AdRewardConfig>? AdRewards;
}

public sealed class OnlineRewardConfig
{
    public int Id;
    public ItemType RewardType;
    public int RewardAmount;

    /// <summary>Counted online minutes needed since the previous online claim of the day.</summary>
    public int RequiredMinutes;
}

public sealed class AdRewardConfig
{
    public int Id;
    public ItemType RewardType;
    public int RewardAmount;
}
