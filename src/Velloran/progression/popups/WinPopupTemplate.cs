/*
 * Builds the win popup's node tree as a template and hands WinPopup the nodes, texts, buttons and
 * video player it drives later. The build callback lays out the fixed look; WinPopup.InitData then
 * supplies the level's picture, frame, description and best time. The video, frame, time plaque
 * and record badge therefore start hidden, and WinPopup switches each on when it has something to
 * show. The claim positions are shared too: WinPopup moves the claim button between them.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Content;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>
/// The win popup's look: rays and a ribbon over the framed artwork, the best time on a plaque across the
/// frame's foot with the new-record badge at its end, the description below, claim and double buttons.
/// </summary>
public static class WinPopupTemplate
{
    public static readonly Vector2 Size = new(1000, 1760);
    /// <summary>
    /// The limit FitArtworkSize scales a picture into: one of 1000 by 2000 gets the scale min(0.76,
    /// 0.38) and is shown at 380 by 760.
    /// </summary>
    public static readonly Vector2 Bound = new(760, 760);
    public const float FrameMargin = 44f;
    /// <summary>
    /// Mirrors the double button, whose x of 230 is written out in Build: 460 between centres less
    /// the width of 420 leaves a gap of 40, so change both together.
    /// </summary>
    public static readonly Vector2 ClaimPosition = new(-230, -640);
    public static readonly Vector2 SingleClaimPosition = new(0, -640);

    public static Template Build() => new(nameof(WinPopup), root =>
    {
        root.Rect.SizeDelta = Size;
        // Centred at the same point as RootBound, so the rays turn about the middle of the
        // artwork.
        var burst = Place(root, "Burst", new Vector2(0, 250), new Vector2(1400, 1400));
        Picture(Rounded(burst, ColorF.Clear, 0f, raycast: false), ArtKeys.WinBurst);
        burst.AddComponent<BurstSpin>();

        var popup = root.AddComponent<WinPopup>();
        var bound = Place(root, "RootBound", new Vector2(0, 250), Bound);
        popup.rootBound = bound.Rect;
        // The picture, video and frame stretch to this node, so FitArtworkSize resizes all three
        // by setting its size alone.
        var art = Place(bound, "ArtworkContainer", Vector2.Zero, Bound);
        popup.artworkContainer = art.Rect;
        var pic = art.AddChild("PicImage");
        pic.Rect.StretchToParent();
        popup.picImage = pic.AddComponent<Image>();
        popup.picImage.RaycastTarget = false;
        var video = art.AddChild("VideoRawImage");
        video.Rect.StretchToParent();
        popup.videoRawImage = video.AddComponent<RawImage>();
        popup.videoRawImage.RaycastTarget = false;
        video.SetActive(false);
        popup.videoPlayer = Host.Video.CreatePlayer();
        popup.videoPlayer.IsLooping = true;
        var frame = art.AddChild("FrameImage");
        frame.Rect.StretchToParent();
        // The frame stands 44 units outside the artwork on each side: around a picture 760 wide it
        // is 848 wide.
        frame.Rect.OffsetMin = new Vector2(-FrameMargin, -FrameMargin);
        frame.Rect.OffsetMax = new Vector2(FrameMargin, FrameMargin);
        popup.FrameImage = Rounded(frame, ColorF.Clear, 0f, raycast: false);
        popup.FrameSlices = frame.AddComponent<SlicedImage>();
        popup.FrameSlices.Border = new Vector2(ArtKeys.LevelFrameBorder);
        frame.SetActive(false);

        var ribbon = Place(root, "Ribbon", new Vector2(0, 790), new Vector2(900, 240));
        Picture(Rounded(ribbon, RibbonColor, 40f, raycast: false), ArtKeys.WinRibbon);
        // a little below the band's centre and smaller than the art's room for it, so the stars stand clear of the glyphs
        Label(ribbon, "TitleText", new Vector2(0, -26), new Vector2(600, 110), "恭喜过关", 60f, ColorF.White);

        var desc = Place(root, "DescBgImage", new Vector2(0, -390), new Vector2(880, 240));
        // The plain panel shows until the chapter's own background has loaded; InitData then turns
        // this image clear.
        Rounded(desc, PanelColor, 40f, raycast: false);
        popup.DescBgSlices = desc.AddComponent<SlicedImage>();
        popup.DescBgSlices.Border = new Vector2(ArtKeys.LevelDescBgBorder);
        popup.DescText = Label(desc, "DescText", Vector2.Zero, new Vector2(760, 180), "", 44f, Ink);

        BestTime(root, popup);

        popup.ClaimBtn = ColouredButton(root, "ClaimBtn", ClaimPosition, new Vector2(420, 150), Green, WinPopup.CLAIM_LABEL);
        // Looked up by name: without a child called "Label", ClaimLabel stays null and ShowClaim
        // can't change the button's text.
        popup.ClaimLabel = popup.ClaimBtn.Node.Find("Label")?.GetComponent<Text>();
        popup.DoubleBtn = ColouredButton(root, "DoubleBtn", new Vector2(230, -640), new Vector2(420, 150), Orange, "");
        BoosterPopupTemplate.AdLabel(popup.DoubleBtn.Node, "双倍 " + WinPopup.DOUBLE_REWARD);
    });

    // the toast's dark capsule with the clock of the level screen; the badge is the orange button's face, tilted
    private static void BestTime(Node root, WinPopup popup)
    {
        // A full-height artwork ends at 250 - 380 = -130 and its frame at -174, within the
        // plaque's span of -136 to -236.
        var plaque = Place(root, "BestTime", new Vector2(0, -186), new Vector2(440, 100));
        SlicedPicture(Rounded(plaque, ToastBack, 50f, raycast: false), ArtKeys.ToastCapsule, new Vector2(50, 50));
        Picture(Rounded(Place(plaque, "ClockIcon", new Vector2(-150, 0), new Vector2(80, 80)), ColorF.Clear, 0f, raycast: false), ArtKeys.IconClock);
        popup.BestTimeText = Label(plaque, "BestTimeText", new Vector2(36, 2), new Vector2(320, 90), "", 50f, ColorF.White);
        popup.BestTimeRoot = plaque;
        plaque.SetActive(false);

        // As a child of the plaque, the badge is hidden along with it when there is no win time.
        var badge = Place(plaque, "NewRecordBadge", new Vector2(250, 58), new Vector2(250, 84));
        badge.Rect.LocalRotation = -12f;
        // Created before the badge's art because the callback below moves it, to 84 * 9 / 150 =
        // 5.04 units above the centre.
        var badgeText = Label(badge, "BadgeText", new Vector2(0, 2), new Vector2(240, 80), BestTimeLabel.NEW_RECORD, 40f, ColorF.White);
        SlicedPicture(Rounded(badge, Orange, 42f, raycast: false), ArtKeys.ButtonOrange, new Vector2(56, 0),
            () => badgeText.Rect.AnchoredPosition = new Vector2(0, 84f * 9f / 150f));
        popup.NewRecordBadge = badge;
        badge.SetActive(false);
    }
}
