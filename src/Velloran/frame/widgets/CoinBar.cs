using System.Globalization;
using System.Numerics;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The live coin balance. The bar is also the hidden way into the developer panel: every eleventh
/// tap opens it; the count never decays. While coins fly to it (<see cref="CoinFlight"/>) it is lifted
/// above the popups and counts up as they land instead of showing the balance.
/// </summary>
public sealed class CoinBar : Component
{
    public Text? CoinText;

    /// <summary>The coin the flying coins land on; the bar itself without it.</summary>
    public RectTransform? CoinIcon;
    public int clickTimes;

    private Button? _button;
    private DrawLayer? _lift;

    /// <summary>The count the bar shows while coins arrive, or none while it shows the balance.</summary>
    public int? ArrivingCount { get; private set; }

    /// <summary>Stops showing the balance at <paramref name="shown"/> and comes above the popups, for coins flying in.</summary>
    public void BeginArrivals(int shown)
    {
        ArrivingCount = shown;
        ShowCount(shown);
        _lift ??= Node.GetComponent<DrawLayer>() ?? Node.AddComponent<DrawLayer>();
        _lift.Order = CoinFlight.DRAW_ORDER - 1;
        _lift.OverrideOrder = true;
    }

    /// <summary>A flying coin carrying <paramref name="coins"/> has landed: the count climbs by them.</summary>
    public void Arrive(int coins)
    {
        if (ArrivingCount is not { } shown) return;
        ArrivingCount = shown + coins;
        ShowCount(shown + coins);
        if (CoinIcon is { } icon)
        {
            icon.LocalScale = new Vector2(1.25f);
            icon.TweenScale(1f, 0.15f);
        }
    }

    /// <summary>The coins are in: the bar shows the balance again, in its own place among the layers.</summary>
    public void EndArrivals()
    {
        ArrivingCount = null;
        if (DataManager.Instance is { } data) ShowCount(data.GetItemCount(ItemType.Coin));
        if (_lift is not null) _lift.OverrideOrder = false;
    }

    protected internal override void Start()
    {
        // a balance of any length stays on one line inside the bar
        if (CoinText is not null) CoinText.ShrinkToFit = true;
        if (DataManager.Instance is { } data)
        {
            ShowCount(data.GetItemCount(ItemType.Coin));
            data.OnItemChanged += OnItemChanged;
        }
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
        if (type == ItemType.Coin && ArrivingCount is null) ShowCount(count);
    }

    private void ShowCount(int count)
    {
        if (CoinText is not null) CoinText.Value = count.ToString(CultureInfo.InvariantCulture);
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
