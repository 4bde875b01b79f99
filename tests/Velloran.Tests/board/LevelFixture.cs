using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Data;

namespace Velloran.Tests.Board;

/// <summary>
/// The level scene in a headless world: chapter "C1" of a small saga map, pictures for its levels,
/// clips for every sound, and recording sound and haptics devices.
/// </summary>
internal sealed class LevelFixture
{
    public const string SAGA = """
        {"Chapters":[{"ChapterId":1,"ChapterKey":"C1","Levels":[
          {"LevelId":1,"LevelName":"一","TimeLimit":120,"Rows":2,"Cols":2,"GridSize":300,"Spacing":0},
          {"LevelId":2,"LevelName":"二","LevelDesc":"二之景","TimeLimit":60,"Rows":1,"Cols":2,"GridSize":300,"Spacing":0},
          {"LevelId":3,"LevelName":"三","TimeLimit":90,"Rows":8,"Cols":6,"GridSize":150,"Spacing":4}]}]}
        """;

    /// <summary><see cref="SAGA"/> with a fourth level whose board cannot be laid out.</summary>
    public static readonly string SagaWithBrokenLevel = SAGA.Replace("]}]}",
        """,{"LevelId":4,"LevelName":"四","TimeLimit":60,"Rows":0,"Cols":2,"GridSize":300,"Spacing":0}]}]}""");

    /// <param name="expectErrors">error lines the start-up itself writes (a saga map with a broken level)</param>
    /// <param name="setAfterLoad">coordinates set once the save is loaded, where no load mends them</param>
    public LevelFixture(int seed = 1, int level = 1, bool withPicture = true, bool withAds = true, string saga = SAGA, string[]? expectErrors = null,
        (int Chapter, int Level)? setAfterLoad = null)
    {
        T = new TestWorld(seed);
        foreach (var e in expectErrors ?? []) T.ExpectError(e);
        Velloran.Platform.Host.Audio = Sounds;
        Velloran.Platform.Host.Haptics = Haptics;
        Velloran.Platform.Host.Analytics = Analytics;
        GameTables.AddTo(T.Assets, "ActivityConfig", "GlobalConfig", "ItemConfig");
        T.Assets.Add("SagaMapConfig", new TextAsset(saga));
        if (withPicture)
            for (int i = 1; i <= 3; i++) T.Assets.Add($"Img_C1_Level_{i}", new FakeTexture(1200, 1200));
        foreach (var f in typeof(Velloran.Frame.AudioConst).GetFields()) T.Assets.Add((string)f.GetValue(null)!, new FakeClip((string)f.GetValue(null)!));
        if (level != 1)
            T.Prefs.SetString(DataManager.ARCHIVE_KEY, $$"""{"CurrentAbsoluteLevelId":{{level}},"CurrentChapterId":1,"CurrentLocalLevelId":{{level}},"RegisterDateStr":"2026-12-23 12:00:00"}""");
        foreach (var template in Velloran.Game.GameRoot.Templates()) T.Assets.Add(template.Name, template);
        Velloran.Platform.Host.Ads = Ads;
        Velloran.Tests.Frame.StartedManagers.Start(T.World, withAds);
        if (setAfterLoad is var (chapter, local)) Data.SetCurrentLevel(chapter, local);
        T.World.SceneLoader.Register(LevelScene.Name, LevelScene.Build);
        T.World.SceneLoader.Register(Velloran.Frame.GameSceneManager.SCENE_MAIN, root => root.AddChild("Home"));
        LevelScene.Build(T.Root);
    }

    public TestWorld T { get; }
    public TestWorld Host => T;
    public RecordingSounds Sounds { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public RecordingAnalyticsSdk Analytics { get; } = new();

    /// <summary>The advertising SDK behind the real ad manager: each video ends with its reward a second after it shows, unless a test changes that.</summary>
    public Velloran.Tests.Services.FakeAdSdk Ads { get; } = new();

    public DataManager Data => DataManager.Instance!;

    public LevelManager Level => LevelManager.Instance!;
    public LevelCanvas Screen => LevelCanvas.Instance!;
    public Velloran.Frame.UIManager UI => Velloran.Frame.UIManager.Instance!;

    /// <summary>The open popup of type T, once it has been shown.</summary>
    public TPopup Popup<TPopup>() where TPopup : Velloran.Frame.PopupBase
    {
        T.FramesUntil(() => UI.ActivePopups.OfType<TPopup>().Any());
        return UI.ActivePopups.OfType<TPopup>().Single();
    }

    public IReadOnlyList<Velloran.Frame.PopupBase> Popups() => UI.ActivePopups;

    /// <summary>Runs frames until no popup is open or closing.</summary>
    public void PopupsClosed() => T.FramesUntil(() => UI.ActivePopups.Count == 0);
    public PieceManager Pieces => PieceManager.Instance!;
    public GridManager Grid => GridManager.Instance!;
    public PieceSet Set => Pieces.Pieces;

    /// <summary>Runs frames until the pieces stand and the countdown runs.</summary>
    public LevelFixture Loaded()
    {
        T.FramesUntil(() => Level.IsTimerRunning);
        return this;
    }

    /// <summary>Runs frames until every animation has ended (no tween runs, no merge is in progress).</summary>
    public void Settle() =>
        T.FramesUntil(() => T.World.Tweens.Count == 0 && Pieces.PieceRoot!.Node.Find(PieceManager.MERGE_ROOT_NAME) is null);

    /// <summary>Rearranges the board into a layout (rows top to bottom, IDs) and stands every piece in its cell.</summary>
    public void Arrange(params int[][] rowsTopDown)
    {
        int rows = rowsTopDown.Length;
        for (int r = 0; r < rows; r++)
            for (int x = 0; x < rowsTopDown[r].Length; x++)
            {
                var want = Set.ById(rowsTopDown[r][x]);
                var there = Set.At(x, rows - 1 - r);
                if (want != there) Set.SwapPieceLogical(want, there);
            }
        foreach (var p in Set.All) p.Rect.AnchoredPosition = Grid.GetWorldPosFromGridPos(p.CurrentGridCoord.x, p.CurrentGridCoord.y);
        Level.RefreshAllPiecesVisualsSilent();
    }

    /// <summary>Drags a piece by its rectangle from its centre to the centre of a cell, with the pointer.</summary>
    public void DragTo(Piece piece, int x, int y)
    {
        Host.Drag(TestWorld.PointOf(piece.Node), Canvas.FromTopLeft(Grid.CellWorldPosition(new GridCoord(x, y))));
    }

    public bool LooksMatchNeighbours(Piece p) =>
        p.ContentImage.Corners == Piece.GetTargetCorners(
            Set.IsMergedWith(p, GridCoord.Up), Set.IsMergedWith(p, GridCoord.Down),
            Set.IsMergedWith(p, GridCoord.Left), Set.IsMergedWith(p, GridCoord.Right), p.DefaultImageRadius)
        && p.ContentImage.Rect.OffsetMin == new Vector2(
            Set.IsMergedWith(p, GridCoord.Left) ? -p.MergedSideBleed - 3 * p.SeamOverlap : p.ContentMargin,
            Set.IsMergedWith(p, GridCoord.Down) ? -p.MergedSideBleed : p.ContentMargin);
}

internal sealed record FakeTexture(int Width, int Height) : ITexture;

internal sealed record FakeClip(string Key) : IAudioClip
{
    public float Length => 0.5f;
}

internal sealed class RecordingSounds : IAudioOutput
{
    public List<string> Played { get; } = new();
    public bool IsAvailable => true;
    public IAudioChannel CreateChannel() => new Channel(this);

    private sealed class Channel(RecordingSounds owner) : IAudioChannel
    {
        public IAudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying => false;
        public void Play() { if (Clip is not null) owner.Played.Add(Clip.Key); }
        public void Pause() { }
        public void Stop() { }
        public void PlayOneShot(IAudioClip clip) => owner.Played.Add(clip.Key);
    }
}

internal sealed class RecordingHaptics : IHaptics
{
    public List<string> Felt { get; } = new();
    public void Initialize() { }
    public void Pulse(int milliseconds) => Felt.Add("pulse " + milliseconds);
    public void Pattern(IReadOnlyList<int> waitOnOff) => Felt.Add("pattern " + string.Join(",", waitOnOff));
    public void Refuse() => Felt.Add("refuse");
    public void Cancel() => Felt.Add("cancel");
}
