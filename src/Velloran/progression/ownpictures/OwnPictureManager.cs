using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>
/// The chapter "我的图片" of the player's own pictures, after the built-in chapters and outside the
/// player's progress: its levels are the pictures of the library, each playable at any time at one of
/// the boards its page offers, and a file dropped on the window becomes one more. The saved current
/// level, the level count and the level after the last stay the built-in map's; a won own picture
/// advances nothing and pays nothing.
/// </summary>
public sealed class OwnPictureManager : GlobalInitManager<OwnPictureManager>
{
    public const string CHAPTER_NAME = "我的图片";
    public const string DUMP_MEMBER = "ownPictures";
    public const string ADDED_TOAST = "已加入“我的图片”：{0}";
    public const string LEVEL_DESC = "你自己的图片：{0}";

    private readonly Dictionary<int, OwnPicture> _pictures = new();
    private SagaChapterConfig? _chapter;
    private bool _picking;

    /// <summary>The own chapter, empty until the library has listed its pictures.</summary>
    public SagaChapterConfig? Chapter => _chapter;

    /// <summary>The own level the level screen plays instead of the saved current one; none while a built-in level is played.</summary>
    public (int ChapterId, int LevelId)? Playing { get; private set; }

    /// <summary>The own level whose page home shows, or none when home shows the player's current chapter.</summary>
    public int? ShownLevel { get; private set; }

    /// <summary>Raised when the pictures or the chapter home shows changed.</summary>
    public event Action? OnChanged;

    protected override void InitOnGlobal()
    {
        var map = SagaMapManager.Instance;
        int last = map?.GetFullConfig()?.Chapters is { Count: > 0 } chapters ? chapters[^1].ChapterId : 0;
        _chapter = new SagaChapterConfig { ChapterId = last + 1, ChapterName = CHAPTER_NAME, ChapterKey = OwnPicture.ChapterKey, Levels = [] };
        map?.AddOwnChapter(_chapter);
        Host.Drops.Dropped += OnFileDropped;
        ListPictures();
        StateDump.Register(DUMP_MEMBER, Dump);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Host.Drops.Dropped -= OnFileDropped;
        StateDump.Unregister(DUMP_MEMBER);
    }

    public static bool IsOwn(SagaChapterConfig? chapter) => chapter?.ChapterKey == OwnPicture.ChapterKey;

    /// <summary>The boards a level's picture offers, small to large; none for a level that is no own picture.</summary>
    public IReadOnlyList<BoardSize> SizesOf(int levelId) =>
        _pictures.TryGetValue(levelId, out var p) ? OwnBoards.Sizes(p.Width, p.Height) : [];

    /// <summary>Home shows the own chapter (on its last page seen, else the first) or the player's current chapter.</summary>
    public void ShowOnHome(bool own)
    {
        ShownLevel = own ? ShownLevel ?? _chapter?.Levels?.FirstOrDefault()?.LevelId ?? 0 : null;
        OnChanged?.Invoke();
    }

    /// <summary>Home notes the page centred in the own chapter, so it opens there again.</summary>
    public void NotePage(int levelId)
    {
        if (ShownLevel is not null) ShownLevel = levelId;
    }

    /// <summary>Opens the level screen on the own level at the <paramref name="sizeIndex"/>-th board of its picture.</summary>
    public async void Play(int levelId, int sizeIndex)
    {
        if (_picking || _chapter?.Levels?.Find(l => l.LevelId == levelId) is not { } level) return;
        var sizes = SizesOf(levelId);
        if (sizeIndex < 0 || sizeIndex >= sizes.Count || GameSceneManager.Instance is not { } scenes) return;
        OwnBoards.Apply(level, sizes[sizeIndex], SagaMapManager.Instance?.GetFullConfig());
        Playing = (_chapter.ChapterId, levelId);
        ShownLevel = levelId;
        // one switch per tap: a second one while the loading screen comes up would start another
        _picking = true;
        try { await scenes.LoadSceneAsync(GameSceneManager.SCENE_LEVEL, null, 0f); }
        finally { _picking = false; }
    }

    /// <summary>Home has opened: the level screen plays the saved current level again until an own one is picked.</summary>
    public void LeaveLevel() => Playing = null;

    private async void ListPictures()
    {
        var listing = await Host.Pictures.ListAsync();
        if (IsDestroyed) return;
        foreach (var picture in listing.Pictures) Add(picture);
        foreach (var refusal in listing.Refused) Refuse(refusal);
        if (listing.Pictures.Count > 0) OnChanged?.Invoke();
    }

    private async void OnFileDropped(string path)
    {
        var import = await Host.Pictures.ImportAsync(path);
        if (IsDestroyed) return;
        if (import.Picture is not { } picture)
        {
            if (import.Refusal is { } refusal) Refuse(refusal);
            return;
        }
        Add(picture);
        Host.Log.Info($"<color=green>【我的图片】{picture.Name} 已加入，{picture.Width} x {picture.Height}</color>");
        UIManager.Instance?.ShowToast(string.Format(ADDED_TOAST, picture.Name));
        ShownLevel = picture.Id;
        OnChanged?.Invoke();
    }

    private void Add(OwnPicture picture)
    {
        if (_chapter?.Levels is not { } levels || _pictures.ContainsKey(picture.Id)) return;
        _pictures[picture.Id] = picture;
        var level = new SagaLevelConfig { LevelId = picture.Id, LevelName = picture.Name, LevelDesc = string.Format(LEVEL_DESC, picture.Name) };
        OwnBoards.Apply(level, OwnBoards.Sizes(picture.Width, picture.Height)[0], SagaMapManager.Instance?.GetFullConfig());
        levels.Add(level);
    }

    private static void Refuse(PictureRefusal refusal)
    {
        string why = RefusalText(refusal.Problem);
        Host.Log.Warning($"<color=yellow>【我的图片】{refusal.FileName} 未加入：{why}</color>");
        UIManager.Instance?.ShowToast(refusal.FileName + why);
    }

    public static string RefusalText(PictureProblem problem) => problem switch
    {
        PictureProblem.NotAPicture => " 不是图片，请用 PNG、JPEG、BMP 或 GIF",
        PictureProblem.TooManyPixels => " 太大了，图片最多 8192 × 8192 像素",
        PictureProblem.Undecodable => " 无法解码，文件可能已损坏",
        _ => " 无法读取",
    };

    private JsonNode Dump() => new JsonObject
    {
        ["pictures"] = _pictures.Count,
        ["playing"] = Playing?.LevelId ?? 0,
        ["shown"] = ShownLevel ?? 0,
    };
}
