using Velloran.Data;

namespace Velloran.Frame;

/// <summary>Paying with coins: what the coins buy is delivered only if they were spent, and both reach the disk in one write.</summary>
public static class CoinPayment
{
    /// <summary>
    /// Spends <paramref name="price"/> coins and then runs <paramref name="deliver"/>; a balance that does not
    /// cover it (whatever a popup read when it opened) spends and delivers nothing and shows the no-coins toast.
    /// </summary>
    public static bool TryPay(int price, UsePosition position, Action deliver)
    {
        if (DataManager.Instance is not { } data) return false;
        bool paid = false;
        data.InOneWrite(() =>
        {
            paid = data.SpendItem(ItemType.Coin, price, position, UseType.Coin);
            if (paid) deliver();
        });
        if (!paid) UIManager.Instance?.ShowToast(OfferToasts.NO_COINS_TOAST);
        return paid;
    }
}
