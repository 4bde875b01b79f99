using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>The sign-in popup: seven day tiles and one claim button (or the hint that today is taken).</summary>
public sealed class DailySignPopup : PopupBase
{
    public DailySignItem?[] SignItems = new DailySignItem?[DailySignManager.TOTAL_DAYS];
    public Button? ClaimBtn;
    public Node? ClaimedHintObj;

    public override void InitData(object? data)
    {
        if (data is not ActivityConfigItem)
        {
            Host.Log.Error("致命错误：" + Node.Name + "期望接收ActivityConfigItem类型的数据，但传入了错误的数据类型或null");
            return;
        }
        if (ClaimBtn is not null)
        {
            // once however often it opens; the button's own click feel stays subscribed
            ClaimBtn.OnClick -= OnClaimBtnClicked;
            ClaimBtn.OnClick += OnClaimBtnClicked;
        }
        RefreshUI();
    }

    public void RefreshUI()
    {
        if (DailySignManager.Instance is not { } manager || DataManager.Instance is not { } data) return;
        int n = manager.GetSignDays();
        bool c = manager.CanSignInToday();
        for (int i = 0; i < SignItems.Length; i++)
        {
            // A day the table lacks leaves its tile as it was.
            if (SignItems[i] is not { } tile || manager.GetDayConfig(i + 1) is not { } day) continue;
            if (data.GetItemConfig(day.RewardType) is not { } item)
            {
                Host.Log.Error("致命错误：在ItemConfig表中找不到名为" + day.RewardType + "的物品");
                continue;
            }
            // Tile i stands for day i + 1. With n = 2 days claimed, tiles 0 and 1 are Completed
            // and tile 2 is Current while a claim is allowed; once today is taken, tile 2 is
            // Future like those after it.
            var state = i < n ? SignItemState.Completed : i == n && c ? SignItemState.Current : SignItemState.Future;
            tile.Init(state, i + 1, item.IconKey, day.RewardAmount);
        }
        ClaimBtn?.Node.SetActive(c);
        ClaimedHintObj?.SetActive(!c);
    }

    // the button hides as the reward flies from where it stood
    public void OnClaimBtnClicked()
    {
        var day = DailySignManager.Instance?.DoSignIn();
        if (day is not null) RewardFlight.Show(ClaimBtn?.Node, day.RewardType, day.RewardAmount);
        RefreshUI();
    }
}
