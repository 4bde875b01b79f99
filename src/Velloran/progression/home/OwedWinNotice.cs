using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Progression;

/// <summary>
/// Tells the player of a win's coins paid at this start because they were still owed, once home stands
/// clear of the loading screen: a toast says so and the coins fly from it to the coin bar, which holds the
/// old balance until then.
/// </summary>
public sealed class OwedWinNotice : Component
{
    public CoinBar? Bar;

    private int _coins;

    protected internal override void Start()
    {
        _coins = DataManager.Instance?.TakeOwedWinPaid() ?? 0;
        if (_coins <= 0) Enabled = false;
        else Bar?.Hold(_coins);
    }

    protected internal override void Update()
    {
        if (UIManager.Instance is not { } ui || ui.FindPopup<LoadingPopup>() is { Node.ActiveInHierarchy: true }) return;
        Enabled = false;
        Bar?.Hold(0);
        ui.ShowToast(string.Format(DataManager.OWED_WIN_PAID, _coins));
        RewardFlight.Show(ui.globalToast?.Node, ItemType.Coin, _coins);
    }
}
