using System.Globalization;
using System.Numerics;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The live coin balance. The bar is also the hidden way into the developer panel: every eleventh
/// tap opens it; the count never decays. While granted coins fly to it (<see cref="RewardFlight"/>) it is
/// lifted above the popups and shows the balance without them, counting them in as they land.
/// </summary>
public sealed class CoinBar : Component, IRewardPlace
{
    public Text? CoinText;

    /// <summary>The coin the flying coins land on; the bar itself without it.</summary>
    public RectTransform? CoinIcon;
    public int clickTimes;

    private Button? _button;
    private DrawLayer? _lift;
    private int _arriving;
    private int _held;

    /// <summary>The coins granted that are still flying here, left out of the count shown.</summary>
    public int ArrivingCoins => _arriving;

    public ItemType Item => ItemType.Coin;

    public RectTransform Landing => CoinIcon ?? Node.Rect;

    public void Expect(int amount)
    {
        _arriving = Math.Max(0, _arriving + amount);
        // above the popups only while coins are on their way
        _lift ??= Node.GetComponent<DrawLayer>() ?? Node.AddComponent<DrawLayer>();
        _lift.Order = RewardFlight.DRAW_ORDER - 1;
        _lift.OverrideOrder = _arriving > 0;
        ShowBalance();
    }

    /// <summary>
    /// Shows the balance without <paramref name="amount"/> granted before the screen could show it, unlifted, until
    /// the coins' flight expects them; 0 lets them go.
    /// </summary>
    public void Hold(int amount)
    {
        _held = Math.Max(0, amount);
        ShowBalance();
    }

    public void Arrive(int amount)
    {
        Expect(-amount);
        if (CoinIcon is { } icon)
        {
            icon.LocalScale = new Vector2(1.25f);
            icon.TweenScale(1f, 0.15f);
        }
    }

    protected internal override void Start()
    {
        // a balance of any length stays on one line inside the bar
        if (CoinText is not null) CoinText.ShrinkToFit = true;
        ShowBalance();
        if (DataManager.Instance is { } data) data.OnItemChanged += OnItemChanged;
        _button = Node.GetComponent<Button>() ?? Node.AddComponent<Button>();
        _button.OnClick += OnClick;
    }

    protected internal override void OnDestroy()
    {
        if (DataManager.Instance is { } data) data.OnItemChanged -= OnItemChanged;
        if (_button is not null) _button.OnClick -= OnClick;
    }

    private void OnItemChanged(ItemType type, int count)
    {
        if (type == ItemType.Coin) ShowBalance();
    }

    private void ShowBalance()
    {
        if (CoinText is not null && DataManager.Instance is { } data)
            CoinText.Value = (data.GetItemCount(ItemType.Coin) - _arriving - _held).ToString(CultureInfo.InvariantCulture);
    }

    private void OnClick()
    {
        // ten taps are counted; the eleventh opens the panel and starts the count again
        if (clickTimes > 9)
        {
            clickTimes = 0;
            FrameHooks.Running.OpenDeveloperPanel();
        }
        else clickTimes++;
    }
}
