/*
 * Offers a revive against the price and seconds read from the booster configuration each time the
 * popup is enabled. Paying with coins and a fully watched video both end in
 * LevelManager.ReviveGame followed by Hide, while the close button goes through OnCloseBtnClicked
 * to the lose popup. A missing configuration blocks both ways of reviving.
 */
using System.Globalization;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Progression;

/// <summary>
/// Opens when the countdown has run out: revive for coins or for a rewarded video, each adding the
/// configured seconds and resuming the round; closing it gives up and opens the lose popup.
/// </summary>
public sealed class RevivePopup : PopupBase
{
    public const string REVIVE_KEY = nameof(BoosterType.Revive);
    public const string NO_COINS_TOAST = "金币不足，无法购买！";
    public const string AD_FAILED_TOAST = "完整看完视频后才能获得奖励哦！";

    public Button? BuyBtn;
    public Button? AdBtn;
    public Text? PriceText;
    public Text? ReviveTimeText;

    private BoosterConfig? _reviveConfig;
    private int _currentCoins;
    private int _boosterPrice;
    /// <summary>
    /// The price label's own colour, kept so that a red price from an earlier opening can be
    /// undone.
    /// </summary>
    private ColorF _priceColor;

    protected internal override void Awake()
    {
        base.Awake();
        if (BuyBtn is not null) BuyBtn.OnClick += OnBuyBtnClicked;
        if (AdBtn is not null) AdBtn.OnClick += OnAdBtnClicked;
        // Has to be read before OnEnable may paint the label red, or red would be restored as the
        // normal colour.
        if (PriceText is not null) _priceColor = PriceText.Color;
    }

    protected internal override void OnDestroy()
    {
        if (BuyBtn is not null) BuyBtn.OnClick -= OnBuyBtnClicked;
        if (AdBtn is not null) AdBtn.OnClick -= OnAdBtnClicked;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (AdBtn is not null) AdBtn.Interactable = true;
        _reviveConfig = DataManager.Instance?.GetBoosterConfig(REVIVE_KEY);
        if (_reviveConfig is null)
        {
            Host.Log.Error("<color=red>【致命错误】复活配置读取失败，无法初始化复活界面</color>");
            return;
        }
        if (PriceText is not null)
        {
            PriceText.Value = _reviveConfig.Price.ToString(CultureInfo.InvariantCulture);
            PriceText.Color = _priceColor;
        }
        if (ReviveTimeText is not null) ReviveTimeText.Value = "+" + _reviveConfig.ReviveAddTime.ToString(CultureInfo.InvariantCulture);
        // The instance cannot be null here, since the configuration just came from it.
        _currentCoins = DataManager.Instance!.GetItemCount(ItemType.Coin);
        // Red is a hint; the button stays usable and answers with a toast. A balance equal to the
        // price is enough: at a price of 100, 100 coins buy and 99 do not.
        if (_currentCoins < _reviveConfig.Price && PriceText is not null) PriceText.Color = ColorF.Red;
    }

    public void OnBuyBtnClicked()
    {
        if (_reviveConfig is null || DataManager.Instance is not { } data || IsClosing) return;
        // Counted again at the tap, because the balance may have changed since the popup opened.
        _currentCoins = data.GetItemCount(ItemType.Coin);
        _boosterPrice = _reviveConfig.Price;
        if (_currentCoins < _boosterPrice)
        {
            UIManager.Instance?.ShowToast(NO_COINS_TOAST);
            return;
        }
        Revive(data);
    }

    /// <summary>
    /// Relies on the caller having checked the balance and the configuration and having set
    /// _boosterPrice.
    /// </summary>
    private void Revive(DataManager data)
    {
        data.SpendItem(ItemType.Coin, _boosterPrice, UsePosition.Revive, UseType.Coin);
        LevelManager.Instance?.ReviveGame(_reviveConfig!.ReviveAddTime);
        Hide(null);
    }

    public void OnAdBtnClicked()
    {
        if (AdBtn is null || IsClosing) return;
        // Stays off until OnAdAnswered, so repeated taps do not request a second video.
        AdBtn.Interactable = false;
        if (AdsManager.Instance is { } ads) ads.PlayRewardAd(REVIVE_KEY, OnAdAnswered);
        else OnAdAnswered(false);
    }

    private void OnAdAnswered(bool success)
    {
        if (IsDestroyed || AdBtn is null) return;
        // Comes before the result is looked at, so a failed or aborted video can be tried again.
        AdBtn.Interactable = true;
        if (!success)
        {
            Host.Log.Info("广告位完整观看或加载失败，取消发奖");
            UIManager.Instance?.ShowToast(AD_FAILED_TOAST);
            return;
        }
        // closed meanwhile (given up): the round has ended, nothing to revive
        if (_reviveConfig is null || !Node.ActiveSelf || IsClosing) return;
        Host.Log.Info("<color=green>广告观看成功，复活</color>");
        LevelManager.Instance?.ReviveGame(_reviveConfig.ReviveAddTime);
        Hide(null);
    }

    /// <summary>Giving up: the popup closes and the lose popup opens.</summary>
    protected override void OnCloseBtnClicked()
    {
        // Checked before the base call; a repeated tap during closing would otherwise ask for
        // another lose popup.
        if (IsClosing) return;
        base.OnCloseBtnClicked();
        _ = UIManager.Instance?.ShowPopup<LosePopup>();
    }
}
