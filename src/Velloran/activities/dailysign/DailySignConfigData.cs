using Velloran.Data;

namespace Velloran.Activities;

/// <summary>The sign-in table ("DailySignConfig"): one entry per day 1 to 7.</summary>
public sealed class DailySignConfigData
{
    public List<DailySignConfigItem>? Items;
}

public sealed class DailySignConfigItem
{
    public int Day;
    public ItemType RewardType;
    public int RewardAmount;
}
