/*
 * Shows one step of the video ladder and passes its button click on without granting anything
 * itself. DailyRewardPopup calls Init first, to hand over the step and the click callback, and
 * then RefreshState whenever the claimed count may have changed. The claimed count stays with the
 * manager, so a tile keeps no progress of its own.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>One tile of the video ladder: claimed, current (its video button) or not yet reached.</summary>
public sealed class DailyRewardItem : Component
{
    public Node? CurrentStateObj;
    public Node? ClaimedStateObj;
    public Node? UnReachStateObj;
    public Image? RewardIcon;
    public Text? RewardNum;
    public Button? AdBtn;
    public Button? UnreachBtn;
    public Button? ClaimedBtn;

    private AdRewardConfig? _myConfig;
    private Action<DailyRewardItem, AdRewardConfig>? _onClickCallback;
    private readonly AssetSlot _rewardIcon = new();

    public void Init(AdRewardConfig config, Action<DailyRewardItem, AdRewardConfig> onClickCallback)
    {
        _myConfig = config;
        _onClickCallback = onClickCallback;
        if (RewardNum is not null) RewardNum.Value = "X" + config.RewardAmount;
        if (AdBtn is not null)
        {
            // once however often it is filled; the button's own click feel stays subscribed
            AdBtn.OnClick -= OnAdBtnClicked;
            AdBtn.OnClick += OnAdBtnClicked;
        }
        // The sprite arrives through a callback, so the image is checked there and not before the
        // load. White is set only together with a sprite; a failed load leaves the image's colour
        // alone.
        var fill = _rewardIcon.Ask(Node);
        if (DataManager.Instance?.GetItemConfig(config.RewardType) is { IconKey: { } key })
            fill.Load<Sprite>(key, sprite =>
            {
                if (sprite is null || RewardIcon is null) return;
                RewardIcon.Sprite = sprite;
                RewardIcon.Color = ColorF.White;
            });
        else Host.Log.Error("<color=red>致命错误：无法在全局配置中找到奖励类型" + config.RewardType + "</color>");
    }

    public void RefreshState(int currentClaimedCount, int myIndex)
    {
        // Exactly one of the three holds for any pair of numbers. With 2 steps claimed, tiles 0
        // and 1 are claimed, tile 2 is current and tile 3 onwards is unreached.
        bool current = currentClaimedCount == myIndex, unreached = currentClaimedCount < myIndex, claimed = myIndex < currentClaimedCount;
        CurrentStateObj?.SetActive(current);
        AdBtn?.Node.SetActive(current);
        UnReachStateObj?.SetActive(unreached);
        UnreachBtn?.Node.SetActive(unreached);
        ClaimedStateObj?.SetActive(claimed);
        ClaimedBtn?.Node.SetActive(claimed);
    }

    public void OnAdBtnClicked()
    {
        // A click before Init has no step to report and does nothing.
        if (_myConfig is not null) _onClickCallback?.Invoke(this, _myConfig);
    }
}
