using System.Numerics;
using Velloran.Content;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>
/// Builds the home scene: the chapter's background and title, the gallery with its indicators, the
/// coin bar and settings button at the top, the icon columns at the sides and the start button at the
/// bottom. Positions are of a node's centre relative to its parent's centre, y upwards.
/// </summary>
public static class MainScene
{
    public const string Name = GameSceneManager.SCENE_MAIN;

    public static readonly ColorF Backdrop = ColorF.FromBytes(92, 70, 96);
    public static readonly Vector2 GallerySize = new(1080, 1000);
    public const float GalleryY = 30f;
    public const float PageSpacing = 24f;
    public const float IconColumnTop = -470f;
    public const float IconColumnHeight = 460f;

    public static void Build(Node root)
    {
        var canvasNode = root.AddChild("MainCanvas");
        canvasNode.Rect.StretchToParent();
        var panel = BuildPanel(canvasNode);

        var canvas = canvasNode.AddComponent<MainCanvas>();
        canvasNode.AddComponent<HomeQuitKey>();
        canvas.LeftIconContainer = IconColumn(canvasNode, "LeftIconContainer", -450f);
        canvas.RightIconContainer = IconColumn(canvasNode, "RightIconContainer", 450f);
        canvasNode.AddComponent<OwedWinNotice>().Bar = CoinBar(canvasNode, new Vector2(-340, 862));
        canvas.SettinigsBtn = SettingsButton(canvasNode);
        canvas.StartBtn = StartButton(canvasNode);
        panel.Home = canvas;
        OwnPicturesToggle.Build(canvasNode, panel);
        _ = new HomeLayout(canvasNode, canvasNode.AddComponent<AspectLayout>());
    }

    /// <summary>What the first picture of the home screen shows: its music, the current chapter's pictures and the pictures of its passed levels.</summary>
    public static IReadOnlyList<IAssetHandle> Assets()
    {
        var resources = ResourceManager.Instance;
        var assets = new List<IAssetHandle> { resources.PreloadAsset<IAudioClip>(AudioConst.BGM_Main) };
        if (DataManager.Instance is not { saveData: not null } data || SagaMapManager.Instance is not { } map) return assets;
        var (chapterId, _) = data.GetChapterProgress(-1);
        if (map.GetChapterConfig(chapterId) is not { } chapter) return assets;
        foreach (var key in new[] { chapter.BgImageKey, chapter.TitleImageKey, chapter.LevelFrameImageKey, chapter.LevelTitleBgImageKey, chapter.LevelLockImageKey })
            assets.Add(resources.PreloadAsset<Sprite>(key));
        foreach (var level in chapter.Levels ?? [])
            if (map.GetLevelState(chapterId, level.LevelId) == SagaLevelState.Passed) assets.Add(resources.PreloadAsset<ITexture>(level.GetImageKey(chapter.ChapterKey)));
        return assets;
    }

    private static SagaMapPanel BuildPanel(Node parent)
    {
        var node = parent.AddChild("SagaMapPanel");
        node.Rect.StretchToParent();
        var panel = node.AddComponent<SagaMapPanel>();

        var bg = Place(node, "ChapterBgImg", Vector2.Zero, new Vector2(1080, 1920));
        panel.ChapterBgImg = Rounded(bg, Backdrop, 0f, raycast: false);

        var title = Place(node, "ChapterTitleImg", new Vector2(0, 680), new Vector2(900, 260));
        panel.ChapterTitleImg = Rounded(title, ColorF.Clear, 0f, raycast: false);
        // the plate's band, where the name goes, is centred 30 units below the picture's centre
        panel.ChapterNameText = Label(title, "ChapterNameText", new Vector2(0, -30), new Vector2(560, 100), "", 60f, ColorF.White);

        var view = Place(node, "GalleryView", new Vector2(0, GalleryY), GallerySize);
        Rounded(view, ColorF.Clear, 0f);
        // the row runs on past the canvas's sides, into a wide window's side bars
        view.AddComponent<ClipRect>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var centre = Place(view, "ViewportCenter", Vector2.Zero, Vector2.Zero);
        var content = view.AddChild("GalleryContent");
        content.Rect.AnchorMin = new Vector2(0f, 0f);
        content.Rect.AnchorMax = new Vector2(0f, 1f);
        content.Rect.Pivot = new Vector2(0f, 0.5f);
        content.Rect.SizeDelta = new Vector2(GallerySize.X, 0f);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAlignment.MiddleLeft;
        row.Spacing = PageSpacing;
        // the first and the last page can stand in the centre without the row leaving the view
        row.PaddingLeft = row.PaddingRight = (GallerySize.X - HomeTemplates.PageSize.X) / 2f;
        row.FitWidthToChildren = true;
        scroll.Content = content.Rect;
        var carousel = view.AddComponent<GalleryCarousel>();
        carousel.ViewportCenter = centre.Rect;
        carousel.ContentRect = content.Rect;

        var dots = Place(node, "IndicatorLayout", new Vector2(0, -520), new Vector2(900, 90));
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.ChildAlignment = TextAlignment.MiddleCenter;
        dotRow.Spacing = 8f;

        panel.GalleryContent = content.Rect;
        panel.IndicatorLayout = dots.Rect;
        panel.CarouselController = carousel;
        panel.GalleryItemTemplate = HomeTemplates.GalleryItem();
        panel.IndicatorItemTemplate = HomeTemplates.Indicator();
        return panel;
    }

    /// <summary>
    /// A column of activity icons in a lower corner, beside the start button, filled from the top: higher
    /// up it would stand on the neighbouring pages, which the gallery shows at the canvas's sides.
    /// </summary>
    public static RectTransform IconColumn(Node parent, string name, float x)
    {
        var column = Place(parent, name, new Vector2(x, IconColumnTop - IconColumnHeight / 2f), new Vector2(160, IconColumnHeight));
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 24f;
        stack.ChildAlignment = TextAlignment.UpperCenter;
        return column.Rect;
    }

    private static Button SettingsButton(Node parent)
    {
        var node = Place(parent, "SettinigsBtn", new Vector2(438, 852), new Vector2(136, 136));
        var image = Rounded(node, Blue, 68f);
        var glyph = Label(node, "Glyph", Vector2.Zero, new Vector2(136, 136), "设", 56f, ColorF.White);
        Picture(image, ArtKeys.SettingsButton, () => glyph.Node.SetActive(false));
        var button = node.AddComponent<Button>();
        node.AddComponent<CustomButton>();
        return button;
    }

    private static Button StartButton(Node parent)
    {
        var size = new Vector2(620, 200);
        var node = Place(parent, "StartBtn", new Vector2(0, -700), size);
        var image = Rounded(node, Orange, 100f);
        var tint = node.AddComponent<PressedTint>();
        tint.Target = image;
        var button = node.AddComponent<Button>();
        var label = Label(node, "Label", new Vector2(0, 4), new Vector2(560, 180), "", 80f, ColorF.White);
        node.AddComponent<CustomButton>();
        SlicedPicture(image, ArtKeys.StartButton, new Vector2(100, 0), () =>
        {
            tint.Sliced = node.GetComponent<SlicedImage>();
            // the label sits on the face, above the lip: 88 units below the top
            label.Rect.AnchoredPosition = new Vector2(0, size.Y / 2f - 88f);
        });
        AssetAsk.For(tint.Node).Load<Sprite>(ArtKeys.StartButtonPressed, s => tint.PressedSprite = s);
        return button;
    }
}
