using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>
/// One page of the chapter gallery: a passed level shows its picture under its title banner, its best
/// time and a button that plays it again; the current and the locked levels show the chapter's lock
/// picture. Pictures arrive in later frames.
/// </summary>
public sealed class LevelGalleryItem : Component
{
    public RectTransform? ScaleRoot;
    public Image? LevelPicture;
    public Node? LockImage;
    public Node? TitleBanner;
    public Text? LevelTitleText;
    public Image? FrameImage;
    public Image? TitleBgImage;

    /// <summary>Marks the current level's page, which a tap starts, among the locked ones.</summary>
    public Node? CurrentBadge;

    /// <summary>The passed level's fastest win, over the top of its picture; hidden before one is kept.</summary>
    public Node? BestTimeRoot;
    public Text? BestTimeText;

    /// <summary>Plays the passed level again (the panel connects it).</summary>
    public Button? ReplayBtn;

    public SagaLevelConfig? Level { get; private set; }
    public SagaLevelState State { get; private set; }

    private readonly AssetSlot _fill = new();

    public void Init(SagaLevelConfig level, SagaLevelState state, SagaChapterConfig chapter)
    {
        Level = level;
        State = state;
        if (LevelTitleText is not null) LevelTitleText.Value = level.LevelName ?? "";
        bool hidden = state is SagaLevelState.Current or SagaLevelState.Locked;
        LockImage?.SetActive(hidden);
        LevelPicture?.Node.SetActive(!hidden);
        TitleBanner?.SetActive(!hidden);
        CurrentBadge?.SetActive(state == SagaLevelState.Current);
        ReplayBtn?.Node.SetActive(state == SagaLevelState.Passed);
        float? best = state == SagaLevelState.Passed ? DataManager.Instance?.GetBestTime(chapter.ChapterId, level.LevelId) : null;
        BestTimeRoot?.SetActive(best is not null);
        if (BestTimeText is not null) BestTimeText.Value = best is { } seconds ? BestTimeLabel.Of(seconds) : "";

        // a page filled again drops what its earlier filling asked for
        var fill = _fill.Ask(Node);
        if (!hidden) LoadPicture(fill, level.GetImageKey(chapter.ChapterKey));
        if (FrameImage is not null) fill.Load<Sprite>(chapter.LevelFrameImageKey, s => Put(FrameImage, s));
        if (TitleBgImage is not null) fill.Load<Sprite>(chapter.LevelTitleBgImageKey, s => Put(TitleBgImage, s));
        if (hidden && LockImage?.GetComponent<Image>() is { } lockImage)
            fill.Load<Sprite>(chapter.LevelLockImageKey, s => Put(lockImage, s));
    }

    private void LoadPicture(AssetAsk fill, string key) =>
        fill.LoadOrNone<ITexture>(key, texture =>
        {
            if (LevelPicture is not { } picture) return;
            if (texture is null)
            {
                Host.Log.Error("<color=red>【资源异常】关卡画廊图片" + key + "加载失败</color>");
                return;
            }
            picture.Sprite = Sprite.Whole(texture);
            picture.Color = ColorF.White;
            if (picture.Node.GetComponent<AspectRatioFitter>() is { } keeper) keeper.AspectRatio = texture.Width / (float)texture.Height;
        });

    // a nine-sliced image takes the picture in its nine parts
    private static void Put(Image image, Sprite? sprite)
    {
        if (sprite is null) return;
        if (image.Node.GetComponent<SlicedImage>() is { } sliced)
        {
            sliced.Sprite = sprite;
            image.Color = ColorF.Clear;
            return;
        }
        image.Sprite = sprite;
        image.Color = ColorF.White;
    }
}
