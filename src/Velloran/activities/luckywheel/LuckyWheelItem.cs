/*
 * Fills one wheel sector from its table entry, looking up the icon through the item table. The
 * entry is kept in MyConfig, where the popup matches the drawn Id to find the sector to stop at.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Activities;

/// <summary>One sector of the wheel: its reward's picture and amount.</summary>
public sealed class LuckyWheelItem : Component
{
    public Image? IconImg;
    public Text? AmountText;

    public LuckyWheelItemConfig? MyConfig { get; private set; }

    private readonly AssetSlot _icon = new();

    public void Init(LuckyWheelItemConfig config)
    {
        MyConfig = config;
        if (AmountText is not null) AmountText.Value = "X" + config.RewardAmount;
        var fill = _icon.Ask(Node);
        // Without an item entry or icon key, only the picture is skipped.
        if (DataManager.Instance?.GetItemConfig(config.RewardType) is not { IconKey: { } key }) return;
        fill.Load<Sprite>(key, sprite =>
        {
            if (sprite is null || IconImg is null) return;
            IconImg.Sprite = sprite;
            IconImg.Color = ColorF.White;
        });
    }
}
