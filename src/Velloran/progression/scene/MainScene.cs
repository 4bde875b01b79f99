using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Progression;

/// <summary>
/// The home scene until the chapter gallery exists: a title, the player's current level and a start
/// button that opens it behind the loading screen. The home music starts with the scene.
/// </summary>
public static class MainScene
{
    public const string Name = GameSceneManager.SCENE_MAIN;

    private static readonly ColorF Backdrop = ColorF.FromBytes(36, 52, 92);
    private static readonly ColorF Ink = ColorF.FromBytes(240, 240, 245);

    public static void Build(Node root)
    {
        var background = root.AddChild("Background");
        background.Rect.StretchToParent();
        background.AddComponent<Image>().Color = Backdrop;
        Label(root, "TitleText", new Vector2(0, 300), new Vector2(900, 160), 96f).Value = "拼图物语";
        var level = Label(root, "LevelText", new Vector2(0, 60), new Vector2(900, 90), 56f);

        var start = root.AddChild("StartBtn");
        start.Rect.AnchorMin = start.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        start.Rect.AnchoredPosition = new Vector2(0, -240);
        start.Rect.SizeDelta = new Vector2(560, 170);
        var image = start.AddComponent<Image>();
        image.Color = ColorF.FromBytes(250, 190, 70);
        image.Corners = CornerRadii.All(85f);
        var button = start.AddComponent<Button>();
        var label = start.AddChild("Label");
        label.Rect.StretchToParent();
        var text = label.AddComponent<Text>();
        text.Value = "开始游戏";
        text.FontSize = 64f;
        text.Color = Backdrop;

        var home = root.AddComponent<PlainHomeScreen>();
        home.StartBtn = button;
        home.LevelText = level;
    }

    private static Text Label(Node root, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var node = root.AddChild(name);
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        var text = node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Ink;
        return text;
    }
}
