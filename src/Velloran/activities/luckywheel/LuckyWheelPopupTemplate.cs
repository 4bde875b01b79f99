/*
 * Builds the wheel popup's nodes in code and hands its controls to the fields LuckyWheelPopup
 * works with. The sectors are children of the wheel node, so they turn with RotateNode, while the
 * hub and pointer hang on the root and stay still. Sector contents come later from InitWheelItems,
 * and the texts and slider value from RefreshUI.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Activities;

/// <summary>The wheel popup's look: the wheel with eight sectors under a pointer, the spins left, the guarantee's progress and the spin button.</summary>
public static class LuckyWheelPopupTemplate
{
    public static readonly Vector2 PanelSize = new(1000, 1640);
    /// <summary>
    /// InitWheelItems fills the sectors only if the table has exactly this many entries; with
    /// another count it logs an error and fills none.
    /// </summary>
    public const int SectorCount = 8;
    public const float WheelSize = 840f;
    public const float IconRadius = 240f;
    public static readonly Vector2 WheelCentre = new(0, 200);

    public static Template Build() => new(nameof(LuckyWheelPopup), root =>
    {
        var popup = PopupFrame<LuckyWheelPopup>(root, PanelSize, "幸运转盘");

        var wheel = ActivityLook.PictureOr(root, "RotateNode", WheelCentre, new Vector2(WheelSize, WheelSize), ArtKeys.Wheel, Orange, WheelSize / 2f).Node;
        popup.RotateNode = wheel.Rect;
        // Order matters: the index in WheelItems is the sector's place on the wheel, and NextAngle
        // computes the stopping angle from it.
        for (int k = 0; k < SectorCount; k++) popup.WheelItems.Add(Sector(wheel, k));
        ActivityLook.PictureOr(root, "WheelHub", WheelCentre, new Vector2(200, 200), ArtKeys.WheelHub, ActivityLook.Gold, 100f);
        // Centred at y = 200 + 420 - 10 = 610, just inside the top of the wheel, where sector 0
        // stands at rotation 0.
        ActivityLook.PictureOr(root, "WheelPointer", WheelCentre + new Vector2(0, WheelSize / 2f - 10f), new Vector2(150, 200), ArtKeys.WheelPointer, CloseRed, 30f);

        popup.RemainSpinsText = Label(root, "RemainSpinsText", new Vector2(0, -300), new Vector2(860, 70), "", 50f, Ink);
        popup.ProgressSlider = Progress(root, new Vector2(0, -390));
        popup.ProgressText = Label(root, "ProgressText", new Vector2(0, -390), new Vector2(300, 50), "", 36f, ColorF.White);
        popup.GuaranteeText = Label(root, "GuaranteeText", new Vector2(0, -460), new Vector2(860, 60), "", 44f, RibbonColor);

        // The three spin buttons share one place, as RefreshUI shows exactly one of them at a
        // time.
        var at = new Vector2(0, -620);
        var size = new Vector2(460, 140);
        popup.FreeSpinBtn = ColouredButton(root, "FreeSpinBtn", at, size, Green, "免费转动");
        popup.AdSpinBtn = ColouredButton(root, "AdSpinBtn", at, size, Orange, "  看视频转动");
        ActivityLook.PictureOr(popup.AdSpinBtn.Node, "AdMark", new Vector2(-170, 6), new Vector2(72, 72), ArtKeys.IconAd, ColorF.Clear, 0f);
        popup.DisabledSpinBtn = ActivityLook.GreyButton(root, "DisabledSpinBtn", at, size, "明天再来");
    });

    // sector k is centred k × 45 degrees clockwise from the top; its reward stands upright towards the rim
    private static LuckyWheelItem Sector(Node wheel, int k)
    {
        float clockwise = k * 360f / SectorCount;
        float radians = clockwise * MathF.PI / 180f;
        // Sine gives x and cosine y, so 0 degrees points up and angles grow clockwise: k = 2 is 90
        // degrees and lands at (240, 0).
        var node = Place(wheel, "WheelItem" + k, new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * IconRadius, new Vector2(180, 200));
        // Rotation is positive counter-clockwise, hence the minus. Sector 2 is turned by -90, and
        // a spin onto it stops the wheel at 90 plus whole turns, so the two cancel and its reward
        // ends upright under the pointer.
        node.Rect.LocalRotation = -clockwise;
        var item = node.AddComponent<LuckyWheelItem>();
        item.IconImg = ActivityLook.RewardPicture(node, "IconImg", new Vector2(0, 30), 120);
        item.AmountText = Label(node, "AmountText", new Vector2(0, -60), new Vector2(180, 56), "", 42f, ColorF.White);
        return item;
    }

    private static Slider Progress(Node root, Vector2 position)
    {
        var node = Place(root, "ProgressSlider", position, new Vector2(640, 48));
        Rounded(node, PanelRim.WithAlpha(0.5f), 24f, raycast: false);
        var fill = node.AddChild("Fill");
        // Anchored to the left edge over the full height, with no width until the slider drives it
        // through FillRect.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        Rounded(fill, Orange, 24f, raycast: false);
        var slider = node.AddComponent<Slider>();
        // The bar only displays the guarantee's progress, so the player must not be able to move
        // it.
        slider.Interactable = false;
        slider.FillRect = fill.Rect;
        return slider;
    }
}
