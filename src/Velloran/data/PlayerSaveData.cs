using System.Text.Json.Serialization;

namespace Velloran.Data;

/// <summary>
/// Everything the player owns or has reached, stored whole under the archive key. Field order is the
/// member order of the stored JSON.
/// </summary>
public sealed class PlayerSaveData
{
    public int CurrentAbsoluteLevelId;
    public int CurrentChapterId;
    public int CurrentLocalLevelId;

    /// <summary>Creation moment in China Standard Time, "yyyy-MM-dd HH:mm:ss"; none in records that lack it.</summary>
    public string? RegisterDateStr;

    /// <summary>Item counts; an item is present only once its count was first changed.</summary>
    public Dictionary<ItemType, int> Inventory;

    /// <summary>Switches; a setting is present only once it was first changed (absent reads as on).</summary>
    public Dictionary<SettingType, bool> Settings;

    /// <summary>Activity save slots: activity key to that activity's record as JSON text.</summary>
    public Dictionary<string, string> ActivityDataMap;

    /// <summary>Coins of a won level's plain claim not yet paid (0, and not stored, when none is owed).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int UnclaimedWinReward;

    /// <summary>
    /// The fastest win of each level in seconds of countdown used, under <see cref="DataManager.BestTimeKey"/>;
    /// none, and not stored, until a level is won. A loader that does not know the member reads past it.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, float>? BestTimes;

    public PlayerSaveData()
    {
        CurrentAbsoluteLevelId = 1;
        CurrentChapterId = 1;
        CurrentLocalLevelId = 1;
        Inventory = new Dictionary<ItemType, int>();
        Settings = new Dictionary<SettingType, bool>();
        ActivityDataMap = new Dictionary<string, string>();
    }
}
