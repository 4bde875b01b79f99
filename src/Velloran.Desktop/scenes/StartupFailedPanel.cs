using System.Numerics;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// What the window shows when start-up had to stop, over whatever stands (the loading screen stays as it
/// was): where the save is, and that it was left as it was. A damaged save may offer a way on: back to the
/// last good save, or on with the file as it is.
/// </summary>
internal static class StartupFailedPanel
{
    public const string Name = "StartupFailed";

    /// <summary>The ways on from a damaged save; each is offered when it is given.</summary>
    public sealed record Choices(Action? RestoreLastGood, Action? PlayAsItIs);

    public static void Show(World world, string savePath, Choices? choices = null)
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
        string what = choices?.PlayAsItIs is null ? "存档或配置无法读取" : "存档与它的校验值不符，可能已损坏或被手动修改";
        text.Value = what + "，游戏未能启动。\n\n存档位置：\n" + savePath + "\n\n存档没有被改动。" + Advice(choices);
        text.FontSize = 40f;
        text.Color = ColorF.FromBytes(240, 200, 120);
        text.Alignment = TextAlignment.MiddleCenter;
        if (choices is not null) AddChoices(card, panel, choices);

        // above the loading screen, which keeps showing how far start-up came
        panel.SetParent(world.Persistent.Root);
        panel.SetAsLastSibling();
    }

    private static string Advice(Choices? choices) => choices switch
    {
        null => "请检查或移走这个文件后重新打开游戏。",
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
