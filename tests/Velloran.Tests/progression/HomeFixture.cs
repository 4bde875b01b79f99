using System.Numerics;
using Velloran.Content;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Tests.Frame;
using Velloran.Progression;
using Velloran.Tests.Board;
using Velloran.Tests.Data;

namespace Velloran.Tests.Progression;

/// <summary>
/// The home scene in a headless world over a map of chapter "C1" with eight levels and "C2" with three,
/// with pictures for every level and chapter key, the managers started (the activities' only with their
/// tables) and the player at a given absolute level. <see cref="Open"/> loads the scene and runs the frame in which it starts.
/// </summary>
internal sealed class HomeFixture
{
    public const string SAGA = """
        {"Chapters":[
          {"ChapterId":1,"ChapterName":"第一章","ChapterKey":"C1","Levels":[
            {"LevelId":1,"LevelName":"一"},{"LevelId":2,"LevelName":"二"},{"LevelId":3,"LevelName":"三"},{"LevelId":4,"LevelName":"四"},
            {"LevelId":5,"LevelName":"五"},{"LevelId":6,"LevelName":"六"},{"LevelId":7,"LevelName":"七"},{"LevelId":8,"LevelName":"八"}]},
          {"ChapterId":2,"ChapterName":"第二章","ChapterKey":"C2","Levels":[
            {"LevelId":1,"LevelName":"甲","Rows":2,"Cols":2},{"LevelId":2,"LevelName":"乙"},{"LevelId":3,"LevelName":"丙"}]}]}
        """;

    public const int TotalLevels = 11;

    /// <param name="setAfterLoad">coordinates set once the save is loaded, where no load mends them</param>
    /// <param name="bestTimes">the record's best times member as stored, or none</param>
    /// <param name="beforeStart">installs platform facilities before the managers start</param>
    public HomeFixture(int absoluteLevel = 1, bool returnFromWin = false, (int Chapter, int Level)? coordinates = null, bool activities = false,
        (int Chapter, int Level)? setAfterLoad = null, string? bestTimes = null, Action<TestWorld>? beforeStart = null)
    {
        T = new TestWorld();
        beforeStart?.Invoke(T);
        Velloran.Platform.Host.Audio = Sounds;
        GameTables.AddTo(T.Assets, "ActivityConfig", "GlobalConfig", "ItemConfig");
        // the activities' own tables open their icons
        if (activities) GameTables.AddTo(T.Assets, "DailySignConfig", "DailyRewardConfig", "LuckyWheelConfig");
        T.Assets.Add("SagaMapConfig", new TextAsset(SAGA));
        foreach (var f in typeof(AudioConst).GetFields()) T.Assets.Add((string)f.GetValue(null)!, new FakeClip((string)f.GetValue(null)!));
        foreach (var (chapter, count) in new[] { ("C1", 8), ("C2", 3) })
        {
            for (int i = 1; i <= count; i++) T.Assets.Add($"Img_{chapter}_Level_{i}", new FakeTexture(600, 800));
            foreach (var suffix in ContentPlan.ChapterPictureSuffixes) T.Assets.Add($"Img_{chapter}_{suffix}", Picture(900, 260));
            T.Assets.Add("Bgm_" + chapter, new FakeClip("Bgm_" + chapter));
        }
        T.Assets.Add("Img_C1_MapBg", Picture(1080, 1920));
        foreach (var f in typeof(ArtKeys).GetFields())
            if (f.GetValue(null) is string key) T.Assets.Add(key, Picture(96, 96));
        foreach (var template in GameRoot.Templates()) T.Assets.Add(template.Name, template);

        var (c, l) = coordinates ?? Coordinates(absoluteLevel);
        T.Prefs.SetString(DataManager.ARCHIVE_KEY,
            $$"""{"CurrentAbsoluteLevelId":{{absoluteLevel}},"CurrentChapterId":{{c}},"CurrentLocalLevelId":{{l}},"RegisterDateStr":"2026-12-23 12:00:00"{{(bestTimes is null ? "" : ",\"BestTimes\":" + bestTimes)}}}""");
        StartedManagers.Start(T.World);
        if (setAfterLoad is var (setChapter, setLevel)) DataManager.Instance!.SetCurrentLevel(setChapter, setLevel);
        DataManager.Instance!.IsReturnFromLevelWin = returnFromWin;
        GameRoot.Install(T.World);
    }

    public TestWorld T { get; }
    public RecordingSounds Sounds { get; } = new();

    public MainCanvas Canvas => T.Root.GetComponentInChildren<MainCanvas>()!;
    public SagaMapPanel Panel => T.Root.GetComponentInChildren<SagaMapPanel>()!;
    public GalleryCarousel Carousel => Panel.CarouselController!;
    public ScrollView Scroll => Carousel.Node.GetComponent<ScrollView>()!;
    public RectTransform Row => Carousel.ContentRect!;
    public Text StartLabel => Canvas.StartBtn!.Node.GetComponentInChildren<Text>()!;
    public List<string> Events => T.Analytics.Events.ConvertAll(e => e.Name);

    /// <summary>The distance between neighbouring pages' centres.</summary>
    public static float Pitch => HomeTemplates.PageSize.X + MainScene.PageSpacing;

    /// <summary>The middle of the gallery, in gesture units.</summary>
    public static Vector2 GalleryPoint => new(540, 960 - MainScene.GalleryY);

    public HomeFixture Open()
    {
        T.World.SceneLoader.Load(MainScene.Name);
        T.Frames(1);
        return this;
    }

    /// <summary>Runs frames until no tween runs and the row rests.</summary>
    public HomeFixture Settle()
    {
        T.FramesUntil(() => T.World.Tweens.Count == 0 && Scroll.Velocity == Vector2.Zero && MathF.Abs(Offset(Carousel.CurrentIndex)) < 0.01f);
        return this;
    }

    /// <summary>How far page <paramref name="index"/> stands right of the centre of the view.</summary>
    public float Offset(int index) => Panel.GalleryItems[index].Rect.Position.X - Carousel.ViewportCenter!.Position.X;

    public float ScaleOf(int index) => Panel.GalleryItems[index].ScaleRoot!.LocalScale.X;

    /// <summary>Presses the gallery and moves the pointer <paramref name="dx"/> units sideways over a few frames, keeping it down.</summary>
    public void Hold(float dx)
    {
        T.Press(GalleryPoint);
        for (int i = 1; i <= 6; i++) T.Press(GalleryPoint + new Vector2(dx * i / 6f, 0));
    }

    public void Let(float dx) => T.Release(GalleryPoint + new Vector2(dx, 0));

    private static (int, int) Coordinates(int absolute) => absolute <= 8 ? (1, absolute) : absolute <= 11 ? (2, absolute - 8) : (2, 3);

    private static Sprite Picture(int w, int h) => Sprite.Whole(new FakeTexture(w, h));
}
