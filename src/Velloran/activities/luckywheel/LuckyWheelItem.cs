/*
 * Init fills the sector from its table row: the amount at once, the icon when its load answers.
 * LuckyWheelPopup later finds the drawn sector by the id kept in MyConfig.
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

    public void Init(LuckyWheelItemConfig config)
    {
        MyConfig = config;
        if (AmountText is not null) AmountText.Value = "X" + config.RewardAmount;
        // Without an icon key the sector still has its amount and config.
        if (DataManager.Instance?.GetItemConfig(config.RewardType) is not { IconKey: { } key }) return;
        ResourceManager.Instance.LoadAssetAsync<Sprite>(key, sprite =>
        {
            // The image may be destroyed while the load runs.
            if (sprite is null || IconImg is null || IconImg.IsDestroyed) return;
            IconImg.Sprite = sprite;
            IconImg.Color = ColorF.White;
        });
    }
}
