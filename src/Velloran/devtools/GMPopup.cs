/*
 * Wires each button of the panel to one command when the component starts, and every command then
 * works on a manager looked up at the moment of the tap. Commands that take a number parse their
 * input first and stop with a logged warning if it is no integer. The level jumps and the reset
 * store the new level in DataManager, then reload the active scene so that it is rebuilt from that
 * value. Activity commands go through lookups that log a warning and yield null when the manager
 * is absent. The panel also remembers the scene it was opened in and hides itself once another
 * becomes active.
 */
using System.Globalization;
using Velloran.Activities;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.DevTools;

/// <summary>
/// The developer cheat panel: sets coin and booster counts, jumps to any level, wins the running level,
/// resets the progress and steers the activities. Each command reads its input at the moment of the tap.
/// </summary>
public sealed class GMPopup : PopupBase
{
    public TextInput? CoinInput, FreezeInput, CheckInput, PickupInput;
    public TextInput? ChapterInput, ChapterLevelInput, GlobalLevelInput, SignDaysInput, NextWheelRewardInput;
    public Button? CoinBtn, FreezeBtn, CheckBtn, PickupBtn, JumpByChapterBtn, JumpByGlobalLevelBtn, PassLevelBtn, ResetLevelProgressBtn;
    public Button? ClearSignDataBtn, SetSignDaysBtn, ClearWheelSpinBtn, SetNextWheelRewardBtn, ClearDailyRewardBtn, Add10MinutesBtn;

    /// <summary>
    /// Guards the wiring: handlers are added with +=, so a second pass through Start would run
    /// every command twice per tap.
    /// </summary>
    private bool _wired;
    /// <summary>
    /// The active scene when the panel was entered; Update compares against it, so OnEnter has to
    /// set it first, since null would differ from any active scene.
    /// </summary>
    private Scene? _openedIn;

    protected internal override void Start()
    {
        if (_wired) return;
        _wired = true;
        Wire(CoinBtn, () => ModifyResource(ItemType.Coin, CoinInput));
        Wire(FreezeBtn, () => ModifyResource(ItemType.FreezeBooster, FreezeInput));
        Wire(CheckBtn, () => ModifyResource(ItemType.CheckBooster, CheckInput));
        Wire(PickupBtn, () => ModifyResource(ItemType.PickupBooster, PickupInput));
        Wire(JumpByChapterBtn, () => _ = OnJumpByChapterBtnClicked());
        Wire(JumpByGlobalLevelBtn, () => _ = OnJumpByGlobalLevelBtnClicked());
        Wire(PassLevelBtn, OnPassLevelBtnClicked);
        Wire(ResetLevelProgressBtn, () => _ = OnResetLevelProgressBtnClicked());
        Wire(ClearSignDataBtn, () => SignIn()?.GMClearSignData());
        Wire(SetSignDaysBtn, OnSetSignDaysBtnClicked);
        Wire(ClearWheelSpinBtn, () => LuckyWheel()?.GMClearTodaySpins());
        Wire(SetNextWheelRewardBtn, OnSetNextWheelRewardBtnClicked);
        Wire(ClearDailyRewardBtn, () => DailyReward()?.GMClearDailyReward());
        Wire(Add10MinutesBtn, () => DailyReward()?.GMAddOnlineTime(10));
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        _openedIn = World?.ActiveScene;
    }

    // a switch behind the start-up loading screen closes no popup; the panel goes with its scene all the same
    protected internal override void Update()
    {
        // World.SwitchScene creates a new Scene object each time, so reloading a scene under the
        // same name counts as a switch too. IsClosing keeps Hide from being called again while the
        // panel is already going.
        if (!IsClosing && World?.ActiveScene is { } scene && scene != _openedIn) Hide(null);
    }

    /// <summary>
    /// A button field left null is skipped, so a layout may omit any of them.
    /// </summary>
    private static void Wire(Button? button, Action command)
    {
        if (button is not null) button.OnClick += command;
    }

    /// <summary>A 32-bit decimal integer with an optional sign and blanks around it.</summary>
    public static bool TryParse(TextInput? input, out int value) =>
        int.TryParse(input?.Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The typed number is handed over as the new count, not added to the old one. " -5 " parses as
    /// -5, while an empty box, "1.5", "1,000" and 2147483648 are refused before anything is stored.
    /// </summary>
    public void ModifyResource(ItemType type, TextInput? input)
    {
        if (!TryParse(input, out int value))
        {
            Host.Log.Warning("<color=red>输入的数值无效，请输入一个整数。</color>");
            return;
        }
        DataManager.Instance?.SetItemCount(type, value);
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>已修改{0}数量，当前数量是：{1}</color>", type, value));
    }

    public async Task OnJumpByChapterBtnClicked()
    {
        if (!TryParse(ChapterInput, out int chapter) || !TryParse(ChapterLevelInput, out int level))
        {
            Refuse("<color=red>输入的章节号或关卡号无效，请输入整数</color>");
            return;
        }
        // Comparing with true folds every gap into a refusal: no map manager, an unknown chapter,
        // a chapter without levels and a level id not in its list all give null or false.
        if (SagaMapManager.Instance?.GetChapterConfig(chapter)?.Levels?.Exists(l => l.LevelId == level) != true)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "<color=red>【GM】地图上没有第{0}章第{1}关</color>", chapter, level));
            return;
        }
        Announce(string.Format(CultureInfo.InvariantCulture, "<color=orange>【GM】执行跳关，第{0}章，第{1}关</color>", chapter, level));
        // the absolute id counts the levels the map's chapters hold
        DataManager.Instance?.SetCurrentLevel(chapter, level);
        // The level must be stored before this call, because the reloaded scene is built from it.
        await RefreshAfterLevelChange();
    }

    public async Task OnJumpByGlobalLevelBtnClicked()
    {
        if (!TryParse(GlobalLevelInput, out int level))
        {
            Refuse("<color=red>【GM】输入的全局关卡号无效，请输入整数</color>");
            return;
        }
        Announce(string.Format(CultureInfo.InvariantCulture, "<color=orange>【GM】执行全局跳关，目标关卡{0}</color>", level));
        DataManager.Instance?.SetCurrentLevel(level);
        await RefreshAfterLevelChange();
    }

    // the win popup stands alone, as after a win played out
    public void OnPassLevelBtnClicked()
    {
        Announce("<color=orange>【GM】执行立即通关</color>");
        // Without a LevelManager the command ends here and the panel stays open.
        if (LevelManager.Instance is not { } level) return;
        Hide(null);
        level.WinGame();
    }

    public async Task OnResetLevelProgressBtnClicked()
    {
        Announce("<color=orange>【GM】已重置所有关卡进度至第1关</color>");
        DataManager.Instance?.SetCurrentLevel(1);
        await RefreshAfterLevelChange();
    }

    private void OnSetSignDaysBtnClicked()
    {
        if (!TryParse(SignDaysInput, out int days))
        {
            Host.Log.Warning("<color=red>输入的签到天数无效，请输入0-7的整数</color>");
            return;
        }
        SignIn()?.GMSetSignDays(days);
    }

    private void OnSetNextWheelRewardBtnClicked()
    {
        if (!TryParse(NextWheelRewardInput, out int id))
        {
            Host.Log.Warning("<color=red>【GM】输入的转盘奖励id无效，请输入整数</color>");
            return;
        }
        LuckyWheel()?.GMSetNextReward(id);
    }

    // the screen is built again on the new level: a level screen's title, backdrop and music are its level's too
    private async Task RefreshAfterLevelChange()
    {
        if (GameSceneManager.Instance is not { } scenes || World?.SceneLoader.ActiveSceneName is not { } scene) return;
        // Only the main and level scenes are loaded again, under their own name; in any other
        // scene the stored level simply waits for the next load.
        if (scene is GameSceneManager.SCENE_MAIN or GameSceneManager.SCENE_LEVEL) await scenes.LoadSceneAsync(scene);
    }

    private static void Refuse(string message)
    {
        Host.Log.Warning(message);
        UIManager.Instance?.ShowToast(message);
    }

    private static void Announce(string message)
    {
        Host.Log.Info(message);
        UIManager.Instance?.ShowToast(message);
    }

    private static DailySignManager? SignIn() => DailySignManager.Instance ?? Missing<DailySignManager>("签到");
    private static DailyRewardManager? DailyReward() => DailyRewardManager.Instance ?? Missing<DailyRewardManager>("每日奖励");
    private static LuckyWheelManager? LuckyWheel() => LuckyWheelManager.Instance ?? Missing<LuckyWheelManager>("幸运转盘");

    /// <summary>
    /// Always returns null, so the caller's ?. skips the command and the tap leaves only this
    /// warning.
    /// </summary>
    private static T? Missing<T>(string activity) where T : class
    {
        Host.Log.Warning("<color=orange>【GM】" + activity + "活动尚未开放</color>");
        return null;
    }
}
