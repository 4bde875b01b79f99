using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Game.Screens;

/// <summary>
/// A screen for looking at the common widgets alone: the coin bar, buttons that open the settings
/// popup in its home and level modes, and one that shows a toast.
/// </summary>
public static class UiScene
{
    public const string Name = "ui";

    public static void Build(Node root)
    {
        var background = root.AddChild("Background");
        background.Rect.StretchToParent();
        background.AddComponent<Image>().Color = Velloran.Board.LevelScene.BackgroundColor;
        Label(root, "Title", new Vector2(0, 700), new Vector2(900, 100), "界面演示", 72f, ColorF.White);
        CoinBar(root, new Vector2(330, 840));

        ColouredButton(root, "SettingsHomeBtn", new Vector2(0, 200), new Vector2(520, 130), Blue, "设置（首页）")
            .OnClick += () => _ = OpenSettings(fromLevel: false);
        ColouredButton(root, "SettingsLevelBtn", new Vector2(0, 0), new Vector2(520, 130), Green, "设置（关卡）")
            .OnClick += () => _ = OpenSettings(fromLevel: true);
        ColouredButton(root, "ToastBtn", new Vector2(0, -200), new Vector2(520, 130), Orange, "提示")
            .OnClick += () => UIManager.Instance?.ShowToast("金币不足，看视频可以免费获得");
    }

    private static async Task OpenSettings(bool fromLevel)
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<SettingsPopup>();
        popup?.InitData(fromLevel);
    }
}
