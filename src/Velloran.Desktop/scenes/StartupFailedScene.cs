using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>What the window shows when start-up had to stop: where the save is, and that it was left as it was.</summary>
internal static class StartupFailedScene
{
    public const string Name = "StartupFailed";

    public static void Build(Node root, string savePath)
    {
        var background = root.AddChild("Background");
        background.Rect.StretchToParent();
        background.AddComponent<Image>().Color = ColorF.FromBytes(28, 34, 48);

        var message = root.AddChild("Message");
        message.Rect.AnchorMin = message.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        message.Rect.SizeDelta = new Vector2(960, 900);
        var text = message.AddComponent<Text>();
        text.Value = "存档或配置无法读取，游戏未能启动。\n\n存档位置：\n" + savePath + "\n\n存档没有被改动。请检查或移走这个文件后重新打开游戏。";
        text.FontSize = 40f;
        text.Color = ColorF.FromBytes(240, 200, 120);
        text.Alignment = TextAlignment.MiddleCenter;
    }
}
