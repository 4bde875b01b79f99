using Velloran.Services;

namespace Velloran.Data;

// Item counts: coins and the three boosters.
public sealed partial class DataManager
{
    /// <summary>Raised after a count changed and was saved: the item and its new count.</summary>
    public event Action<ItemType, int>? OnItemChanged;

    /// <summary>
    /// The stored count; a coin balance never changed yet is the table's starting coins. A negative count
    /// in an edited save is kept in the record but reads as 0.
    /// </summary>
    public int GetItemCount(ItemType type)
    {
        if (Record.Inventory.TryGetValue(type, out var count)) return Math.Max(0, count);
        return type == ItemType.Coin ? globalConfigData?.InitCoins ?? 0 : 0;
    }

    /// <summary>Adds a positive amount (a count stops at the largest integer rather than wrapping).</summary>
    public void AddItem(ItemType type, int amount, FromPosition from)
    {
        if (amount <= 0) return;
        var count = (int)Math.Min((long)GetItemCount(type) + amount, int.MaxValue);
        Record.Inventory[type] = count;
        Saved(() =>
        {
            OnItemChanged?.Invoke(type, count);
            if (type == ItemType.Coin) Analysis_Resource.TrackCoinGain(amount, from);
            else Analysis_Resource.TrackBoosterGain(type, amount, from);
        });
    }

    /// <summary>
    /// Spends <paramref name="amount"/> if the player has that many; false (and no change) otherwise.
    /// A negative amount would give items and is refused the same way.
    /// </summary>
    public bool SpendItem(ItemType type, int amount, UsePosition position, UseType kind)
    {
        var current = GetItemCount(type);
        if (amount < 0 || current < amount) return false;
        var left = current - amount;
        Record.Inventory[type] = left;
        Saved(() =>
        {
            if (type == ItemType.Coin) Analysis_Resource.TrackCoinUse(amount, position);
            else Analysis_Resource.TrackBoosterUse(type, amount, kind);
            OnItemChanged?.Invoke(type, left);
        });
        return true;
    }

    /// <summary>Sets a count outright (developer panel); negative counts are ignored. Not reported.</summary>
    public void SetItemCount(ItemType type, int count)
    {
        if (count < 0) return;
        Record.Inventory[type] = count;
        Saved(() => OnItemChanged?.Invoke(type, count));
    }
}
