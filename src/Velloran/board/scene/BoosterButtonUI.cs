using System.Globalization;
using System.Numerics;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Board;

/// <summary>
/// One booster's button on the level screen: its stock (or the buy badge when there is none), and a
/// press that uses one, or opens the purchase popup when the stock is empty. A booster granted while its
/// button shows lands on it (<see cref="RewardFlight"/>), counted in as it lands.
/// </summary>
public sealed class BoosterButtonUI : Component, IRewardPlace
{
    public const string FROZEN_TOAST = "当前时间已经被冻结了哦！";
    public const string PICKING_TOAST = "拾取模式已开启，点一块碎片吧！";
    public const string INFINITE = "∞";

    public ItemType itemType;
    public Node? addIcon;
    public Node? amountIcon;
    public Text? numText;

    private int _boosterAmount;
    private int _arriving;
    private Button? _button;

    public int BoosterAmount => _boosterAmount;

    public ItemType Item => itemType;

    public RectTransform Landing => Node.Rect;

    public void Expect(int amount)
    {
        _arriving = Math.Max(0, _arriving + amount);
        UpdateBoosterUI();
    }

    public void Arrive(int amount)
    {
        Expect(-amount);
        if (amountIcon is null) return;
        amountIcon.Rect.LocalScale = new Vector2(1.3f);
        amountIcon.Rect.TweenScale(1f, 0.15f);
    }

    // set up once its fields are in, also when the screen is built into a scene already running
    protected internal override void Start()
    {
        FitCountInBadge();
        _boosterAmount = DataManager.Instance?.GetItemCount(itemType) ?? 0;
        UpdateBoosterUI();
        if (DataManager.Instance is { } data) data.OnItemChanged += OnItemChangedCallback;
        _button = Node.GetComponent<Button>();
        if (_button is not null) _button.OnClick += OnBoosterBtnClicked;
    }

    protected internal override void OnDestroy()
    {
        if (DataManager.Instance is { } data) data.OnItemChanged -= OnItemChangedCallback;
        if (_button is not null) _button.OnClick -= OnBoosterBtnClicked;
    }

    // any count stays on one line within the square inside the badge's circle
    private void FitCountInBadge()
    {
        if (numText is null) return;
        numText.ShrinkToFit = true;
        if (amountIcon is null) return;
        var badge = amountIcon.Rect.Size;
        float side = MathF.Min(badge.X, badge.Y) / MathF.Sqrt(2f);
        var box = numText.Rect;
        box.SizeDelta = new Vector2(MathF.Min(side, box.Size.X), box.SizeDelta.Y);
    }

    public void OnItemChangedCallback(ItemType changedItemType, int newAmount)
    {
        if (changedItemType != itemType) return;
        _boosterAmount = newAmount;
        UpdateBoosterUI();
    }

    public void UpdateBoosterUI()
    {
        if (itemType == ItemType.CheckBooster && LevelManager.Instance is { HasCheckedImage: true })
        {
            amountIcon?.SetActive(true);
            addIcon?.SetActive(false);
            if (numText is not null) numText.Value = INFINITE;
            return;
        }
        // the stock shown leaves out what is still flying here
        int shown = _boosterAmount - _arriving;
        amountIcon?.SetActive(shown > 0);
        addIcon?.SetActive(shown <= 0);
        if (numText is not null) numText.Value = shown.ToString(CultureInfo.InvariantCulture);
    }

    public async void OnBoosterBtnClicked()
    {
        if (LevelManager.Instance is not { } level) return;
        if (itemType == ItemType.FreezeBooster && level.IsTimerFreezing)
        {
            UIManager.Instance?.ShowToast(FROZEN_TOAST);
            return;
        }
        // a second pickup would be spent on a mode that is already on
        if (itemType == ItemType.PickupBooster && level.IsPickingUp)
        {
            UIManager.Instance?.ShowToast(PICKING_TOAST);
            return;
        }
        if (itemType == ItemType.CheckBooster && level.HasCheckedImage)
        {
            level.UseBooster(ItemType.CheckBooster, 0);
            return;
        }
        if (_boosterAmount <= 0)
        {
            if (UIManager.Instance is not { } ui) return;
            var popup = await ui.ShowPopup<BoosterPopup>();
            if (popup is not null && !IsDestroyed) popup.ShowBooster(itemType);
            return;
        }
        level.UseBooster(itemType, 1);
        UpdateBoosterUI();
    }
}
