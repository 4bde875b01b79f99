using System.Globalization;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Board;

/// <summary>The purchase popup of one booster: buy it for coins, or earn it by a rewarded video.</summary>
public sealed class BoosterPopup : PopupBase
{
    public Text? TitleText;
    public Text? DescText;
    public Text? PriceText;
    public Image? IconImage;
    public Button? BuyBtn;
    public Button? AdBtn;

    private int _boosterPrice;
    private ItemType _itemType;
    private ColorF _priceColor;
    // the icon of a booster offered before this one, arriving later, is dropped
    private readonly AssetSlot _icon = new();

    public ItemType OfferedItem => _itemType;

    protected internal override void Awake()
    {
        base.Awake();
        if (BuyBtn is not null) BuyBtn.OnClick += OnBuyBtnClicked;
        if (AdBtn is not null) AdBtn.OnClick += OnAdBtnClicked;
        // The colour is saved here, before ShowBooster can turn the price red, so later offers
        // have the template's colour to return to.
        if (PriceText is not null) _priceColor = PriceText.Color;
    }

    protected internal override void OnDestroy()
    {
        if (BuyBtn is not null) BuyBtn.OnClick -= OnBuyBtnClicked;
        if (AdBtn is not null) AdBtn.OnClick -= OnAdBtnClicked;
    }

    public void ShowBooster(ItemType itemType)
    {
        if (DataManager.Instance is not { } data) return;
        if (data.GetBoosterConfig(itemType.ToString()) is not { } entry) return;
        _itemType = itemType;
        var fill = _icon.Ask(Node);
        if (TitleText is not null) TitleText.Value = entry.Name ?? "";
        if (DescText is not null) DescText.Value = entry.Desc ?? "";
        if (PriceText is not null)
        {
            PriceText.Value = entry.Price.ToString(CultureInfo.InvariantCulture);
            // the popup is reused: a price shown red for an earlier balance starts from its own colour
            PriceText.Color = _priceColor;
        }
        if (entry.IconAddress is { Length: > 0 } icon)
            fill.Load<Sprite>(icon, sprite =>
            {
                if (sprite is null || IconImage is null) return;
                IconImage.Sprite = sprite;
                IconImage.Color = ColorF.White;
            });
        _boosterPrice = entry.Price;
        if (data.GetItemCount(ItemType.Coin) < _boosterPrice && PriceText is not null) PriceText.Color = ColorF.Red;
    }

    // the balance shown on filling may be stale (a revive can spend it meanwhile): the payment checks the real one
    public void OnBuyBtnClicked()
    {
        var offered = _itemType;
        if (!CoinPayment.TryPay(_boosterPrice, offered.ToUsePosition(), () => DataManager.Instance?.AddItem(offered, 1, FromPosition.BoosterPopup))) return;
        RewardFlight.Show(BuyBtn?.Node, offered, 1);
        Hide(null);
    }

    public void OnAdBtnClicked()
    {
        var offered = _itemType;
        RewardedVideoButton.Play(this, offered.ToString(), () =>
        {
            Host.Log.Info(string.Format("<color=green>广告观看成功，发放道具{0}</color>", offered));
            DataManager.Instance?.AddItem(offered, 1, FromPosition.BoosterPopup);
            RewardFlight.Show(AdBtn?.Node, offered, 1);
            if (Node.ActiveSelf && !IsClosing) Hide(null);
        }, AdBtn);
    }
}
