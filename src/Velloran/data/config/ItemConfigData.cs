namespace Velloran.Data;

/// <summary>The item presentation table ("ItemConfig").</summary>
public sealed class ItemConfigData
{
    public List<ItemConfigItem>? Items;
}

/// <summary>How one item type is shown.</summary>
public sealed class ItemConfigItem
{
    public ItemType ItemType;
    public string? ItemName;
    public string? IconKey;

    public ItemConfigItem() => ItemType = ItemType.Coin;
}
