/*
 * Checks how the saga map is read, sorted and asked for levels. DataFixture takes the map, and
 * where needed the saved archive, as JSON text, and the tests query its Map. They cover a level's
 * state against the saved position, the step to the next level and boards that cannot be laid out.
 * A missing map is fetched again by the next query, while one that is not valid JSON throws at the
 * announcement and at the query after it.
 */
using System.Text.Json;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Tests.Data;

namespace Velloran.Tests.Progression;

public sealed class SagaMapManagerTests
{
    /// <summary>
    /// Chapters and levels are both out of order, and only level 1 of chapter 1 has a name, which
    /// shows that a level's data moves with its id.
    /// </summary>
    private const string UNSORTED =
        "{\"Chapters\":[{\"ChapterId\":2,\"ChapterKey\":\"C2\",\"Levels\":[{\"LevelId\":1}]}," +
        "{\"ChapterId\":1,\"ChapterKey\":\"C1\",\"Levels\":[{\"LevelId\":3},{\"LevelId\":1,\"LevelName\":\"春\"},{\"LevelId\":2}]}]}";

    [Fact]
    public void Map_is_served_sorted_by_chapter_and_level()
    {
        var f = new DataFixture(map: UNSORTED);
        var chapters = f.Map.GetFullConfig()!.Chapters!;
        Assert.Equal([1, 2], chapters.Select(c => c.ChapterId));
        Assert.Equal([1, 2, 3], chapters[0].Levels!.Select(l => l.LevelId));
        Assert.Equal("春", f.Map.GetChapterConfig(1)!.Levels![0].LevelName);
        Assert.Null(f.Map.GetChapterConfig(7));
        Assert.True(f.T.Log.Contains("<color=green>【SagaMapManager配置加载完毕，系统解锁】</color>"));
    }

    [Fact]
    public void Level_defaults_and_asset_keys()
    {
        // Only the id and Rows are given; the 5 must survive while the other board members take
        // their defaults.
        var f = new DataFixture(map: "{\"Chapters\":[{\"ChapterId\":1,\"ChapterKey\":\"C1\",\"Levels\":[{\"LevelId\":12,\"Rows\":5}]}]}");
        var chapter = f.Map.GetChapterConfig(1)!;
        var level = chapter.Levels![0];
        Assert.Equal((120, 5, 4, 300, 0), (level.TimeLimit, level.Rows, level.Cols, level.GridSize, level.Spacing));
        Assert.Equal(["Img_C1_Level_12", "Video_C1_Level_12", "Config_C1_Level_12"],
            [level.GetImageKey(chapter.ChapterKey), level.GetVideoKey(chapter.ChapterKey), level.GetConfigKey(chapter.ChapterKey)]);
        Assert.Equal(["Img_C1_MapTitle", "Img_C1_MapBg", "Bgm_C1", "Img_C1_LevelFrame", "Img_C1_LevelTitleBg", "Img_C1_LevelLock", "Img_C1_LevelDescBg"],
            [chapter.TitleImageKey, chapter.BgImageKey, chapter.BgmKey, chapter.LevelFrameImageKey, chapter.LevelTitleBgImageKey, chapter.LevelLockImageKey, chapter.LevelDescBgImageKey]);
    }

    /// <summary>
    /// The chapter is compared first and the level only within the same chapter: 1-10 is passed
    /// although 10 is above the saved 3. Chapters 3 and 9 are not in the map and still answer
    /// Locked.
    /// </summary>
    [Theory]
    [InlineData(1, 10, SagaLevelState.Passed)]
    [InlineData(2, 2, SagaLevelState.Passed)]
    [InlineData(2, 3, SagaLevelState.Current)]
    [InlineData(2, 4, SagaLevelState.Locked)]
    [InlineData(3, 1, SagaLevelState.Locked)]
    [InlineData(9, 1, SagaLevelState.Locked)]
    public void Level_state_compares_with_the_saved_level(int chapter, int level, SagaLevelState state)
    {
        var f = new DataFixture(archive: "{\"CurrentAbsoluteLevelId\":13,\"CurrentChapterId\":2,\"CurrentLocalLevelId\":3}", map: DataFixture.MapOf(10, 8));
        Assert.Equal(state, f.Map.GetLevelState(chapter, level));
    }

    /// <summary>
    /// The map has 10 + 8 levels, so absolute level 18 is the last one and 19 lies past the end.
    /// </summary>
    [Theory]
    [InlineData(18, SagaLevelState.Current)]
    [InlineData(19, SagaLevelState.Passed)] // won: the coordinates stay on it, the absolute id moves on
    public void The_last_level_is_passed_once_the_absolute_level_lies_beyond_the_map(int absolute, SagaLevelState last)
    {
        var f = new DataFixture(archive: "{\"CurrentAbsoluteLevelId\":" + absolute + ",\"CurrentChapterId\":2,\"CurrentLocalLevelId\":8}", map: DataFixture.MapOf(10, 8));
        Assert.Equal(last, f.Map.GetLevelState(2, 8));
        Assert.Equal(SagaLevelState.Passed, f.Map.GetLevelState(2, 7));
    }

    /// <summary>
    /// Chapter 1 skips id 3, chapter 2 starts at 3, chapter 3 has an empty list and chapter 5 none
    /// at all. Chapters 4 and 6, which follow those two, show whether the search jumps over a
    /// chapter without levels.
    /// </summary>
    private const string GAPS_AND_EMPTY =
        "{\"Chapters\":[{\"ChapterId\":1,\"Levels\":[{\"LevelId\":1},{\"LevelId\":2},{\"LevelId\":4}]}," +
        "{\"ChapterId\":2,\"Levels\":[{\"LevelId\":3,\"LevelName\":\"first of 2\"},{\"LevelId\":5}]},{\"ChapterId\":3,\"Levels\":[]}," +
        "{\"ChapterId\":4,\"Levels\":[{\"LevelId\":1}]},{\"ChapterId\":5},{\"ChapterId\":6,\"Levels\":[{\"LevelId\":1}]}]}";

    /// <summary>
    /// Each row holds the map, the chapter and level asked about, and the answer. The next level
    /// has the id plus one, or else is the first of the following chapter. From 1-2 the id 3 is
    /// missing, so the answer is 2-3 and not 1-4. The search looks no further than one chapter:
    /// after 2-5 comes the empty chapter 3, so the answer is null though chapter 4 has a level.
    /// </summary>
    public static TheoryData<string, int, int, (int, int)?> NextLevels => new()
    {
        { DataFixture.MapOf(10, 8), 1, 4, (1, 5) },
        { DataFixture.MapOf(10, 8), 1, 10, (2, 1) },
        { DataFixture.MapOf(10, 8), 2, 8, null },
        { DataFixture.MapOf(10, 8), 9, 1, null },
        { GAPS_AND_EMPTY, 1, 2, (2, 3) },
        { GAPS_AND_EMPTY, 1, 4, (2, 3) },
        { GAPS_AND_EMPTY, 2, 5, null },
        { GAPS_AND_EMPTY, 4, 1, null },
        { GAPS_AND_EMPTY, 3, 1, (4, 1) },
    };

    [Theory, MemberData(nameof(NextLevels))]
    public void Next_level_is_found_by_id_and_rolls_over_to_the_following_chapter(string map, int chapter, int level, (int, int)? next)
    {
        var f = new DataFixture(map: map);
        Assert.Equal(next, f.Map.GetNextLevelId(chapter, level));
        var config = f.Map.GetNextLevelConfig(chapter, level);
        Assert.Equal(next?.Item2, config?.LevelId);
    }

    [Fact]
    public void Missing_map_is_reported_at_start_up_and_fetched_again_by_the_next_query()
    {
        var f = new DataFixture(map: null, expectErrors: DataFixture.NO_MAP_ERRORS);
        Assert.Equal(
            ["<color=red>【加载异常】SagaMapConfig.json加载异常！可能资源包损坏或IO异常</color>", "<color=green>【SagaMapManager配置加载完毕，系统解锁】</color>"],
            f.T.Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("<color", StringComparison.Ordinal) && l.Contains("SagaMap")));
        var fetches = f.T.Assets.Fetches;

        Assert.Null(f.Map.GetChapterConfig(1));
        Assert.Contains((LogLevel.Warning, "<color=yellow>【故事线】触发懒加载自愈机制：重新拉取配置</color>"), f.T.Log.Lines);
        Assert.Equal(fetches + 1, f.T.Assets.Fetches);
        Assert.Null(f.Map.GetNextLevelId(1, 1));

        f.T.Assets.Add("SagaMapConfig", new TextAsset(DataFixture.MapOf(3)));
        Assert.Equal((1, 2), f.Map.GetNextLevelId(1, 1));
        var warnings = f.T.Log.Count(LogLevel.Warning);
        // The map found by the query before is kept, so a further query logs no self-healing
        // warning.
        Assert.NotNull(f.Map.GetFullConfig());
        Assert.Equal(warnings, f.T.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Map_that_is_not_valid_json_fails_the_announcement_and_is_retried()
    {
        // Loading is left out of the fixture because the announcement throws here; the test takes
        // both steps itself, startup data first.
        var f = new DataFixture(map: "{\"Chapters\":[", load: false);
        f.Data.LoadStartupData();
        Assert.ThrowsAny<JsonException>(InitManager.AnnounceGlobalInit);
        Assert.False(f.T.Log.Contains("【SagaMapManager配置加载完毕"));
        // The failed read is not remembered as an empty map: the query reads again and throws
        // again.
        Assert.ThrowsAny<JsonException>(() => f.Map.GetFullConfig());
    }

    public static TheoryData<string, string?> Boards => new()
    {
        // a level's board members, the problem named (none: playable)
        { "\"Rows\":4,\"Cols\":4", null },
        { "\"Rows\":64,\"Cols\":64,\"GridSize\":10", null },
        { "\"Rows\":0", "a board of 0 x 4 cells (1 to 64 a side)" },
        { "\"Cols\":-3", "a board of 4 x -3 cells (1 to 64 a side)" },
        { "\"Rows\":65,\"Cols\":65", "a board of 65 x 65 cells (1 to 64 a side)" },
        { "\"GridSize\":0", "cells of 0 units with gaps of 0 (1 to 4096)" },
        { "\"GridSize\":2000000000", "cells of 2000000000 units with gaps of 0 (1 to 4096)" },
        { "\"Spacing\":-1", "cells of 300 units with gaps of -1 (1 to 4096)" },
    };

    [Theory, MemberData(nameof(Boards))]
    public void A_level_whose_board_cannot_be_laid_out_is_named_at_load_with_its_key(string board, string? problem)
    {
        // For a playable board the problem is null and the line ends after "has"; the last check
        // then demands that the log holds no line with this text.
        string line = "SagaMapConfig: level Config_C1_Level_1 has " + problem;
        var f = new DataFixture(map: "{\"Chapters\":[{\"ChapterId\":1,\"ChapterKey\":\"C1\",\"Levels\":[{\"LevelId\":1," + board + "}]}]}",
            expectErrors: problem is null ? [] : [line]);
        Assert.Equal(problem, f.Map.GetFullConfig()!.Chapters![0].Levels![0].BoardProblem());
        Assert.Equal(problem is not null, f.T.Log.Contains(line));
    }

    [Theory]
    [InlineData("{\"Chapters\":[]}")]
    [InlineData("{}")]
    public void An_empty_chapter_list_is_named_at_load(string map)
    {
        // Without the member, Chapters is null, which is reported like an empty list.
        var f = new DataFixture(map: map, expectErrors: ["SagaMapConfig: the chapter list is empty"]);
        Assert.True(f.T.Log.Contains("SagaMapConfig: the chapter list is empty"));
    }

    [Theory]
    [InlineData("{\"Chapters\":[null]}")]
    [InlineData("{\"Chapters\":[{\"ChapterId\":1,\"Levels\":[null]}]}")]
    public void A_null_chapter_or_level_fails_the_read_naming_the_table(string map)
    {
        var e = Assert.ThrowsAny<JsonException>(() => SagaMapManager.Parse(map));
        Assert.StartsWith("SagaMapConfig:", e.Message);
    }
}
