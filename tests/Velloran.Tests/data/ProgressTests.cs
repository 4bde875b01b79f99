/*
 * Checks the player's place in the game and the day number since registration. The place is saved
 * in two forms, an absolute level id and a chapter with a local level, and the saga map converts
 * between them. SetCurrentLevel and PassLevel update both forms and raise OnLevelChanged, and
 * GetChapterProgress(-1) reads the saved chapter form back. The day tests set the stored
 * registration text against the test clock, which starts at noon in China.
 */
using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Tests.Data;

public sealed class ProgressTests
{
    /// <summary>
    /// Ids 1 to 12 fall in chapter 1 and 13 to 24 in chapter 2.
    /// </summary>
    private static readonly string TwoChapters = DataFixture.MapOf(12, 12);

    /// <summary>
    /// An id in chapter 2 loses the 12 levels before it: 13 - 12 = 1. An id past the end is held at
    /// the last level, so 30 gives (2, 12) just as 24 does.
    /// </summary>
    [Theory]
    [InlineData(13, 2, 1)]
    [InlineData(12, 1, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(24, 2, 12)]
    [InlineData(30, 2, 12)]
    public void Absolute_ids_map_to_chapter_coordinates(int absolute, int chapter, int local)
    {
        var f = new DataFixture(map: TwoChapters);
        Assert.Equal((chapter, local), f.Data.GetChapterProgress(absolute));
    }

    [Fact]
    public void Minus_one_is_the_saved_level_and_without_a_map_every_id_is_the_first_level()
    {
        var f = new DataFixture(archive: "{\"CurrentAbsoluteLevelId\":15,\"CurrentChapterId\":2,\"CurrentLocalLevelId\":3}", map: null, expectErrors: DataFixture.NO_MAP_ERRORS);
        // The saved coordinates are returned as stored and need no map. Converting id 15 does need
        // one, so the next line gets the fallback (1, 1) although 15 is the saved level.
        Assert.Equal((2, 3), f.Data.GetChapterProgress(-1));
        Assert.Equal((1, 1), f.Data.GetChapterProgress(15));
        Assert.Equal(15, f.Data.GetAbsoluteCurrentLevelId());
    }

    [Fact]
    public void Setting_the_level_either_way_keeps_both_forms_consistent_and_announces_it()
    {
        var f = new DataFixture(map: TwoChapters);
        var raised = new List<(int, int)>();
        f.Data.OnLevelChanged += (c, l) => raised.Add((c, l));

        f.Data.SetCurrentLevel(2, 3);
        // The 12 levels of chapter 1 plus 3 make 15.
        Assert.Equal(15, f.Data.GetAbsoluteCurrentLevelId());
        // Moving away first means that the final (2, 3) can only come from converting 15, not from
        // the earlier call.
        f.Data.SetCurrentLevel(1, 1);
        f.Data.SetCurrentLevel(15);
        Assert.Equal((2, 3), f.Data.GetChapterProgress(-1));
        Assert.Equal([(2, 3), (1, 1), (2, 3)], raised);
    }

    [Fact]
    public void Setting_chapter_coordinates_without_a_map_keeps_absolute_level_one()
    {
        var f = new DataFixture(map: null, expectErrors: DataFixture.NO_MAP_ERRORS);
        f.Data.SetCurrentLevel(2, 3);
        // Without a map there are no chapter lengths to add up, so the absolute id is 1, while the
        // chapter form is kept as given.
        Assert.Equal((1, (2, 3)), (f.Data.GetAbsoluteCurrentLevelId(), f.Data.GetChapterProgress(-1)));
    }

    /// <summary>
    /// The last row passes the final level: the coordinates stay at (2, 12) but the absolute id
    /// goes on to 25, one past the map's 24 levels. The event and the flush still happen in that
    /// case.
    /// </summary>
    [Theory]
    [InlineData(1, 11, 1, 12, 12, false)]
    [InlineData(1, 12, 2, 1, 13, false)]
    [InlineData(2, 12, 2, 12, 25, true)]
    public void Passing_a_level_moves_to_the_next_one_across_chapters(int chapter, int local, int nextChapter, int nextLocal, int nextAbsolute, bool allCleared)
    {
        var f = new DataFixture(map: TwoChapters);
        f.Data.SetCurrentLevel(chapter, local);
        // Listening and flush counting begin after the set-up move, so the one event and one flush
        // expected below belong to PassLevel.
        var raised = new List<(int, int)>();
        f.Data.OnLevelChanged += (c, l) => raised.Add((c, l));
        var flushes = f.T.Prefs.FlushCount;

        f.Data.PassLevel();
        Assert.Equal((nextChapter, nextLocal), f.Data.GetChapterProgress(-1));
        Assert.Equal(nextAbsolute, f.Data.GetAbsoluteCurrentLevelId());
        Assert.Equal([(nextChapter, nextLocal)], raised);
        Assert.Equal(1, f.T.Prefs.FlushCount - flushes);
        Assert.Equal(allCleared, f.T.Log.Contains("<color=yellow>【全局通关】玩家已打通所有关卡，坐标停留</color>"));
    }

    /// <summary>
    /// The number is the count of full 24-hour spans plus one, not a difference of calendar dates.
    /// 23 hours give 0 + 1 = 1 although the date has changed, 25 hours give 1 + 1 = 2, and ten days
    /// give 11.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22 13:00:00", 1)] // 23 hours before 12:00 China time
    [InlineData("2026-12-22 11:00:00", 2)] // 25 hours before
    [InlineData("2026-12-23 12:00:00", 1)]
    [InlineData("2026-12-13 12:00:00", 11)]
    public void Day_number_counts_whole_days_since_registration_in_china_time(string registered, int day)
    {
        var f = new DataFixture(archive: $"{{\"RegisterDateStr\":\"{registered}\"}}");
        Assert.Equal(day, f.Data.GetPlayerLifeTimeDays());
        Assert.Equal(0, f.T.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"RegisterDateStr\":null}")]
    [InlineData("{\"RegisterDateStr\":\"\"}")]
    [InlineData("{\"RegisterDateStr\":\"昨天\"}")]
    [InlineData("{\"RegisterDateStr\":\"2026-13-45 99:00:00\"}")]
    public void A_registration_that_is_not_a_date_counts_from_this_run_and_is_left_as_stored(string stored)
    {
        var f = new DataFixture(archive: stored);
        var before = f.Data.saveData!.RegisterDateStr;
        Assert.Equal(1, f.Data.GetPlayerLifeTimeDays());
        // 49 hours hold two whole days, so the day becomes 2 + 1 = 3, counted from the start of
        // this run.
        f.T.Clock.Advance(TimeSpan.FromHours(49));
        Assert.Equal(3, f.Data.GetPlayerLifeTimeDays());
        // The day has been asked for twice by now, but the invalid date is logged once.
        Assert.Equal(1, f.T.Log.Count(LogLevel.Warning));
        Assert.Contains("注册时间无效", f.T.Log.Lines.Single(l => l.Level == LogLevel.Warning).Line);

        // Analytics asks for the day at every event: events still go out, and a save keeps the stored text.
        f.Data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        f.Data.AddItem(ItemType.FreezeBooster, 1, FromPosition.DailySign);
        Assert.Equal([3, 3], f.T.Analytics.Events.Select(e => e.SuperProperties["day_n"]));
        Assert.Equal(before, f.Data.saveData.RegisterDateStr);
        // Reading the saved archive in a new world shows that the substitute start time is not
        // written into the record.
        Assert.Equal(before, new DataFixture(archive: f.Archive).Data.saveData!.RegisterDateStr);
    }
}
