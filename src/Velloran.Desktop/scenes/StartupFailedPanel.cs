using System.Numerics;
using Velloran.Data;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// What the window shows when start-up had to stop, over whatever stands (the loading screen stays as it
/// was). A damaged save is named with where it is and that it was left as it was, and may offer a way on:
/// back to the last good save, or on with the file as it is. A table or catalogue that cannot be read is
/// named with what is wrong and the game's content is to be installed again; that screen, like the one for
/// any other failure, tells the player to leave the save where it is, since it holds their progress.
/// </summary>
internal static class StartupFailedPanel
{
    public const string Name = "StartupFailed";

    /// <summary>The ways on from a damaged save; each is offered when it is given.</summary>
    public sealed record Choices(Action? RestoreLastGood, Action? PlayAsItIs);

    private const string SaveIsSafe = "你的存档没有问题，也没有被改动。请不要移动或删除它：你的进度都在里面。";

    /// <summary>The save at <paramref name="savePath"/> cannot be read, or does not match its checksum.</summary>
    public static void Show(World world, string savePath, Choices? choices = null)
    {
        string what = choices?.PlayAsItIs is null ? "存档无法读取" : "存档与它的校验值不符，可能已损坏或被手动修改";
        Build(world, what + "，游戏未能启动。\n\n存档位置：\n" + savePath + "\n\n存档没有被改动。" + Advice(choices), 40f, choices);
    }

    /// <summary>
    /// Start-up stopped on <paramref name="failure"/>: the screen that fits it. <paramref name="fileOf"/> names
    /// the file a table's key stands for, when there is one.
    /// </summary>
    public static void ShowFailure(World world, Exception failure, string savePath, Func<string, string?> fileOf)
    {
        var cause = failure is AggregateException { InnerException: { } inner } ? inner : failure;
        switch (cause)
        {
            case UnreadableSaveException:
                Show(world, savePath);
                break;
            case UnreadableTableException table:
                string where = fileOf(table.Table) is { } file ? table.Table + "\n" + file : table.Table;
                Build(world, "游戏内容无法读取，游戏未能启动。\n\n出问题的是：\n" + where + "\n\n" + table.Problem
                             + "\n\n请重新安装游戏，换回完好的游戏内容。\n" + SaveIsSafe, 34f, null);
                break;
            default:
                Build(world, "游戏未能启动：" + cause.Message + "\n\n" + SaveIsSafe + "\n请重新打开游戏；如果仍然如此，请重新安装游戏。", 34f, null);
                break;
        }
    }

    private static void Build(World world, string value, float fontSize, Choices? choices)
    {
        var panel = new Node(Name);
        panel.Rect.StretchToParent();
        var shade = panel.AddChild("Shade");
        shade.Rect.StretchToParent();
        shade.AddComponent<Image>().Color = new ColorF(0f, 0f, 0f, 0.55f);

        var card = panel.AddChild("Card");
        card.Rect.AnchorMin = card.Rect.AnchorMax = new Vector2(0.5f, 0.62f);
        card.Rect.SizeDelta = new Vector2(980, 760);
        var image = card.AddComponent<Image>();
        image.Color = ColorF.FromBytes(28, 34, 48);
        image.Corners = CornerRadii.All(40f);

        var message = card.AddChild("Message");
        message.Rect.StretchToParent();
        message.Rect.OffsetMin = new Vector2(50, choices is null ? 50 : 200);
        message.Rect.OffsetMax = new Vector2(-50, -50);
        var text = message.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = ColorF.FromBytes(240, 200, 120);
        text.Alignment = TextAlignment.MiddleCenter;
        if (choices is not null) AddChoices(card, panel, choices);

        // above the loading screen, which keeps showing how far start-up came
        panel.SetParent(world.Persistent.Root);
        panel.SetAsLastSibling();
    }

    private static string Advice(Choices? choices) => choices switch
    {
        // moved, not deleted, the file can still be mended; the game then starts a new player
        null => "如果它无法修复，可以把它移到别处保存（不要删除），再打开游戏会从头开始。",
        { RestoreLastGood: not null, PlayAsItIs: not null } => "可以恢复上一次完好的存档，或者（如果是你亲手改过）按现在的文件继续。",
        { RestoreLastGood: not null } => "可以恢复上一次完好的存档。",
        _ => "如果是你亲手改过这个文件，可以按现在的文件继续。",
    };

    // a choice is taken once: the panel goes with it, and start-up goes on behind the loading screen
    private static void AddChoices(Node card, Node panel, Choices choices)
    {
        var offered = new List<(string Name, string Label, ColorF Color, Action Then)>();
        if (choices.RestoreLastGood is { } restore) offered.Add(("RestoreBtn", "恢复上次存档", Green, restore));
        if (choices.PlayAsItIs is { } asItIs) offered.Add(("KeepBtn", "按现在的文件继续", Orange, asItIs));
        for (int i = 0; i < offered.Count; i++)
        {
            var (name, label, color, then) = offered[i];
            float x = offered.Count == 1 ? 0 : (i == 0 ? -225 : 225);
            ColouredButton(card, name, new Vector2(x, -290), new Vector2(420, 120), color, label).OnClick += () =>
            {
                if (panel.IsDestroyed) return;
                panel.Destroy();
                then();
            };
        }
    }
}
