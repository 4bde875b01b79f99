using System.Globalization;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Board;

/// <summary>The purchase popup of one booster: buy it for coins, or earn it by a rewarded video.</summary>
public sealed class BoosterPopup : PopupBase
{
    public const string NO_COINS_TOAST = "金币不足，无法购买！";
    public const string AD_FAILED_TOAST = "完整看完视频后才能获得奖励哦！";

    public Text? TitleText;
    public Text? DescText;
    public Text? PriceText;
    public Image? IconImage;
    public Button? BuyBtn;
    public Button? AdBtn;

    private int _currentCoins;
    private int _boosterPrice;
    private ItemType _itemType;
    private ColorF _priceColor;

    public ItemType OfferedItem => _itemType;

    protected internal override void Awake()
    {
        base.Awake();
        if (BuyBtn is not null) BuyBtn.OnClick += OnBuyBtnClicked;
        if (AdBtn is not null) AdBtn.OnClick += OnAdBtnClicked;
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
        if (TitleText is not null) TitleText.Value = entry.Name ?? "";
        if (DescText is not null) DescText.Value = entry.Desc ?? "";
        if (PriceText is not null)
        {
            PriceText.Value = entry.Price.ToString(CultureInfo.InvariantCulture);
            // the popup is reused: a price shown red for an earlier balance starts from its own colour
            PriceText.Color = _priceColor;
        }
        if (entry.IconAddress is { Length: > 0 } icon)
            ResourceManager.Instance.LoadAssetAsync<Sprite>(icon, sprite =>
            {
                if (sprite is null || IconImage is null || IconImage.IsDestroyed || _itemType != itemType) return;
                IconImage.Sprite = sprite;
                IconImage.Color = ColorF.White;
            });
        _currentCoins = data.GetItemCount(ItemType.Coin);
        _boosterPrice = entry.Price;
        if (_currentCoins < _boosterPrice && PriceText is not null) PriceText.Color = ColorF.Red;
    }

    public void OnBuyBtnClicked()
    {
        if (_currentCoins < _boosterPrice)
        {
            UIManager.Instance?.ShowToast(NO_COINS_TOAST);
            return;
        }
        if (DataManager.Instance is not { } data) return;
        // the balance read on filling may be stale (a revive can spend it meanwhile): a refused payment
        // grants nothing, and a payment reaches the disk only with its booster
        bool paid = false;
        data.InOneWrite(() =>
        {
            paid = data.SpendItem(ItemType.Coin, _boosterPrice, _itemType.ToUsePosition(), UseType.Coin);
            if (paid) data.AddItem(_itemType, 1, FromPosition.BoosterPopup);
        });
        if (!paid)
        {
            UIManager.Instance?.ShowToast(NO_COINS_TOAST);
            return;
        }
        Hide(null);
    }

    public void OnAdBtnClicked()
    {
        if (AdBtn is null) return;
        AdBtn.Interactable = false;
        var offered = _itemType;
        void Answered(bool success)
        {
            if (IsDestroyed) return;
            AdBtn.Interactable = true;
            if (!success)
            {
                Host.Log.Info("广告位完整观看或加载失败，取消发奖");
                UIManager.Instance?.ShowToast(AD_FAILED_TOAST);
                return;
            }
            Host.Log.Info(string.Format("<color=green>广告观看成功，发放道具{0}</color>", offered));
            DataManager.Instance?.AddItem(offered, 1, FromPosition.BoosterPopup);
            if (Node.ActiveSelf && !IsClosing) Hide(null);
        }
        // without the ad service the video cannot play: the failed answer's toast says so
        if (AdsManager.Instance is { } ads) ads.PlayRewardAd(offered.ToString(), Answered);
        else Answered(false);
    }
}
