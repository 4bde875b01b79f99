using System.Numerics;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>The quit question's look: one line, then quit and stay; no close button: Escape or a tap beside it plays on.</summary>
public static class QuitConfirmPopupTemplate
{
    public static readonly Vector2 PanelSize = new(860, 620);

    public static Template Build() => new(nameof(QuitConfirmPopup), root =>
    {
        var popup = PopupFrame<QuitConfirmPopup>(root, PanelSize, "退出游戏", closeButton: false);
        popup.ClickMaskToClose = true;   // Escape or a tap beside it plays on
        Label(root, "HintText", new Vector2(0, 40), new Vector2(760, 160), "要退出游戏吗？\n进度已经保存好了。", 48f, Ink);
        popup.QuitBtn = ColouredButton(root, "QuitBtn", new Vector2(-190, -160), new Vector2(340, 130), Orange, "退出游戏");
        popup.StayBtn = ColouredButton(root, "StayBtn", new Vector2(190, -160), new Vector2(340, 130), Green, "再玩一会");
    });
}
