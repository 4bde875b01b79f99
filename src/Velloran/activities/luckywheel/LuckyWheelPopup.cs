using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>
/// The wheel popup: the wheel with its sectors, one of the free, video or disabled spin buttons, the
/// spins left today and the guarantee's progress. A spin draws first, then turns the wheel three to
/// five turns clockwise onto the drawn sector over 4 s and grants the reward when it stops.
/// </summary>
public sealed class LuckyWheelPopup : PopupBase
{
    public const string AD_FROM = "LuckyWheel";
    public const float SpinSeconds = 4f;

    public Button? FreeSpinBtn;
    public Button? AdSpinBtn;
    public Button? DisabledSpinBtn;
    public Slider? ProgressSlider;
    public Text? ProgressText;
    public Text? GuaranteeText;
    public Text? RemainSpinsText;
    public RectTransform? RotateNode;
    public List<LuckyWheelItem> WheelItems = new();

    private bool _isSpinning;
    private float _currentAngle;
    private bool _buttonsBound;

    public bool IsSpinning => _isSpinning;

    /// <summary>The angle the last spin turned to (degrees, counter-clockwise positive).</summary>
    public float CurrentAngle => _currentAngle;

    public override void InitData(object? data)
    {
        if (data is not ActivityConfigItem)
        {
            Host.Log.Error("致命错误：" + Node.Name + "期望接收ActivityConfigItem类型的数据，但传入了错误的数据类型或null");
            return;
        }
        if (!_buttonsBound)
        {
            foreach (var button in new[] { DisabledSpinBtn, FreeSpinBtn, AdSpinBtn })
                if (button is not null) button.OnClick += () => _ = OnSpinBtnClicked();
            _buttonsBound = true;
        }
        InitWheelItems();
        RefreshUI();
    }

    public void InitWheelItems()
    {
        if (LuckyWheelManager.Instance?.GetWheelItemConfig() is not { } items) return;
        if (items.Count != WheelItems.Count)
        {
            Host.Log.Error("<color=red>致命错误：UI格子的数量" + WheelItems.Count + "与配置表奖励的数量" + items.Count + "不一致</color>");
            return;
        }
        for (int k = 0; k < items.Count; k++) WheelItems[k].Init(items[k]);
    }

    public void RefreshUI()
    {
        if (LuckyWheelManager.Instance is not { } manager) return;
        int f = manager.GetRemainingFreeSpins(), a = manager.GetRemainingAdSpins();
        FreeSpinBtn?.Node.SetActive(f > 0);
        AdSpinBtn?.Node.SetActive(f <= 0 && a > 0);
        DisabledSpinBtn?.Node.SetActive(f <= 0 && a <= 0);
        if (RemainSpinsText is not null) RemainSpinsText.Value = f + a <= 0 ? "今天转盘次数用完啦" : "今天还剩" + (f + a) + "次";
        int t = manager.GetCurrentGuaranteeProgress(), g = manager.GetGuaranteeTarget();
        if (ProgressSlider is not null) ProgressSlider.Value = g > 0 ? Math.Clamp((float)t / g, 0f, 1f) : 1f;
        if (ProgressText is not null) ProgressText.Value = t + "/" + g;
        if (GuaranteeText is not null) GuaranteeText.Value = "再转动" + Math.Max(0, g - t) + "次必中大奖！";
    }

    public async Task OnSpinBtnClicked()
    {
        if (_isSpinning || LuckyWheelManager.Instance is not { } manager) return;
        int f = manager.GetRemainingFreeSpins(), a = manager.GetRemainingAdSpins();
        if (f <= 0 && a <= 0)
        {
            UIManager.Instance?.ShowToast("今天的转动次数用完啦！");
            return;
        }
        if (f > 0)
        {
            await DoSpinAnimationAysnc(false);
            return;
        }
        RewardedVideoButton.Play(this, AD_FROM, () =>
        {
            Host.Log.Info("<color=green>广告观看成功，开始转动转盘</color>");
            _ = DoSpinAnimationAysnc(true);
        }, AdSpinBtn);
    }

    /// <summary>Draws (counted and stored), turns the wheel onto the drawn sector, then grants its reward.</summary>
    public async Task DoSpinAnimationAysnc(bool isAdSpin)
    {
        if (_isSpinning || LuckyWheelManager.Instance is not { } manager) return;
        _isSpinning = true;
        try
        {
            if (manager.RollReward(isAdSpin) is not { } hit) return;
            RefreshUI();
            int target = WheelItems.FindIndex(w => w.MyConfig?.Id == hit.Id);
            if (target < 0)
            {
                Host.Log.Error("致命错误：转盘UI中找不到抽中的奖励ID" + hit.Id + ",请检查配置和UI绑定");
                // the spin is counted; what it drew is still owed to the player
                manager.GrantPendingReward();
                return;
            }
            _currentAngle = NextAngle(_currentAngle, target, WheelItems.Count);
            AudioManager.Instance?.PlaySound(AudioConst.Sound_LuckyWheel_Rotate);
            if (RotateNode is not null)
                await RotateNode.TweenRotation(_currentAngle, SpinSeconds, RotateMode.FastBeyond360).SetEase(Ease.InOutQuart);
            Host.Log.Info("<color=green>转盘停在格子" + target + ",准备发放奖励" + hit.RewardType + "</color>");
            AudioManager.Instance?.PlaySound(AudioConst.Sound_LuckyWheel_GetReward);
            // from the sector that won, under the pointer; a popup closed meanwhile shows nothing
            if (manager.GrantPendingReward() is { } prize) RewardFlight.Show(WheelItems[target].IconImg?.Node, prize.RewardType, prize.RewardAmount);
        }
        finally
        {
            _isSpinning = false;
        }
    }

    /// <summary>
    /// The angle that puts sector <paramref name="target"/> of <paramref name="n"/> under the pointer,
    /// 1080 to 1800 degrees below <paramref name="current"/> (three to five clockwise turns).
    /// </summary>
    public static float NextAngle(float current, int target, int n)
    {
        float x = current - 1800f;
        return 360f / n * target + (x - x % 360f);
    }
}
