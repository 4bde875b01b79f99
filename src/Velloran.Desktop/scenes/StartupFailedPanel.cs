using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// What the window shows when start-up had to stop, over whatever stands (the loading screen stays as it
/// was): where the save is, and that it was left as it was.
/// </summary>
internal static class StartupFailedPanel
{
    public const string Name = "StartupFailed";

    public static void Show(World world, string savePath)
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
        message.Rect.OffsetMin = new Vector2(50, 50);
        message.Rect.OffsetMax = new Vector2(-50, -50);
        var text = message.AddComponent<Text>();
        text.Value = "存档或配置无法读取，游戏未能启动。\n\n存档位置：\n" + savePath + "\n\n存档没有被改动。请检查或移走这个文件后重新打开游戏。";
        text.FontSize = 40f;
        text.Color = ColorF.FromBytes(240, 200, 120);
        text.Alignment = TextAlignment.MiddleCenter;

        // above the loading screen, which keeps showing how far start-up came
        panel.SetParent(world.Persistent.Root);
        panel.SetAsLastSibling();
    }
}
