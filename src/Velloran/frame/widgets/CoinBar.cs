using System.Globalization;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The live coin balance. The bar is also the hidden way into the developer panel: every eleventh
/// tap opens it; the count never decays.
/// </summary>
public sealed class CoinBar : Component
{
    public Text? CoinText;
    public int clickTimes;

    private Button? _button;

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
        if (type == ItemType.Coin) ShowCount(count);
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
