/*
 * Draws the state that DailyRewardManager holds and sends claims back to it; the rules, counts and
 * saving stay in the manager. InitData must come first: it takes the table, pairs each video step
 * with a tile and draws both ladders. From then on Update runs the countdown while the wait button
 * is showing and redraws once the time is reached. Both claim paths ask the manager for the step
 * it granted, then redraw from its new counts.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>The daily-rewards popup: the next online step with its countdown or claim button, and the video ladder's tiles.</summary>
public sealed class DailyRewardPopup : PopupBase
{
    public const string AD_FROM = "DailyReward";

    public Node? OnlineRewardClaimedAllObj;
    public Node? OnlineRewardObj;
    public Image? OnlineRewardIcon;
    public Text? OnlineRewardNum;
    public Button? OnlineClaimBtn;
    public Button? OnlineWaitBtn;
    public Button? OnlineDisableBtn;
    public Text? CountDownText;
    /// <summary>
    /// Order matters: the tile at index k shows video step k of the table.
    /// </summary>
    public List<DailyRewardItem> AdRewardItems = new();

    /// <summary>
    /// Null until InitData has fetched the table; the online refresh and Update leave early without
    /// it.
    /// </summary>
    private DailyRewardConfigData? _fullConfig;
    private bool _claimBound;
    private readonly CountdownText _countdown = new();
    private readonly AssetSlot _onlineRewardIcon = new();

    /// <summary>
    /// The argument is ignored, since everything shown comes from the manager. Repeated calls are
    /// fine: the table is fetched again and the tiles are refilled.
    /// </summary>
    public override void InitData(object? data)
    {
        // Subscribes once over repeated calls. A second subscription would claim twice per click,
        // and the second claim would find the online seconds already back at 0.
        if (!_claimBound && OnlineClaimBtn is not null)
        {
            OnlineClaimBtn.OnClick += OnOnlineClaimBtnClicked;
            _claimBound = true;
        }
        _fullConfig = DailyRewardManager.Instance?.GetFullConfig();
        if (_fullConfig?.OnlineRewards is null || _fullConfig.AdRewards is null)
        {
            Host.Log.Error("<color=red>致命错误：每日奖励配置获取失败，无法初始化弹窗</color>");
            return;
        }
        // Tiles and steps are paired by index below, so unequal counts would run past the table or
        // leave steps without a tile. Nothing is filled or refreshed in that case.
        if (AdRewardItems.Count != _fullConfig.AdRewards.Count)
        {
            Host.Log.Error("<color=red>致命错误：广告格子UI数量" + AdRewardItems.Count + "与配置表数量" + _fullConfig.AdRewards.Count + "不一致</color>");
            return;
        }
        for (int k = 0; k < AdRewardItems.Count; k++) AdRewardItems[k].Init(_fullConfig.AdRewards[k], OnAdRewardBtnClicked);
        RefreshUI();
    }

    public void RefreshUI()
    {
        RefreshOnlineRewardUI();
        RefreshAdRewardUI();
    }

    public void RefreshOnlineRewardUI()
    {
        if (DailyRewardManager.Instance is not { } manager || _fullConfig?.OnlineRewards is not { } online) return;
        int k = manager.GetOnlineClaimedCount();
        // The claimed count doubles as the index of the next step: with 3 steps, counts 0 to 2
        // point at a step and 3 means the ladder is done.
        bool remaining = k < online.Count;
        OnlineRewardObj?.SetActive(remaining);
        OnlineRewardClaimedAllObj?.SetActive(!remaining);
        if (!remaining)
        {
            OnlineClaimBtn?.Node.SetActive(false);
            OnlineWaitBtn?.Node.SetActive(false);
            OnlineDisableBtn?.Node.SetActive(true);
            return;
        }
        var step = online[k];
        if (OnlineRewardNum is not null) OnlineRewardNum.Value = "X" + step.RewardAmount;
        var fill = _onlineRewardIcon.Ask(Node);
        if (DataManager.Instance?.GetItemConfig(step.RewardType) is { IconKey: { } key })
            fill.Load<Sprite>(key, sprite =>
            {
                if (sprite is null || OnlineRewardIcon is null) return;
                OnlineRewardIcon.Sprite = sprite;
                OnlineRewardIcon.Color = ColorF.White;
            });
        // Exactly one of the claim and wait buttons shows. For a 5-minute step need is 300: at 290
        // seconds the wait button shows with "00:10", at 300 the claim button replaces it.
        float s = manager.GetAccumulatedSeconds(), need = step.RequiredMinutes * 60f;
        OnlineClaimBtn?.Node.SetActive(s >= need);
        OnlineWaitBtn?.Node.SetActive(s < need);
        OnlineDisableBtn?.Node.SetActive(false);
        // beside the claim button a countdown would stand still
        CountDownText?.Node.SetActive(s < need);
        if (s < need) UpdateCountdownText(need - s);
    }

    public void RefreshAdRewardUI()
    {
        if (DailyRewardManager.Instance is not { } manager) return;
        // One count places every tile, as the tile compares it with its own index.
        int c = manager.GetAdClaimedCount();
        for (int i = 0; i < AdRewardItems.Count; i++) AdRewardItems[i].RefreshState(c, i);
    }

    protected internal override void Update()
    {
        // The wait button's active state serves as the switch: with a reward ready or the ladder
        // done it is hidden, and no countdown work is left.
        if (OnlineWaitBtn is not { Node.ActiveSelf: true } || DailyRewardManager.Instance is not { } manager) return;
        if (_fullConfig?.OnlineRewards is not { } online) return;
        int k = manager.GetOnlineClaimedCount();
        if (k >= online.Count) return;
        float s = manager.GetAccumulatedSeconds(), need = online[k].RequiredMinutes * 60f;
        // RefreshUI hides the wait button, so this branch does not repeat on the following frames.
        if (s >= need) RefreshUI();
        else UpdateCountdownText(need - s);
    }

    public void UpdateCountdownText(float remainSeconds)
    {
        if (CountDownText is not null) CountDownText.Value = _countdown.Format(remainSeconds);
    }

    public void OnOnlineClaimBtnClicked()
    {
        // The manager checks, counts and grants the step before returning it, so null means
        // nothing was given and nothing is shown. The closing refresh moves on to the next step,
        // whose time starts from 0.
        if (DailyRewardManager.Instance?.ClaimOnlineReward() is not { } step) return;
        Host.Log.Info("<color=green>成功领取在线奖励" + step.RewardType + "X" + step.RewardAmount + "</color>");
        RewardFlight.Show(OnlineClaimBtn?.Node, step.RewardType, step.RewardAmount);
        RefreshUI();
    }

    /// <summary>
    /// The claim sits in the callback handed to Play, not beside the call. What is granted and
    /// shown is the manager's own next step, not the config passed in; the tile only supplies the
    /// button and the place the reward flies from.
    /// </summary>
    public void OnAdRewardBtnClicked(DailyRewardItem clickedItem, AdRewardConfig config)
    {
        RewardedVideoButton.Play(this, AD_FROM, () =>
        {
            if (DailyRewardManager.Instance?.ClaimAdReward() is not { } step) return;
            Host.Log.Info("<color=green>广告观看成功，发放道具" + step.RewardType + " X " + step.RewardAmount + "</color>");
            RewardFlight.Show(clickedItem.AdBtn?.Node, step.RewardType, step.RewardAmount);
            RefreshUI();
        }, clickedItem.AdBtn);
    }
}
