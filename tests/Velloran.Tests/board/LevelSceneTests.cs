/*
 * Drives the level scene through loading and checks what comes of it: the board, the clock, the
 * log and the notice shown when a level cannot be played. Each test builds a LevelFixture, which
 * chooses the level, the seed and whether the picture exists, then calls Loaded() for a board in
 * play or steps frames itself to act while loading is still under way. Loading spans several
 * frames, so a test that cuts in on it must do so before stepping too many. Expected errors are
 * announced with ExpectError before the step that logs them.
 */
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Tests.Board;

public sealed class LevelSceneTests
{
    [Fact]
    public void Scene_plays_the_saved_level_with_its_picture_once_it_has_loaded()
    {
        var f = new LevelFixture(level: 3);
        // Checked before Loaded(), because building the scene must not start the clock while the
        // picture is still on its way.
        Assert.False(f.Level.IsTimerRunning);
        f.Loaded();

        Assert.Equal(48, f.Pieces.GetAllPieces().Count);
        Assert.Equal(90f, f.Level.RemainTime, 1);
        Assert.True(f.T.Log.Contains("---------开始加载第3关--------------"));
        Assert.True(f.T.Log.Contains("<color=green>【动态生成】关卡 Fisher-Yates 完美洗牌并完成定向干预！</color>"));
        var gridRoot = f.Grid.GridRoot!.Node;
        Assert.Equal(48, gridRoot.ChildCount);
        Assert.Equal("Grid_0_0", gridRoot.GetChild(0).Name);
        // Names hold x, then y: with 6 columns and 8 rows the last cell is 5_7, not 7_5.
        Assert.Equal("Grid_5_7", gridRoot.GetChild(47).Name);
        // IDs count along the rows of the picture from the bottom: 7 = 1 × 6 + 1, so its region
        // starts one cell (200 by 150) in from both edges.
        var piece = f.Set.ById(7);
        Assert.Equal("Piece_7", piece.Node.Name);
        Assert.Equal(new RectF(200, 150, 200, 150), piece.ContentImage.Sprite!.Region);   // home (1, 1) of a 6 × 8 cut
        Assert.Equal(f.Grid.CellWorldPosition(piece.CurrentGridCoord), piece.Rect.Position);
    }

    [Fact]
    public void Dump_lists_board_pieces_and_clock()
    {
        var f = new LevelFixture().Loaded();
        var board = StateDump.Read().Single(m => m.Key == "board").Value!.AsObject();
        Assert.Equal(2, (int)board["rows"]!);
        Assert.Equal(2, (int)board["cols"]!);
        Assert.True((bool)board["timerRunning"]!);
        Assert.False((bool)board["freezing"]!);
        var pieces = board["pieces"]!.AsArray();
        Assert.Equal(4, pieces.Count);
        var first = pieces[0]!.AsObject();
        // The shuffle decides which piece comes first, so the dump is compared with the live piece
        // of that ID. Both coordinate arrays hold x first.
        var p = f.Set.ById((int)first["id"]!);
        Assert.Equal(p.CurrentGridCoord, new GridCoord((int)first["cell"]![0]!, (int)first["cell"]![1]!));
        Assert.Equal(p.Data.OriginalImageCoord, new GridCoord((int)first["home"]![0]!, (int)first["home"]![1]!));
    }

    [Fact]
    public void Same_seed_gives_the_same_shuffle()
    {
        // Builds a whole new scene per call, so equal strings mean that the seed alone decides the
        // layout.
        string Cells(int seed)
        {
            var f = new LevelFixture(seed, level: 3).Loaded();
            return string.Join(" ", f.Set.All.Select(p => p.CurrentGridCoord));
        }
        Assert.Equal(Cells(5), Cells(5));
        Assert.NotEqual(Cells(5), Cells(6));
    }

    [Fact]
    public void Missing_chapter_leaves_an_empty_board_and_a_stopped_timer()
    {
        var t = new LevelFixture(level: 1);
        t.T.ExpectError("找不到章节配置ChapterId9");
        // This changes only the saved choice. The board in play stays until RestartGame reads the
        // choice and finds no chapter 9.
        DataManager.Instance!.SetCurrentLevel(9, 1);
        t.T.Frames(5);
        // the scene had already started: restart into the missing chapter
        t.Level.RestartGame();
        t.T.Frames(5);
        Assert.True(t.T.Log.Contains("<color=red>【结构异常】找不到章节配置ChapterId9</color>"));
        Assert.Empty(t.Pieces.GetAllPieces());
        Assert.False(t.Level.IsTimerRunning);
        Assert.True(t.Screen.IsUnavailableShown);
    }

    [Fact]
    public void Missing_picture_never_starts_the_countdown_and_no_booster_is_spent_on_the_empty_board()
    {
        var f = new LevelFixture(withPicture: false);
        f.T.ExpectError("碎片原图加载失败，ImageKey: Img_C1_Level_1");
        f.T.Frames(30);
        Assert.True(f.Screen.IsUnavailableShown);
        Assert.Empty(f.Pieces.GetAllPieces());
        Assert.False(f.Level.IsTimerRunning);

        // With 2 in stock and 1 asked for, a booster spent by mistake would leave 1.
        Velloran.Data.DataManager.Instance!.SetItemCount(Velloran.Data.ItemType.FreezeBooster, 2);
        f.Level.UseBooster(Velloran.Data.ItemType.FreezeBooster, 1);
        Assert.Equal(2, Velloran.Data.DataManager.Instance.GetItemCount(Velloran.Data.ItemType.FreezeBooster));
        Assert.False(f.Level.IsTimerFreezing);
    }

    [Fact]
    public void A_level_whose_board_cannot_be_laid_out_is_refused_with_its_key()
    {
        var f = new LevelFixture().Loaded();
        // Copied to a list, so that the later comparison is with the pieces of this moment.
        var before = f.Pieces.GetAllPieces().ToList();
        f.T.ExpectError("level Config_C1_Level_9 cannot be played: a board of 0 x 4 cells");

        f.Level.LoadLevel(new Velloran.Progression.SagaLevelConfig { LevelId = 9, Rows = 0 });
        f.T.Frames(5);

        Assert.True(f.T.Log.Contains("level Config_C1_Level_9 cannot be played: a board of 0 x 4 cells (1 to 64 a side)"));
        Assert.Equal(before, f.Pieces.GetAllPieces());
    }

    [Fact]
    public void Drawing_order_runs_from_the_top_row_down_and_left_to_right()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange([0, 1], [2, 3]);   // scrambled deliberately: IDs no longer equal their cells
        f.Pieces.SortPiecesRenderOrder();
        var root = f.Pieces.PieceRoot!.Node;
        var cells = Enumerable.Range(0, 4).Select(i => root.GetChild(i).GetComponent<Piece>()!.CurrentGridCoord);
        // y counts upwards, so row 1 is the top one. Later children draw over earlier ones, which
        // puts the bottom row in front.
        Assert.Equal([new(0, 1), new(1, 1), new(0, 0), new GridCoord(1, 0)], cells);
    }

    [Fact]
    public void A_level_asked_for_again_before_its_picture_arrives_is_built_from_the_second()
    {
        var f = new LevelFixture(level: 2).Loaded();
        f.Level.LoadLevelById(1, 3);   // 8 × 6, its picture not loaded yet
        f.Level.LoadLevelById(1, 2);   // 1 × 2, loaded: built at once
        f.T.Frames(5);
        Assert.Equal(2, f.Pieces.GetAllPieces().Count);
        Assert.Equal(2, f.Level.CurrentLevelConfig!.LevelId);
        // Level 2 allows 60 s and level 3 allows 90, so a late build of level 3 would show here as
        // well as in the piece count.
        Assert.InRange(f.Level.RemainTime, 59f, 60f);
    }

    [Fact]
    public void A_level_screen_left_before_its_picture_fails_reports_nothing()
    {
        var f = new LevelFixture(withPicture: false);
        f.T.Frames(1);   // the screen has asked for its picture
        f.T.World.SceneLoader.Load(Velloran.Frame.GameSceneManager.SCENE_MAIN);
        f.T.Frames(10);
        // The same missing picture logs an error when the screen stays open. No error is announced
        // here, because leaving must silence it.
        Assert.Equal(0, f.T.Log.Count(Velloran.Platform.LogLevel.Error));
        Assert.False(f.T.Log.Contains("碎片原图加载失败"));
    }
}
