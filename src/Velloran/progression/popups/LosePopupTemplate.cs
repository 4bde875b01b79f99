/*
 * Lays out the lose popup and hands its two buttons to LosePopup, whose Awake subscribes to them
 * and passes over a button that is null.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>The lose popup's look: the broken heart, then home and restart; no close button.</summary>
public static class LosePopupTemplate
{
    public static readonly Vector2 PanelSize = new(860, 900);

    public static Template Build() => new(nameof(LosePopup), root =>
    {
        // LosePopup.Awake leaves out the base creation step because there is no close button, so
        // change the two together.
        var popup = PopupFrame<LosePopup>(root, PanelSize, "挑战失败", closeButton: false);
        var art = Place(root, "LoseArt", new Vector2(0, 130), new Vector2(400, 400));
        Picture(Rounded(art, PanelRim.WithAlpha(0.3f), 200f, raycast: false), ArtKeys.LoseArt);
        Label(root, "HintText", new Vector2(0, -130), new Vector2(760, 80), "时间用完了，再试一次吧", 44f, Ink);
        // Buttons 340 wide at -190 and 190 leave a gap of 40.
        popup.HomeBtn = ColouredButton(root, "HomeBtn", new Vector2(-190, -300), new Vector2(340, 130), Blue, "返回首页");
        popup.RestartBtn = ColouredButton(root, "RestartBtn", new Vector2(190, -300), new Vector2(340, 130), Green, "重新挑战");
    });
}
