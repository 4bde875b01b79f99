namespace Velloran.Data;

/// <summary>The global values table ("GlobalConfig").</summary>
public sealed class GlobalConfigData
{
    public int LevelClearReward;
    public int InitCoins;

    /// <summary>Shop and revive entries by booster key ("FreezeBooster", ..., "Revive").</summary>
    public Dictionary<string, BoosterConfig> Boosters;

    public GlobalConfigData()
    {
        LevelClearReward = 20;
        InitCoins = 300;
        Boosters = new Dictionary<string, BoosterConfig>();
    }
}

/// <summary>One shop or revive entry of the global table.</summary>
public sealed class BoosterConfig
{
    public string? Name;
    public string? Desc;
    public int Price;
    public string? IconAddress;

    /// <summary>Whole seconds a revive adds to the level timer (read from the "Revive" entry only).</summary>
    public int ReviveAddTime;
}
