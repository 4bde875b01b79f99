/*
 * Shows one booster's stock as text and turns clicks into booster use. Enabling subscribes to
 * stock changes and redraws at once, and disabling unsubscribes, so changes missed in between are
 * picked up by that redraw. A click goes through LevelManager, and the new count arrives back
 * through OnItemChanged.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Board;

/// <summary>A plain booster button: shows the stock and uses one booster per click (the check is free after its first use).</summary>
public sealed class BoosterButton : Component
{
    public ItemType Type;
    public Text? Label;
    public string Title = "";

    private Button? _button;

    protected internal override void Awake()
    {
        _button = Node.GetComponent<Button>();
        if (_button is not null) _button.OnClick += OnClick;
    }

    protected internal override void OnEnable()
    {
        if (DataManager.Instance is { } data) data.OnItemChanged += OnItemChanged;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (DataManager.Instance is { } data) data.OnItemChanged -= OnItemChanged;
    }

    private void OnClick()
    {
        if (LevelManager.Instance is not { } level || DataManager.Instance is not { } data) return;
        // Once the picture has been seen in this level the check booster passes 0 and skips the
        // stock test, so it works even with a stock of 0.
        if (Type == ItemType.CheckBooster && level.HasCheckedImage) level.UseBooster(Type, 0);
        else if (data.GetItemCount(Type) >= 1) level.UseBooster(Type, 1);
        else Host.Log.Info("<color=yellow>【关卡】道具不足：" + Type + "</color>");
    }

    private void OnItemChanged(ItemType type, int count)
    {
        if (type == Type) Refresh();
    }

    private void Refresh()
    {
        if (Label is null) return;
        int count = DataManager.Instance?.GetItemCount(Type) ?? 0;
        Label.Value = Title + " ×" + count;
    }
}
