using Velloran.Data;

namespace Velloran.Board;

public static class EnumExtensions
{
    /// <summary>Where a coin purchase of the booster <paramref name="itemType"/> is recorded as spent.</summary>
    public static UsePosition ToUsePosition(this ItemType itemType) => itemType switch
    {
        ItemType.FreezeBooster => UsePosition.FreezeBooster,
        ItemType.CheckBooster => UsePosition.CheckBooster,
        ItemType.PickupBooster => UsePosition.PickupBooster,
        _ => throw new ArgumentOutOfRangeException(nameof(itemType),
            string.Format("<color=red>【架构异常】ItemType.{0} 无法转换为 UsePosition！请检查业务调用链路。</color>", itemType)),
    };
}
