using Velloran.Data;

namespace Velloran.Activities;

/// <summary>The wheel's table ("LuckyWheelConfig"): spins per day, the guarantee and the sectors in wheel order.</summary>
public sealed class LuckyWheelConfigData
{
    public int FreeSpinsPerDay;
    public int AdSpinsPerDay;

    /// <summary>A spin that brings the guarantee counter to this value or beyond draws among grand prizes only.</summary>
    public int GuaranteeSpinCount;

    public List<LuckyWheelItemConfig>? Items;
}

public sealed class LuckyWheelItemConfig
{
    public int Id;
    public ItemType RewardType;
    public int RewardAmount;

    /// <summary>Relative chance in a draw; 0 never wins.</summary>
    public int Weight;

    public bool IsGrandPrize;
}
