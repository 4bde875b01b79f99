/*
 * Builds the node tree of the GM popup in code and hands its controls to the popup component.
 * Build wraps a callback that creates the frame, then adds rows from top to bottom, storing each
 * input and button in a member of the GMPopup. A running row index fixes both the position and the
 * node name of each row, so the order of the statements is the layout. No click behaviour is
 * attached here.
 */
using System.Numerics;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.DevTools;

/// <summary>The cheat panel's plain look: one row per command, its inputs on the left, its button on the right.</summary>
public static class GMPopupTemplate
{
    public static readonly Vector2 PanelSize = new(1000, 1640);
    private const float RowHeight = 124f;

    public static Template Build() => new(nameof(GMPopup), root =>
    {
        var p = PopupFrame<GMPopup>(root, PanelSize, "GM");
        p.ClickMaskToClose = true;
        int row = 0;
        (p.CoinInput, p.CoinBtn) = InputRow(root, row++, "金币", "CoinInput", "CoinBtn", "设置");
        (p.FreezeInput, p.FreezeBtn) = InputRow(root, row++, "冰冻", "FreezeInput", "FreezeBtn", "设置");
        (p.CheckInput, p.CheckBtn) = InputRow(root, row++, "查看", "CheckInput", "CheckBtn", "设置");
        (p.PickupInput, p.PickupBtn) = InputRow(root, row++, "拾取", "PickupInput", "PickupBtn", "设置");

        // Built by hand because two inputs share one button, while InputRow pairs one input with
        // one button.
        var chapterRow = Row(root, row++, "章节");
        p.ChapterInput = Input(chapterRow, "ChapterInput", new Vector2(-140, 0), new Vector2(150, 96), "章");
        p.ChapterLevelInput = Input(chapterRow, "ChapterLevelInput", new Vector2(30, 0), new Vector2(150, 96), "关");
        p.JumpByChapterBtn = Action(chapterRow, "JumpByChapterBtn", new Vector2(290, 0), Blue, "跳关");

        (p.GlobalLevelInput, p.JumpByGlobalLevelBtn) = InputRow(root, row++, "全局关卡", "GlobalLevelInput", "JumpByGlobalLevelBtn", "跳关");

        var levelRow = Row(root, row++, "");
        p.PassLevelBtn = Action(levelRow, "PassLevelBtn", new Vector2(-200, 0), Green, "立即通关", 320);
        p.ResetLevelProgressBtn = Action(levelRow, "ResetLevelProgressBtn", new Vector2(200, 0), Orange, "重置进度", 320);

        (p.SignDaysInput, p.SetSignDaysBtn) = InputRow(root, row++, "签到天数", "SignDaysInput", "SetSignDaysBtn", "设置");
        (p.NextWheelRewardInput, p.SetNextWheelRewardBtn) = InputRow(root, row++, "转盘奖励", "NextWheelRewardInput", "SetNextWheelRewardBtn", "设置");

        // Centres 280 apart with a width of 250 leave gaps of 30 between the three buttons.
        var clearRow = Row(root, row++, "");
        p.ClearSignDataBtn = Action(clearRow, "ClearSignDataBtn", new Vector2(-300, 0), Orange, "清签到", 250);
        p.ClearWheelSpinBtn = Action(clearRow, "ClearWheelSpinBtn", new Vector2(-20, 0), Orange, "清转盘", 250);
        p.ClearDailyRewardBtn = Action(clearRow, "ClearDailyRewardBtn", new Vector2(260, 0), Orange, "清每日", 250);

        // The last row, so the index isn't advanced; a row added below needs row++ here, or both
        // would get the same name and position.
        var timeRow = Row(root, row, "");
        p.Add10MinutesBtn = Action(timeRow, "Add10MinutesBtn", Vector2.Zero, Blue, "在线+10分钟", 420);
    });

    private static Node Row(Node root, int index, string title)
    {
        // Y falls by RowHeight per index: 1640 / 2 - 250 puts row 0 at 570, and row 10 lands at
        // 570 - 1240 = -670. Rows are 110 high, which leaves 14 between neighbours.
        var row = Place(root, "Row" + index, new Vector2(0, PanelSize.Y / 2f - 250 - index * RowHeight), new Vector2(880, 110));
        // An empty title adds no label node, leaving the full width to the buttons.
        if (title.Length > 0) Label(row, "Title", new Vector2(-330, 0), new Vector2(240, 96), title, 44f, Ink);
        return row;
    }

    private static (TextInput, Button) InputRow(Node root, int index, string title, string inputName, string buttonName, string action)
    {
        var row = Row(root, index, title);
        var input = Input(row, inputName, new Vector2(-55, 0), new Vector2(320, 96), "整数");
        return (input, Action(row, buttonName, new Vector2(290, 0), Blue, action));
    }

    private static TextInput Input(Node parent, string name, Vector2 position, Vector2 size, string placeholder)
    {
        var node = Place(parent, name, position, size);
        Rounded(node, ColorF.White, 20f);
        node.AddComponent<Button>();
        // Starts empty and is handed to the TextInput below as its Label; the placeholder is
        // passed separately.
        var label = Label(node, "Text", Vector2.Zero, size, "", 44f, Ink);
        var input = node.AddComponent<TextInput>();
        input.Label = label;
        input.Placeholder = placeholder;
        input.MaxLength = 11;
        return input;
    }

    private static Button Action(Node parent, string name, Vector2 position, ColorF color, string label, float width = 220) =>
        ColouredButton(parent, name, position, new Vector2(width, 100), color, label);
}
