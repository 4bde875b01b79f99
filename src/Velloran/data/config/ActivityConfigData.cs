namespace Velloran.Data;

/// <summary>The live-operation activities table ("ActivityConfig").</summary>
public sealed class ActivityConfigData
{
    public List<ActivityConfigItem>? ActivityList;
}

/// <summary>One activity offered on the homepage.</summary>
public sealed class ActivityConfigItem
{
    /// <summary>The activity's key ("DailySign", "DailyReward", "LuckyWheel").</summary>
    public string? Id;

    /// <summary>Offered once the player's absolute current level id is at least this.</summary>
    public int UnlockLevel;

    public int SortOrder;
    public string? IconPrefabKey;
    public string? PopupPrefabName;
    public HomepagePosition HomepagePosition;

    public ActivityConfigItem() => HomepagePosition = HomepagePosition.Left;
}
