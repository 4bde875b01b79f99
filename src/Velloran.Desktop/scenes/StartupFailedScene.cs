using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>What the window shows when start-up had to stop: the save is left as it was, and the player is told so.</summary>
internal static class StartupFailedScene
{
    public const string Name = "StartupFailed";

    /// <param name="unreadableSave">The save file that could not be read, when that is why; it is named on the screen.</param>
    public static void Build(Node root, string? unreadableSave = null)
    {
        var background = root.AddChild("Background");
        background.Rect.StretchToParent();
        background.AddComponent<Image>().Color = ColorF.FromBytes(28, 34, 48);

        var message = root.AddChild("Message");
        message.Rect.SizeDelta = new Vector2(960, 400);
        var text = message.AddComponent<Text>();
        text.Value = unreadableSave is null
            ? "存档或配置无法读取，游戏未能启动。\n存档没有被改动，请检查后重新打开。"
            : "存档无法读取，游戏未能启动。\n存档没有被改动，请检查后重新打开。";
        text.FontSize = 44f;
        text.Color = ColorF.FromBytes(240, 200, 120);
        text.Alignment = TextAlignment.MiddleCenter;
        if (unreadableSave is not null) AddPlace(root, unreadableSave);
    }

    private static void AddPlace(Node root, string path)
    {
        var place = root.AddChild("SavePath");
        place.Rect.SizeDelta = new Vector2(1000, 120);
        place.Rect.AnchoredPosition = new Vector2(0, -300);
        var text = place.AddComponent<Text>();
        text.Value = "存档位置：" + path;
        text.FontSize = 30f;
        text.Color = ColorF.FromBytes(220, 220, 230);
        text.Alignment = TextAlignment.MiddleCenter;
    }
}
