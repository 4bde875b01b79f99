/*
 * Drives the home scene through HomeFixture and checks the gallery pages, their number indicators,
 * the glide after a win, the start and settings buttons, the activity icons and the errors logged
 * for a missing picture or chapter. A test picks the progress, opens the scene, runs frames and
 * then reads the panel, the carousel and the recorded events and log. Levels count from 1 and
 * pages from 0, so level 3 is page 2. The frame counts between steps matter, because glides and
 * scene switches take several frames.
 */
using Velloran.Data;
using Velloran.Frame;
using Velloran.Progression;

namespace Velloran.Tests.Progression;

public sealed class HomeScreenTests
{
    [Fact]
    public void The_current_chapter_shows_passed_pages_with_pictures_and_the_rest_locked_under_its_title()
    {
        var f = new HomeFixture(absoluteLevel: 3).Open();
        f.T.Frames(2);
        var pages = f.Panel.GalleryItems;
        Assert.Equal(8, pages.Count);
        for (int i = 0; i < pages.Count; i++)
        {
            // With level 3 current, pages 0 and 1 are passed, page 2 is current and pages 3 to 7
            // are locked.
            bool passed = i < 2;
            Assert.Equal(passed ? SagaLevelState.Passed : i == 2 ? SagaLevelState.Current : SagaLevelState.Locked, pages[i].State);
            Assert.Equal(passed, pages[i].LevelPicture!.Node.ActiveSelf);
            Assert.Equal(passed, pages[i].TitleBanner!.ActiveSelf);
            // The current page wears the lock too; only its state and its badge set it apart from
            // the locked ones.
            Assert.Equal(!passed, pages[i].LockImage!.ActiveSelf);
            Assert.Equal(i == 2, pages[i].CurrentBadge!.ActiveSelf);
            Assert.Equal(passed, pages[i].LevelPicture!.Sprite is not null);
        }
        Assert.Equal("二", pages[1].LevelTitleText!.Value);
        Assert.Equal("第一章", f.Panel.ChapterNameText!.Value);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), f.Panel.ChapterBgImg!.Rect.SizeDelta);
        Assert.Equal("第3关", f.StartLabel.Value);
        Assert.Contains("BGM_Main", f.Sounds.Played);
        // This fixture asks for no activities, so both icon columns must stay empty.
        Assert.Empty(f.Canvas.LeftIconContainer!.Node.Children);
        Assert.Empty(f.Canvas.RightIconContainer!.Node.Children);
    }

    /// <summary>
    /// The window holds up to five numbers with the centre page in the middle, pushed back inside
    /// the chapter at its ends. For centre 6 of eight pages it cannot run from 5 to 9, so it starts
    /// at page 3, shows 4 to 8 and lights position 6 - 3 = 3. Level 10 lies in a chapter of three
    /// pages, which shows just three numbers.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1 2 3 4 5", 0)]
    [InlineData(3, 2, "1 2 3 4 5", 2)]
    [InlineData(3, 6, "4 5 6 7 8", 3)]
    [InlineData(3, 7, "4 5 6 7 8", 4)]
    [InlineData(10, 1, "1 2 3", 1)]
    public void The_indicators_show_a_window_of_numbers_that_follows_the_centre_page(int level, int centre, string numbers, int lit)
    {
        var f = new HomeFixture(absoluteLevel: level).Open();
        // Called directly, with no frame run afterwards, so the numbers follow from this centre
        // alone and not from where the carousel stands.
        f.Panel.HandlePageChanged(centre);
        var dots = f.Panel.IndicatorItems;
        Assert.Equal(numbers, string.Join(" ", dots.Select(d => d.NumberText!.Value)));
        for (int k = 0; k < dots.Count; k++)
        {
            Assert.Equal(k == lit, dots[k].IsActive);
            Assert.Equal(k == lit, dots[k].ActiveDot!.ActiveSelf);
            Assert.Equal(k != lit, dots[k].NormalDot!.ActiveSelf);
        }
    }

    [Fact]
    public void Back_from_a_win_the_row_stands_on_the_new_current_page_and_glides_to_the_one_just_won()
    {
        var f = new HomeFixture(absoluteLevel: 5, returnFromWin: true);
        var changes = new List<int>();
        // The scene is loaded here and the handler attached before a frame runs, so that the
        // carousel's first page report lands in changes[0].
        f.T.World.SceneLoader.Load(MainScene.Name);
        f.Carousel.OnPageChanged += changes.Add;
        f.T.Frames(1);
        // The first frame already uses up the win flag, while the glide it asked for is still
        // going on.
        Assert.False(DataManager.Instance!.IsReturnFromLevelWin);
        Assert.True(f.Carousel.IsAutoJumping);
        f.T.Frames(1);
        Assert.Equal(4, changes[0]);
        // Within half a pitch page 4 is still the one nearest the centre, even if the glide has
        // begun to move the row.
        Assert.True(MathF.Abs(f.Offset(4)) < HomeFixture.Pitch / 2f, "the glide does not start from the new current page");

        f.T.FramesUntil(() => !f.Carousel.IsAutoJumping, 20);
        // Just two reports: page 4 for the current level 5, then page 3 for level 4, the one just
        // won.
        Assert.Equal(new[] { 4, 3 }, changes);
        Assert.Equal(0f, f.Offset(3), 0.01f);
        Assert.Equal(SagaLevelState.Passed, f.Panel.GalleryItems[3].State);
        Assert.True(f.Panel.GalleryItems[3].LevelPicture!.Node.ActiveSelf);
        Assert.Equal(SagaLevelState.Current, f.Panel.GalleryItems[4].State);
        // Indicator numbers count from 1, so the lit number 4 stands for page 3.
        Assert.Equal(3, f.Panel.IndicatorItems.Single(d => d.IsActive).Number - 1);
    }

    [Fact]
    public void Back_from_a_win_behind_the_loading_screen_the_glide_waits_for_its_wipe()
    {
        var f = new HomeFixture(absoluteLevel: 5, returnFromWin: true);
        // The loading popup has to be up before home opens, otherwise the glide would have nothing
        // to wait for.
        _ = UIManager.Instance!.ShowPopup<LoadingPopup>();
        f.T.Frames(1);
        f.Open();
        UIManager.Instance.HidePopup<LoadingPopup>();
        f.T.Frames(20);
        // IsAutoJumping covers the waiting as well as the movement: after twenty frames it is set
        // although the row still rests on page 4.
        Assert.True(f.Carousel.IsAutoJumping);
        Assert.Equal(0f, f.Offset(4), 0.01f);
        f.T.FramesUntil(() => !f.Carousel.IsAutoJumping, 60);
        Assert.Equal(0f, f.Offset(3), 0.01f);
    }

    [Fact]
    public void Back_from_a_win_that_opened_a_new_chapter_the_row_stays_on_its_first_page()
    {
        // The first chapter has eight levels, so level 9 opens the second one. The level just won
        // has no page in this gallery, and there is nothing to glide to.
        var f = new HomeFixture(absoluteLevel: 9, returnFromWin: true).Open();
        f.T.Frames(25);
        Assert.Equal(0, f.Carousel.CurrentIndex);
        Assert.Equal(0f, f.Offset(0), 0.01f);
        Assert.False(DataManager.Instance!.IsReturnFromLevelWin);
    }

    [Fact]
    public void Back_from_winning_the_last_level_every_page_shows_its_picture_and_the_row_rests_on_the_one_just_won()
    {
        // One past the last level means that all are passed. The coordinates keep the player at
        // chapter 2, level 3, which is page 2, and no page is current.
        var f = new HomeFixture(absoluteLevel: HomeFixture.TotalLevels + 1, returnFromWin: true, coordinates: (2, 3)).Open();
        f.T.Frames(25);
        Assert.False(DataManager.Instance!.IsReturnFromLevelWin);
        Assert.Equal(2, f.Carousel.CurrentIndex);
        Assert.Equal(0f, f.Offset(2), 0.01f);
        foreach (var page in f.Panel.GalleryItems)
        {
            Assert.Equal(SagaLevelState.Passed, page.State);
            Assert.True(page.LevelPicture!.Node.ActiveSelf && page.LevelPicture.Sprite is not null);
            Assert.False(page.LockImage!.ActiveSelf);
            Assert.False(page.CurrentBadge!.ActiveSelf);
        }
        Assert.Equal(MainCanvas.COMING_SOON_LABEL, f.StartLabel.Value);

        // the centred page is no start button any more
        f.T.Click(TestWorldPoint(f, 2));
        // Thirty frames leave time for a toast or a scene switch to appear, so finding neither
        // shows that the tap did nothing.
        f.T.Frames(30);
        Assert.False(UIManager.Instance!.globalToast!.Node.ActiveSelf);
        Assert.Equal("MainScene", f.T.World.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void The_start_button_switches_to_the_level_and_then_reports_it()
    {
        var f = new HomeFixture(absoluteLevel: 2).Open();
        f.T.Frames(2);
        // the panel's start and the carousel's first frame each report the indicators
        Assert.Equal(new[] { "Homepage_Enter", "Homepage_MapPage_Slide", "Homepage_MapPage_Slide" }, f.Events.Where(e => e.StartsWith("Homepage_")));
        f.T.Click(f.Canvas.StartBtn!.Node);
        // Stops at whichever comes first, the scene or the event. The next check then proves the
        // order: the click is reported only after the level scene has become active.
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == "LevelScene" || f.Events.Contains("Homepage_LevelBtn_Click"));
        Assert.DoesNotContain("Homepage_LevelBtn_Click", f.Events);
        f.T.FramesUntil(() => f.Events.Contains("Homepage_LevelBtn_Click"));
        Assert.Equal("LevelScene", f.T.World.SceneLoader.ActiveSceneName);
        Assert.Equal(1, f.Events.Count(e => e == "Homepage_LevelBtn_Click"));
    }

    [Fact]
    public void With_every_level_passed_the_start_button_says_so_and_stays_home()
    {
        var f = new HomeFixture(absoluteLevel: HomeFixture.TotalLevels + 1, coordinates: (2, 3)).Open();
        Assert.Equal(MainCanvas.COMING_SOON_LABEL, f.StartLabel.Value);
        f.T.Click(f.Canvas.StartBtn!.Node);
        // The toast alone would not prove that the player stays, so sixty frames give a wrongly
        // started switch time to happen.
        f.T.Frames(60);
        Assert.Equal(MainCanvas.COMING_SOON_TOAST, UIManager.Instance!.globalToast!.MsgText!.Value);
        Assert.Equal("MainScene", f.T.World.SceneLoader.ActiveSceneName);
        Assert.DoesNotContain("Homepage_LevelBtn_Click", f.Events);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_in_home_mode()
    {
        var f = new HomeFixture().Open();
        f.T.Frames(2);
        f.T.Click(f.Canvas.SettinigsBtn!.Node);
        // Waits for the popup and its click event together, as the two need not arrive in the same
        // frame.
        f.T.FramesUntil(() => UIManager.Instance!.ActivePopups.Count == 1 && f.Events.Contains("SettingBtn_Click"));
        var popup = Assert.IsType<SettingsPopup>(UIManager.Instance!.ActivePopups[0]);
        // In home mode the popup shows its privacy part and hides the button part.
        Assert.True(popup.PrivacyRoot!.ActiveSelf);
        Assert.False(popup.BtnRoot!.ActiveSelf);

        // the gallery behind it keeps still under the arrow keys
        f.T.Frames(30);
        f.T.Key("right");
        Assert.False(f.Carousel.IsAutoJumping);
    }

    [Fact]
    public void A_tap_on_a_side_page_brings_it_to_the_centre_and_one_on_the_centred_current_page_starts_it()
    {
        var f = new HomeFixture(absoluteLevel: 2).Open().Settle();
        // Level 2 is centred on page 1, which makes page 0 a passed page at the side; this first
        // tap may only move the row.
        f.T.Click(TestWorldPoint(f, 0));
        f.Settle();
        Assert.Equal(0, f.Carousel.CurrentIndex);
        // Page 0 is centred now but it is passed, not current, so a second tap must leave the
        // scene as it is.
        f.T.Click(TestWorldPoint(f, 0));
        f.T.Frames(5);
        Assert.Equal("MainScene", f.T.World.SceneLoader.ActiveSceneName);

        f.T.Click(TestWorldPoint(f, 1));
        f.Settle();
        Assert.Equal(1, f.Carousel.CurrentIndex);
        // The same second tap on page 1 starts the level, because that page is both centred and
        // current.
        f.T.Click(TestWorldPoint(f, 1));
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == "LevelScene");
    }

    [Fact]
    public void A_tap_on_the_badge_under_the_centred_current_page_starts_it()
    {
        var f = new HomeFixture(absoluteLevel: 2).Open().Settle();
        var badge = f.Panel.GalleryItems[1].CurrentBadge!;
        Assert.True(badge.ActiveInHierarchy);
        // Clicks the badge's own node and not a point on the frame, so the badge itself has to
        // pass the tap on to the page.
        f.T.Click(badge);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == "LevelScene");
    }

    [Fact]
    public void A_passed_level_whose_picture_is_missing_keeps_the_plain_page_and_names_the_picture()
    {
        var f = new HomeFixture(absoluteLevel: 3);
        // A plain object under the key is not a texture, so loading it as a picture fails for page
        // 1 alone; page 0 keeps its own.
        f.T.Assets.Add("Img_C1_Level_2", new object());
        f.T.ExpectError("【资源异常】关卡画廊图片Img_C1_Level_2加载失败");
        f.Open();
        f.T.Frames(5);
        // Five frames have run, and the failure is still reported once, not again on later frames.
        Assert.Equal(1, f.T.Log.Count(Velloran.Platform.LogLevel.Error));
        Assert.True(f.T.Log.Contains("<color=red>【资源异常】关卡画廊图片Img_C1_Level_2加载失败</color>"));
        Assert.Null(f.Panel.GalleryItems[1].LevelPicture!.Sprite);
        Assert.NotNull(f.Panel.GalleryItems[0].LevelPicture!.Sprite);
    }

    [Fact]
    public void A_chapter_missing_from_the_map_leaves_the_gallery_empty_with_one_error_line()
    {
        // Moves the progress to chapter 9, level 1, after loading. The map has no such chapter, so
        // the panel logs the error and builds neither pages nor indicators.
        var f = new HomeFixture(setAfterLoad: (9, 1));
        f.T.ExpectError("SagaMapPanel初始化失败，找不到ChapterId9的配置");
        f.Open();
        f.T.Frames(10);
        Assert.Empty(f.Panel.GalleryItems);
        Assert.Empty(f.Panel.IndicatorItems);
        Assert.Equal(1, f.T.Log.Count(Velloran.Platform.LogLevel.Error));
    }

    [Fact]
    public void In_a_wide_window_the_gallery_keeps_to_the_canvas_and_clear_of_the_activity_icons()
    {
        var f = new HomeFixture(absoluteLevel: 6, activities: true).Open();
        f.T.Resize(1280, 720);
        f.Settle();
        f.T.Frames(2);
        // Icons and drawn bounds go through the same conversion, so that Overlaps further down
        // compares rectangles in one coordinate system.
        var icons = f.Canvas.LeftIconContainer!.Node.Children.Concat(f.Canvas.RightIconContainer!.Node.Children)
            .Select(i => Velloran.Engine.Canvas.ToTopLeft(i.Rect.WorldRect)).ToList();
        Assert.Equal(3, icons.Count);

        // the canvas widened to the window's sides
        var canvas = f.T.World.Canvas.Bounds;
        int shown = 0;
        // Looks at what is drawn, not at the nodes' rectangles: pages run on past the gallery, and
        // only the clip decides how much of them shows.
        foreach (ref readonly var c in f.T.World.Renderer.Commands.AsSpan())
        {
            if (!c.Node.Path.Contains("/GalleryContent/", StringComparison.Ordinal) || c.Color.A <= 0f) continue;
            var seen = Velloran.Engine.Canvas.ToTopLeft(c.HasClip ? c.Bounds.Intersect(c.Clip) : c.Bounds);
            // A drawing that lies wholly outside its clip leaves an empty intersection and cannot
            // touch an icon.
            if (seen.Width <= 0f || seen.Height <= 0f) continue;
            shown++;
            Assert.True(seen.X >= canvas.X - 0.01f && seen.Right <= canvas.Right + 0.01f, $"{c.Node.Path} shows at {seen}, beside the canvas");
            Assert.DoesNotContain(icons, icon => icon.Overlaps(seen));
        }
        // Without this the test would also pass if the path filter matched nothing at all.
        Assert.True(shown > 0);
    }

    // a point on the page's frame, clear of its title banner, within the canvas where a side page shows
    private static System.Numerics.Vector2 TestWorldPoint(HomeFixture f, int index)
    {
        var centre = TestWorld.PointOf(f.Panel.GalleryItems[index].FrameImage!.Node);
        // Keeps the tap 40 units inside the 1080 wide column: a centre at -120 becomes 40, one at
        // 540 stays.
        return centre with { X = Math.Clamp(centre.X, 40f, 1040f) };
    }

    [Fact]
    public void A_page_filled_again_before_its_picture_arrives_shows_the_second_and_a_destroyed_page_reports_nothing()
    {
        var f = new HomeFixture(absoluteLevel: 3);
        f.T.Assets.Add("Img_C1_Level_6", new object());   // not a picture: the page would name it
        f.Open();
        f.T.Frames(5);
        var chapter = SagaMapManager.Instance!.GetChapterConfig(1)!;
        var levels = chapter.Levels!;
        var refilled = f.Panel.GalleryItems[0];
        var destroyed = f.Panel.GalleryItems[1];

        refilled.Init(levels[4], SagaLevelState.Passed, chapter);   // level 5: its picture not loaded yet
        refilled.Init(levels[1], SagaLevelState.Passed, chapter);   // level 2: loaded, shown at once
        // Level 6 is the one whose asset is not a picture. A living page would log an error for
        // it, so the error count of zero below shows that the destroyed page stayed silent.
        destroyed.Init(levels[5], SagaLevelState.Passed, chapter);
        destroyed.Node.Destroy();
        f.T.Frames(5);

        var second = ResourceManager.Instance.LoadAssetSync<Velloran.Platform.ITexture>("Img_C1_Level_2");
        // Compares the texture by identity: had the late picture of level 5 overwritten the second
        // filling, this would be another object.
        Assert.Same(second, refilled.LevelPicture!.Sprite!.Texture);
        Assert.Equal(0, f.T.Log.Count(Velloran.Platform.LogLevel.Error));
    }

    [Fact]
    public void Icons_refreshed_before_their_templates_arrive_stand_once_each()
    {
        var f = new HomeFixture(absoluteLevel: 6, activities: true).Open();
        // Both fillings are under way at once here; if each added its icons, there would be six
        // instead of three.
        f.Canvas.RefreshActivityIcons();   // the first filling's templates are still on their way
        f.T.Frames(5);
        var icons = f.Canvas.LeftIconContainer!.Node.Children.Concat(f.Canvas.RightIconContainer!.Node.Children).Select(n => n.Name).ToList();
        Assert.Equal(3, icons.Count);
        // Distinct keeps the order, so the two lists are equal only if no name occurs twice.
        Assert.Equal(icons.Distinct(), icons);
    }
}
