/*
 * Checks the chapter made from a player's own pictures, from a file dropped or listed at start,
 * through its tile and board sizes on the home screen, to the level that plays it. Home puts a
 * fake library into the static Host before the game starts, and Library reads it back from there.
 * The tests then act by clicks and frames and look at the gallery and the managers. The second
 * class checks board sizes and the time rule by plain calls, without a world.
 */
using Velloran.Board;
using Velloran.Content;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Tests.Board;

namespace Velloran.Tests.Progression;

public sealed class OwnPicturesTests
{
    /// <summary>A library whose files are named in advance: a picture becomes one, numbered after the listed ones, with a texture in the store.</summary>
    private sealed class FakeLibrary(TestWorld t, params OwnPicture[] listed) : IPictureLibrary, IFileDrops
    {
        public Dictionary<string, PictureImport> Files { get; } = new();
        public List<PictureRefusal> RefusedAtStart { get; } = new();
        /// <summary>
        /// Pictures kept so far, listed or imported. The next import gets this count plus one as
        /// its id, which stays free only while the listed pictures are numbered from 1 without
        /// gaps.
        /// </summary>
        private int _count;

        public event Action<string>? Dropped;

        public void Drop(string path) => Dropped?.Invoke(path);

        public Task<PictureListing> ListAsync()
        {
            foreach (var p in listed) Keep(p);
            return Task.FromResult(new PictureListing(listed, RefusedAtStart));
        }

        public Task<PictureImport> ImportAsync(string path)
        {
            var import = Files[path];
            // The id in the prepared picture is replaced: with two pictures listed, the next
            // import becomes number 3. The new id is computed before Keep raises the count. A
            // refusal has no picture and passes through unchanged, taking no number.
            if (import.Picture is { } p) import = import with { Picture = Keep(p with { Id = _count + 1 }) };
            return Task.FromResult(import);
        }

        private OwnPicture Keep(OwnPicture p)
        {
            _count++;
            t.Assets.Add(OwnPicture.KeyOf(p.Id), new FakeTexture(p.Width, p.Height));
            return p;
        }
    }

    /// <summary>
    /// Returns the fixture unopened, so a test still calls Open. The library needs the TestWorld
    /// for its textures, and the fixture hands that out in beforeStart, which is why a factory is
    /// passed and not a finished library.
    /// </summary>
    private static HomeFixture Home(Func<TestWorld, FakeLibrary> make, int absoluteLevel = 3)
    {
        FakeLibrary? made = null;
        var home = new HomeFixture(absoluteLevel, beforeStart: t =>
        {
            made = make(t);
            Host.Pictures = made;
            Host.Drops = made;
            foreach (var suffix in ContentPlan.ChapterPictureSuffixes) t.Assets.Add($"Img_Own_{suffix}", Sprite.Whole(new FakeTexture(900, 260)));
            t.Assets.Add("Bgm_Own", new FakeClip("Bgm_Own"));
        });
        return home;
    }

    private static FakeLibrary Library => (FakeLibrary)Host.Pictures;

    private static string Toast() => UIManager.Instance!.globalToast!.MsgText!.Value;

    /// <summary>
    /// Depth first, parents before children, so the first of several nodes with the same name wins.
    /// Throws on a miss, so the test fails with the node's name and not with a null reference
    /// later.
    /// </summary>
    private static Node Find(Node root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (TryFind(root.GetChild(i), name) is { } found) return found;
        throw new Xunit.Sdk.XunitException("no node " + name);
    }

    /// <summary>
    /// The recursive half of Find: null means only that this branch lacks the name, and the caller
    /// goes on with the next child.
    /// </summary>
    private static Node? TryFind(Node node, string name)
    {
        if (node.Name == name) return node;
        for (int i = 0; i < node.ChildCount; i++)
            if (TryFind(node.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_dropped_picture_plays_at_the_board_picked_and_its_win_leaves_the_progress_and_the_coins_as_they_were()
    {
        var home = Home(t =>
        {
            var lib = new FakeLibrary(t);
            lib.Files["/photos/cat.png"] = new PictureImport(new OwnPicture(0, "cat", 800, 600), null);
            return lib;
        }).Open();
        home.Settle();
        var data = DataManager.Instance!;
        int coins = data.GetItemCount(ItemType.Coin);

        Library.Drop("/photos/cat.png");
        // The import takes effect some frames after the drop. The list pattern also demands that
        // cat is the single tile, so this waits until the gallery has switched from the built-in
        // chapter to the own one.
        home.T.FramesUntil(() => home.Panel.GalleryItems is [{ Level.LevelName: "cat" }]);
        Assert.Equal(string.Format(OwnPictureManager.ADDED_TOAST, "cat"), Toast());
        Assert.Equal(SagaLevelState.Passed, home.Panel.GalleryItems[0].State);
        Assert.False(home.Panel.GalleryItems[0].ReplayBtn!.Node.ActiveSelf); // the board sizes stand in its place
        Assert.Equal(OwnPicturesToggle.BACK_LABEL, home.T.Root.GetComponentInChildren<OwnPicturesToggle>()!.Label!.Value);

        // the middle board of a 4 : 3 picture
        home.Settle();
        home.T.Click(Find(home.Panel.GalleryItems[0].Node, "OwnSize_2"));
        home.T.FramesUntil(() => LevelManager.Instance is { IsTimerRunning: true });
        var level = LevelManager.Instance!;
        // 800 × 600 offers 4 × 3, 15 × 11 and 49 × 37, and OwnSize_2 is the second of them.
        Assert.Equal((15, 11), (level.CurrentLevelConfig!.Cols, level.CurrentLevelConfig.Rows));
        Assert.Equal(OwnPicture.KeyOf(1), level.CurrentImageKey);

        int warnings = home.T.Log.Count(LogLevel.Warning);
        level.WinGame();
        home.T.FramesUntil(() => UIManager.Instance!.ActivePopups.OfType<WinPopup>().Any());
        var win = UIManager.Instance!.ActivePopups.OfType<WinPopup>().Single();
        home.T.Frames(30);
        Assert.Equal(warnings, home.T.Log.Count(LogLevel.Warning)); // the picture shows, no video is looked for
        Assert.False(win.DoubleBtn!.Node.ActiveSelf);
        Assert.Equal(WinPopup.DONE_LABEL, win.ClaimBtn!.Node.GetComponentInChildren<Text>()!.Value);
        home.T.Click(win.ClaimBtn.Node);
        home.T.FramesUntil(() => home.T.World.SceneLoader.ActiveSceneName == MainScene.Name && home.Panel.GalleryItems.Count > 0);

        // The player stood at absolute level 3, which is chapter 1 level 3, and still does; no
        // reward is left waiting, and the coins equal the count taken at the start.
        Assert.Equal((3, (1, 3), 0, coins), (data.GetAbsoluteCurrentLevelId(), data.GetChapterProgress(-1), data.UnclaimedWinReward, data.GetItemCount(ItemType.Coin)));
        Assert.Equal("cat", home.Panel.GalleryItems.Single().Level!.LevelName);
        Assert.False(data.IsReturnFromLevelWin);

        // back on the player's chapter, the start button plays the saved current level
        home.T.FramesUntil(() => UIManager.Instance!.FindPopup<LoadingPopup>() is not { Node.ActiveInHierarchy: true });
        home.T.Click(Find(home.T.Root, "OwnPicturesBtn"));
        home.T.FramesUntil(() => home.Panel.GalleryItems.Count == 8);
        home.Settle();
        home.T.Click(home.Canvas.StartBtn!.Node);
        home.T.FramesUntil(() => LevelManager.Instance is { IsTimerRunning: true });
        Assert.Equal((1, 3), (LevelManager.Instance!.CurrentChapterConfig!.ChapterId, LevelManager.Instance.CurrentLevelConfig!.LevelId));
    }

    [Theory]
    [InlineData(PictureProblem.NotAPicture, "notes.txt 不是图片")]
    [InlineData(PictureProblem.TooManyPixels, "notes.txt 太大了")]
    [InlineData(PictureProblem.Undecodable, "notes.txt 无法解码")]
    [InlineData(PictureProblem.Unreadable, "notes.txt 无法读取")]
    public void A_file_that_is_no_usable_picture_gets_a_toast_and_nothing_else(PictureProblem problem, string toast)
    {
        var home = Home(t =>
        {
            var lib = new FakeLibrary(t);
            lib.Files["/notes.txt"] = new PictureImport(null, new PictureRefusal("notes.txt", problem));
            return lib;
        }).Open();
        home.Settle();

        Library.Drop("/notes.txt");
        home.T.Frames(3);
        Assert.StartsWith(toast, Toast());
        Assert.Equal(8, home.Panel.GalleryItems.Count);
        // The own chapter exists even without a picture, with an empty level list and not a null
        // one, since Assert.Empty fails on null.
        Assert.Empty(OwnPictureManager.Instance!.Chapter!.Levels!);
    }

    /// <summary>
    /// The player starts at the last built-in level, chapter 2 level 3, so a next level could come
    /// only from the own chapter.
    /// </summary>
    [Fact]
    public void The_pictures_of_the_folder_form_a_chapter_after_the_built_in_ones_outside_the_level_count_and_the_next_level()
    {
        var home = Home(t =>
        {
            var lib = new FakeLibrary(t, new OwnPicture(1, "海", 1200, 400), new OwnPicture(2, "山", 300, 900));
            lib.RefusedAtStart.Add(new PictureRefusal("broken.jpg", PictureProblem.Undecodable));
            return lib;
        }, absoluteLevel: HomeFixture.TotalLevels).Open();

        var own = OwnPictureManager.Instance!;
        var map = SagaMapManager.Instance!;
        Assert.Equal(3, own.Chapter!.ChapterId);
        Assert.Same(own.Chapter, map.GetChapterConfig(3));
        Assert.Equal(["海", "山"], own.Chapter.Levels!.Select(l => l.LevelName));
        Assert.Equal(HomeFixture.TotalLevels, DataManager.Instance!.GetTotalLevelCount());
        Assert.Null(map.GetNextLevelId(2, 3));
        // By the saved position chapter 3 would lie ahead and be locked; own pictures count as
        // passed, so they can be played at once.
        Assert.Equal(SagaLevelState.Passed, map.GetLevelState(3, 2));
        Assert.StartsWith("broken.jpg 无法解码", Toast());

        // the home screen keeps the player's chapter until asked
        Assert.Equal(3, home.Panel.GalleryItems.Count);
        home.T.Click(Find(home.T.Root, "OwnPicturesBtn"));
        home.T.FramesUntil(() => home.Panel.GalleryItems.Count == 2);
        Assert.Equal(["9 × 3", "24 × 8", "63 × 21"], new[] { "OwnSize_1", "OwnSize_2", "OwnSize_3" }.Select(n => Find(home.Panel.GalleryItems[0].Node, n).GetComponentInChildren<Text>()!.Value));
    }
}

public sealed class OwnBoardsTests
{
    // width, height: the three boards as cols x rows
    [Theory]
    [InlineData(2048, 1536, "4 × 3|16 × 12|64 × 48")]   // the long side reaches the board limit
    [InlineData(800, 600, "4 × 3|15 × 11|49 × 37")]     // cells of 16 pixels
    [InlineData(600, 800, "3 × 4|11 × 15|37 × 49")]     // portrait: the same boards turned
    [InlineData(1200, 400, "9 × 3|24 × 8|63 × 21")]
    [InlineData(5000, 100, "64 × 3")]                    // too narrow for more rows: the long side stops at the limit
    [InlineData(60, 60, "3 × 3")]                        // a small picture gets the smallest board only
    public void A_picture_offers_up_to_three_boards_of_square_cells_at_its_aspect_within_the_limit(int width, int height, string boards)
    {
        var sizes = OwnBoards.Sizes(width, height);
        // BoardSize prints as columns × rows, so this pins the order from small to large, the
        // number of boards and their text at once.
        Assert.Equal(boards, string.Join("|", sizes));
        Assert.All(sizes, s => Assert.True(s.Cols is >= 3 and <= SagaLevelConfig.MaxSide && s.Rows is >= 3 and <= SagaLevelConfig.MaxSide, s.ToString()));
    }

    [Fact]
    public void A_board_is_laid_out_across_the_built_in_width_and_timed_by_the_built_in_rule()
    {
        var level = new SagaLevelConfig();
        // No map is given, so there are no built-in levels to measure against and the time comes
        // out at 120, a level's default.
        OwnBoards.Apply(level, new BoardSize(64, 48), null);
        Assert.Null(level.BoardProblem());
        // Cols cells have one gap fewer between them, hence the single Spacing taken off. The
        // width may fall short of BoardUnits but not exceed it.
        Assert.InRange(level.Cols * (level.GridSize + level.Spacing) - level.Spacing, 800, OwnBoards.BoardUnits);
        Assert.Equal(120, level.TimeLimit);
    }

    private static SagaMapConfigData Map(params (int Rows, int Cols, int Time)[] levels) => new()
    {
        Chapters = [new SagaChapterConfig { ChapterId = 1, Levels = levels.Select((l, i) => new SagaLevelConfig { LevelId = i + 1, Rows = l.Rows, Cols = l.Cols, TimeLimit = l.Time }).ToList() }],
    };

    [Theory]
    [InlineData(9, 80)]      // a built-in level of as many pieces
    [InlineData(12, 90)]
    [InlineData(21, 140)]    // between 16 (110) and 24 (150): 135, rounded up to ten
    [InlineData(48, 270)]
    [InlineData(96, 510)]    // beyond: the line from the first to the last, 190 s over 39 pieces, carried on
    [InlineData(3072, 15010)]
    public void The_time_of_a_board_follows_the_built_in_levels_of_as_many_pieces(int pieces, int seconds)
    {
        // The sizes are 9, 12, 16, 24 and 48 pieces, and 9 again. Of the two times for 9 pieces,
        // 80 and 70, the rule uses 80, also for the line beyond the end: 96 pieces give 270 + 48 ×
        // 190 / 39, about 503.8, rounded up to 510.
        var map = Map((3, 3, 80), (4, 3, 90), (4, 4, 110), (6, 4, 150), (8, 6, 270), (3, 3, 70));
        Assert.Equal(seconds, LevelTimeRule.For(pieces, map));
    }
}
