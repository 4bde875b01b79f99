using System.Text.Json.Nodes;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Progression;

/// <summary>
/// The current chapter on the home screen: its title and background, a gallery page per level in its
/// state, and at most <see cref="MaxIndicatorCount"/> numbered indicators that follow the centre page.
/// Opens on the current level, or, back from a win, glides from it to the level just won, or, back from a replay, on the level replayed.
/// </summary>
public sealed class SagaMapPanel : Component
{
    public const string DUMP_MEMBER = "gallery";

    public Image? ChapterTitleImg;
    public Text? ChapterNameText;
    public Image? ChapterBgImg;
    public RectTransform? GalleryContent;
    public RectTransform? IndicatorLayout;
    public GalleryCarousel? CarouselController;
    public Template? GalleryItemTemplate;
    public Template? IndicatorItemTemplate;
    public int MaxIndicatorCount = 5;

    /// <summary>How long the glide back to the level just won waits for the loading screen's wipe, so the player sees it.</summary>
    public float ReturnGlideDelay = 0.5f;

    /// <summary>The home screen, which a tap on the centred current page starts like its start button.</summary>
    public MainCanvas? Home;

    private readonly List<LevelGalleryItem> _galleryItems = new();
    private readonly List<PageIndicatorItem> _indicatorItems = new();
    private readonly AssetSlot _chapterPictures = new();

    public IReadOnlyList<LevelGalleryItem> GalleryItems => _galleryItems;
    public IReadOnlyList<PageIndicatorItem> IndicatorItems => _indicatorItems;

    protected internal override void Start()
    {
        InitPanel();
        if (CarouselController is not null) CarouselController.OnPageChanged += HandlePageChanged;
        StateDump.Register(DUMP_MEMBER, DumpGallery);
    }

    protected internal override void OnDestroy()
    {
        if (CarouselController is { IsDestroyed: false } carousel) carousel.OnPageChanged -= HandlePageChanged;
        StateDump.Unregister(DUMP_MEMBER);
    }

    // pages count from 1, like the indicators' numbers; "moving" while a drag or a glide still runs
    private JsonNode DumpGallery()
    {
        var carousel = CarouselController;
        var states = new JsonArray();
        foreach (var item in _galleryItems) states.Add((JsonNode)item.State.ToString());
        return new JsonObject
        {
            ["page"] = (carousel?.CurrentIndex ?? -1) + 1,
            ["pages"] = _galleryItems.Count,
            ["moving"] = carousel is { IsDragging: true } or { IsAutoJumping: true },
            ["states"] = states,
        };
    }

    public void InitPanel()
    {
        if (DataManager.Instance is not { } data) return;
        // home shows the player's current chapter, or the own pictures on the page last seen
        var own = OwnPictureManager.Instance;
        own?.LeaveLevel();
        bool showsOwn = own is { ShownLevel: { } shown, Chapter: not null };
        var (chapterId, levelId) = showsOwn ? (own!.Chapter!.ChapterId, own.ShownLevel!.Value) : data.GetChapterProgress(-1);
        var replayed = data.ReplayLevel;
        data.ReplayLevel = null;
        if (SagaMapManager.Instance?.GetChapterConfig(chapterId) is not { } chapter)
        {
            Host.Log.Error(string.Format("<color=red>【结构异常】SagaMapPanel初始化失败，找不到ChapterId{0}的配置</color>", chapterId));
            return;
        }
        ShowChapter(chapter);

        if (GalleryContent is not null) ClearChildren(GalleryContent.Node);
        if (IndicatorLayout is not null) ClearChildren(IndicatorLayout.Node);
        _galleryItems.Clear();
        _indicatorItems.Clear();
        var levels = chapter.Levels ?? [];
        foreach (var level in levels)
        {
            var state = SagaMapManager.Instance.GetLevelState(chapterId, level.LevelId);
            if (GalleryContent is null || GalleryItemTemplate?.Instantiate(GalleryContent.Node).GetComponent<LevelGalleryItem>() is not { } item) continue;
            // numbered, so scripts and dumps tell the pages apart
            item.Node.Name = "LevelGalleryItem_" + level.LevelId;
            item.Init(level, state, chapter);
            if (showsOwn) OwnPicturePage.Attach(item, level.LevelId);
            int index = _galleryItems.Count;
            if (item.Node.GetComponent<Button>() is { } page) page.OnClick += () => OnPageTapped(index);
            if (item.ReplayBtn is { } replay) replay.OnClick += () => Home?.OnReplayBtnClicked(chapterId, level.LevelId);
            _galleryItems.Add(item);
        }
        int indicators = Math.Min(MaxIndicatorCount, levels.Count);
        for (int i = 0; i < indicators; i++)
        {
            if (IndicatorLayout is null || IndicatorItemTemplate?.Instantiate(IndicatorLayout.Node).GetComponent<PageIndicatorItem>() is not { } dot) continue;
            dot.Node.Name = "PageIndicatorItem_" + (i + 1);
            dot.Init(0, false);
            if (dot.Node.GetComponent<Button>() is { } button) button.OnClick += () => CarouselController?.GoToPage(dot.Number - 1, instant: false);
            _indicatorItems.Add(dot);
        }
        if (GalleryContent is not null) Layout.Rebuild(GalleryContent.Node);

        if (CarouselController is { } carousel)
        {
            carousel.InitCarousel(_galleryItems);
            // the last level was just won, or an own picture: no page follows it to glide back from
            if (data.IsReturnFromLevelWin && (showsOwn || SagaMapManager.Instance.AllLevelsPassed()))
            {
                carousel.GoToPage(levelId - 1, instant: true);
                data.IsReturnFromLevelWin = false;
            }
            else if (data.IsReturnFromLevelWin)
            {
                // the row stands on the new current level and glides back to the one just won
                float delay = UIManager.Instance?.FindPopup<LoadingPopup>() is { Node.ActiveInHierarchy: true } ? ReturnGlideDelay : 0f;
                carousel.GoToPage(levelId - 2, instant: false, delay);
                carousel.GoToPage(levelId - 1, instant: true);
                data.IsReturnFromLevelWin = false;
            }
            else carousel.GoToPage(ReplayedPage(replayed, chapterId) ?? levelId - 1, instant: false);
        }

        HandlePageChanged(levelId - 1);
    }

    // back from a replay the gallery stands on the level played again, its best time up to date
    private int? ReplayedPage((int ChapterId, int LevelId)? replayed, int chapterId) =>
        replayed is var (chapter, level) && chapter == chapterId && _galleryItems.FindIndex(i => i.Level?.LevelId == level) is >= 0 and var index
            ? index : null;

    /// <summary>Lights the indicator of page <paramref name="centerIndex"/> within a window of numbers that follows it.</summary>
    public void HandlePageChanged(int centerIndex)
    {
        int pages = _galleryItems.Count, n = _indicatorItems.Count;
        if (pages == 0 || n == 0) return;
        int start = Math.Max(0, centerIndex - n / 2);
        int end = Math.Min(pages, start + n);
        int first = end - n;
        for (int k = 0; k < n; k++) _indicatorItems[k].Init(first + k + 1, first + k == centerIndex);
        if (centerIndex >= 0 && centerIndex < pages && _galleryItems[centerIndex].Level is { } level) OwnPictureManager.Instance?.NotePage(level.LevelId);
        Analysis_Homepage.TrackMapPageChanged();
    }

    // a side page glides to the centre; the centred current page starts it
    private void OnPageTapped(int index)
    {
        if (CarouselController is not { } carousel) return;
        if (index != carousel.CurrentIndex) carousel.GoToPage(index, instant: false);
        else if (_galleryItems[index].State == SagaLevelState.Current) Home?.OnStartBtnClicked();
    }

    public static void ClearChildren(Node parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) parent.GetChild(i).Destroy();
    }

    private void ShowChapter(SagaChapterConfig chapter)
    {
        // the pictures of a chapter shown before this one are dropped if they come later
        var show = _chapterPictures.Ask(Node);
        if (ChapterNameText is not null) ChapterNameText.Value = chapter.ChapterName ?? "";
        show.Load<Sprite>(chapter.TitleImageKey, sprite =>
        {
            if (ChapterTitleImg is not { } title) return;
            title.Sprite = sprite;
            // an image without a picture would be a plain box
            title.Color = sprite is null ? ColorF.Clear : ColorF.White;
            title.SetNativeSize();
        });
        show.Load<Sprite>(chapter.BgImageKey, sprite =>
        {
            if (sprite is null || ChapterBgImg is not { } bg) return;
            bg.Sprite = sprite;
            // its size is the home layout's: the reference's in a tall window, covering a wider one
            bg.Color = ColorF.White;
        });
    }
}
