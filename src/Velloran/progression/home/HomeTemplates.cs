using System.Numerics;
using Velloran.Content;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>
/// The gallery page and the page indicator in their plain look, which the chapter's pictures (a page)
/// and the dot pictures (an indicator) replace as they load.
/// </summary>
public static class HomeTemplates
{
    public static readonly Vector2 PageSize = new(580, 840);
    public static readonly Vector2 FrameSize = new(580, 750);
    public const float FrameInset = 44f;
    public static readonly Vector2 DotSize = new(72, 72);

    private static readonly ColorF FrameColor = ColorF.FromBytes(240, 200, 150);
    private static readonly ColorF PictureBack = ColorF.FromBytes(48, 40, 56);
    private static readonly ColorF LockColor = ColorF.FromBytes(120, 104, 128);
    private static readonly ColorF DotOffColor = ColorF.FromBytes(250, 240, 225);

    public static Template GalleryItem() => new("LevelGalleryItem", root =>
    {
        root.Rect.SizeDelta = PageSize;
        var item = root.AddComponent<LevelGalleryItem>();
        var scale = root.AddChild("ScaleRoot");
        scale.Rect.StretchToParent();
        item.ScaleRoot = scale.Rect;

        var frame = Place(scale, "FrameImage", new Vector2(0, (PageSize.Y - FrameSize.Y) / 2f), FrameSize);
        item.FrameImage = Rounded(frame, FrameColor, 36f);
        frame.AddComponent<SlicedImage>().Border = new Vector2(ArtKeys.LevelFrameBorder, ArtKeys.LevelFrameBorder);

        var area = Place(frame, "PictureArea", Vector2.Zero, FrameSize - new Vector2(FrameInset * 2f, FrameInset * 2f));
        Rounded(area, PictureBack, 12f, raycast: false);
        // the picture covers the area, its overhang cut off
        area.AddComponent<ClipRect>();
        var picture = area.AddChild("LevelPicture");
        item.LevelPicture = Rounded(picture, ColorF.Clear, 0f, raycast: false);
        picture.AddComponent<AspectRatioFitter>().Mode = AspectMode.EnvelopeParent;
        var lockNode = area.AddChild("LockImage");
        lockNode.Rect.StretchToParent();
        Rounded(lockNode, LockColor, 12f, raycast: false);
        item.LockImage = lockNode;

        var banner = Place(scale, "TitleBanner", new Vector2(0, -(PageSize.Y / 2f - 52f)), new Vector2(560, 98));
        item.TitleBanner = banner;
        var bannerBg = banner.AddChild("TitleBgImage");
        bannerBg.Rect.StretchToParent();
        item.TitleBgImage = Rounded(bannerBg, RibbonColor, 24f, raycast: false);
        // the banner's band is centred 62 of its 140 units below the top
        item.LevelTitleText = Label(banner, "LevelTitleText", new Vector2(0, 98f * (70f - 62f) / 140f), new Vector2(440, 84), "", 44f, ColorF.White);

        var badge = Place(scale, "CurrentBadge", new Vector2(0, -(PageSize.Y / 2f - 52f)), new Vector2(380, 98));
        var badgeText = Label(badge, "BadgeText", new Vector2(0, 2), new Vector2(360, 90), "点击开始", 44f, ColorF.White);
        // the orange button's face, its label raised above the lip as on the button; a tap on it is one on the page
        SlicedPicture(Rounded(badge, Orange, 49f), ArtKeys.ButtonOrange, new Vector2(64, 0),
            () => badgeText.Rect.AnchoredPosition = new Vector2(0, 98f * 9f / 150f));
        item.CurrentBadge = badge;

        BestTimeAndReplay(frame, item);

        root.AddComponent<Button>();
    });

    // over the picture: the best time on the toast's dark capsule at its top, the blue replay button at its foot
    private static void BestTimeAndReplay(Node frame, LevelGalleryItem item)
    {
        float top = FrameSize.Y / 2f - FrameInset;
        var plaque = Place(frame, "BestTime", new Vector2(0, top - 56f), new Vector2(330, 80));
        SlicedPicture(Rounded(plaque, ToastBack, 40f, raycast: false), ArtKeys.ToastCapsule, new Vector2(40, 40));
        Picture(Rounded(Place(plaque, "ClockIcon", new Vector2(-118, 0), new Vector2(62, 62)), ColorF.Clear, 0f, raycast: false), ArtKeys.IconClock);
        item.BestTimeText = Label(plaque, "BestTimeText", new Vector2(28, 2), new Vector2(250, 72), "", 40f, ColorF.White);
        item.BestTimeRoot = plaque;
        plaque.SetActive(false);

        item.ReplayBtn = ColouredButton(frame, "ReplayBtn", new Vector2(0, -top + 70f), new Vector2(240, 104), Blue, "重玩");
        item.ReplayBtn.Node.SetActive(false);
    }

    public static Template Indicator() => new("PageIndicatorItem", root =>
    {
        root.Rect.SizeDelta = DotSize;
        var item = root.AddComponent<PageIndicatorItem>();
        var off = Place(root, "NormalDot", Vector2.Zero, DotSize);
        Picture(Rounded(off, DotOffColor, DotSize.X / 2f), ArtKeys.DotOff);
        // Lies exactly over NormalDot; Init activates one of the two and deactivates the other.
        var on = Place(root, "ActiveDot", Vector2.Zero, DotSize);
        Picture(Rounded(on, CoinGold, DotSize.X / 2f), ArtKeys.DotOn);
        item.NormalDot = off;
        item.ActiveDot = on;
        item.NumberText = Label(root, "NumberText", new Vector2(0, 2), DotSize, "", 34f, Ink);
        root.AddComponent<Button>();
    });
}
