using System.Globalization;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>
/// Opens when the countdown has run out: revive for coins or for a rewarded video, each adding the
/// configured seconds and resuming the round; closing it gives up and opens the lose popup.
/// </summary>
public sealed class RevivePopup : PopupBase
{
    public const string REVIVE_KEY = nameof(BoosterType.Revive);

    public Button? BuyBtn;
    public Button? AdBtn;
    public Text? PriceText;
    public Text? ReviveTimeText;

    private BoosterConfig? _reviveConfig;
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
        if (DataManager.Instance!.GetItemCount(ItemType.Coin) < _reviveConfig.Price && PriceText is not null) PriceText.Color = ColorF.Red;
    }

    public void OnBuyBtnClicked()
    {
        if (_reviveConfig is not { } config || IsClosing) return;
        if (CoinPayment.TryPay(config.Price, UsePosition.Revive, () => LevelManager.Instance?.ReviveGame(config.ReviveAddTime)))
            Hide(null);
    }

    public void OnAdBtnClicked()
    {
        if (IsClosing) return;
        RewardedVideoButton.Play(this, REVIVE_KEY, OnAdRewarded, AdBtn);
    }

    private void OnAdRewarded()
    {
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
