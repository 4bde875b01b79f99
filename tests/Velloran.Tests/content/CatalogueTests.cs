/*
 * Checks that the content tables, the catalogue and ContentPlan agree with one another. Keys are
 * followed in both directions: from the tables to catalogue entries, from the entries to files on
 * disk or planned ones, and from the plan back to the catalogue. The remaining tests hold the
 * table values to fixed numbers and to rules between tables, so a deliberate change of content may
 * need a matching change here. The tests share just the constant name lists and read the tables
 * afresh.
 */
using System.Text.Json;
using Velloran.Content;

namespace Velloran.Tests.Content;

public sealed class CatalogueTests
{
    /// <summary>
    /// These IDs must resolve to audio clips whether or not AudioConfig lists them.
    /// </summary>
    private static readonly string[] AudioIds =
    [
        "BGM_Main", "BGM_Level_Chapter1", "Sound_Click_Normal", "Sound_Click_Close", "Sound_LuckyWheel_Rotate",
        "Sound_LuckyWheel_GetReward", "Sound_Booster_FreezeStart", "Sound_Booster_FreezeEnd", "Sound_Level_Revive",
        "Sound_Level_Lose", "Sound_Level_RealLose", "Sound_Level_Win", "Sound_Level_Timer", "Sound_Level_DragStart",
        "Sound_Level_DragEnd", "Sound_Level_MergeSuccess",
    ];

    /// <summary>
    /// A table name is itself a catalogue key, of kind Text, as well as the name passed to
    /// ContentFiles.Table.
    /// </summary>
    private static readonly string[] Tables =
        ["SagaMapConfig", "GlobalConfig", "ItemConfig", "ActivityConfig", "AudioConfig", "DailySignConfig", "DailyRewardConfig", "LuckyWheelConfig"];

    /// <summary>Every key the tables name or derive, with the kind of asset it must be.</summary>
    private static List<(string Key, string Kind)> KeysNamedByTables()
    {
        // Keys may be collected twice, for instance from AudioIds and AudioConfig. That just
        // repeats the check, but the same key under two kinds could not pass.
        var keys = Tables.Select(t => (t, "Text")).ToList();
        keys.AddRange(AudioIds.Select(id => (id, "AudioClip")));
        using (var saga = ContentFiles.Table("SagaMapConfig"))
            foreach (var chapter in saga.RootElement.GetProperty("Chapters").EnumerateArray())
            {
                // Picture and music keys are built from the chapter key: a chapter "X" with level
                // 4 needs Img_X_Level_4 as a Texture and Bgm_X as an AudioClip, besides one Sprite
                // for each picture suffix.
                string key = chapter.GetProperty("ChapterKey").GetString()!;
                keys.AddRange(ContentPlan.ChapterPictureSuffixes.Select(s => ($"Img_{key}_{s}", "Sprite")));
                keys.Add(("Bgm_" + key, "AudioClip"));
                foreach (var level in chapter.GetProperty("Levels").EnumerateArray())
                    keys.Add(($"Img_{key}_Level_{level.GetProperty("LevelId").GetInt32()}", "Texture"));
            }
        // Boosters is a JSON object keyed by booster name, not an array, hence EnumerateObject and
        // Value.
        using (var global = ContentFiles.Table("GlobalConfig"))
            foreach (var booster in global.RootElement.GetProperty("Boosters").EnumerateObject())
                keys.Add((booster.Value.GetProperty("IconAddress").GetString()!, "Sprite"));
        using (var items = ContentFiles.Table("ItemConfig"))
            foreach (var item in items.RootElement.GetProperty("Items").EnumerateArray())
                keys.Add((item.GetProperty("IconKey").GetString()!, "Sprite"));
        using (var audio = ContentFiles.Table("AudioConfig"))
            foreach (var entry in audio.RootElement.GetProperty("AudioList").EnumerateArray())
            {
                // The Id and the ClipKey of an entry must both resolve, even where they differ.
                keys.Add((entry.GetProperty("Id").GetString()!, "AudioClip"));
                keys.Add((entry.GetProperty("ClipKey").GetString()!, "AudioClip"));
            }
        return keys;
    }

    [Fact]
    public void Every_key_the_tables_name_resolves_to_an_asset_of_its_kind()
    {
        var catalogue = ContentFiles.Catalogue();
        foreach (var (key, kind) in KeysNamedByTables())
        {
            // Presence is asserted first, so a missing key is reported by name and the kind is
            // read from a real entry.
            Assert.True(catalogue.TryGetValue(key, out var entry), $"catalogue lacks {key}");
            Assert.Equal(kind, entry.Kind);
        }
    }

    [Fact]
    public void Every_catalogue_path_is_a_content_file_or_a_generated_one_and_stays_inside_the_folder()
    {
        // Generated files need not exist on disk when the tests run; being named in the plan is
        // enough. Paths are compared as exact strings, so case and separators must match the plan.
        var planned = ContentPlan.All.Select(a => a.Path).ToHashSet();
        var kinds = Enum.GetNames<Velloran.Platform.AssetKind>();
        foreach (var (key, (kind, path)) in ContentFiles.Catalogue())
        {
            Assert.Contains(kind, kinds);
            // Both separators are split on, so "a\..\b" is caught on any platform, while a file
            // name such as "a..b" passes. This comes before Path.Combine, which would drop
            // ContentDir if the path were rooted.
            Assert.False(Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."), $"{key} escapes the content folder: {path}");
            Assert.True(File.Exists(Path.Combine(ContentFiles.ContentDir, path)) || planned.Contains(path), $"{key}: nothing provides {path}");
        }
    }

    /// <summary>
    /// The plan must be covered by the catalogue, with the same path under the same key. For keys
    /// starting with Video_ the reverse holds too: the plan must make each of them.
    /// </summary>
    [Fact]
    public void Every_generated_file_is_in_the_catalogue_under_the_key_that_makes_it()
    {
        var catalogue = ContentFiles.Catalogue();
        foreach (var asset in ContentPlan.All)
        {
            Assert.True(catalogue.TryGetValue(asset.Key, out var entry), $"catalogue lacks {asset.Key}");
            Assert.Equal(asset.Path, entry.Path);
        }
        var videos = catalogue.Keys.Where(k => k.StartsWith("Video_", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this line a catalogue with no videos
        // would go unnoticed.
        Assert.NotEmpty(videos);
        Assert.All(videos, v => Assert.Contains(ContentPlan.All, a => a.Key == v));
    }

    [Fact]
    public void The_saga_map_matches_the_pictures_and_fits_the_board_area()
    {
        using var saga = ContentFiles.Table("SagaMapConfig");
        var chapters = saga.RootElement.GetProperty("Chapters").EnumerateArray().ToList();
        // Compared in order, because the loop below pairs chapters with the plan by index.
        Assert.Equal(ContentPlan.Chapters.Select(c => c.Key), chapters.Select(c => c.GetProperty("ChapterKey").GetString()));
        Assert.Equal([12, 12, 8], chapters.Select(c => c.GetProperty("Levels").GetArrayLength()));
        Assert.Equal(chapters.Count, chapters.Select(c => c.GetProperty("ChapterName").GetString()).Distinct().Count());
        var levels = new List<(int Pieces, int Time)>();
        for (int c = 0; c < chapters.Count; c++)
        {
            // Level IDs start again at 1 in each chapter and run without gaps, which is what makes
            // id - 1 a valid index into Boards.
            int expectedId = 1;
            foreach (var level in chapters[c].GetProperty("Levels").EnumerateArray())
            {
                int id = level.GetProperty("LevelId").GetInt32(), rows = level.GetProperty("Rows").GetInt32(), cols = level.GetProperty("Cols").GetInt32();
                int grid = level.GetProperty("GridSize").GetInt32(), spacing = level.GetProperty("Spacing").GetInt32();
                Assert.Equal(expectedId++, id);
                // Boards holds columns first, then rows.
                Assert.Equal((cols, rows), ContentPlan.Chapters[c].Boards[id - 1]);
                // Board width is the cells plus the gaps between them, with no gap after the last
                // column: 3 columns of 290 with spacing 5 give 3 × 295 - 5 = 880.
                Assert.InRange(cols * (grid + spacing) - spacing, 800, 980);
                Assert.False(string.IsNullOrWhiteSpace(level.GetProperty("LevelName").GetString()));
                Assert.False(string.IsNullOrWhiteSpace(level.GetProperty("LevelDesc").GetString()));
                levels.Add((rows * cols, level.GetProperty("TimeLimit").GetInt32()));
            }
        }
        // The list runs through the chapters in order, so these are the first level of the first
        // chapter and the last level of the last.
        Assert.Equal(9, levels[0].Pieces);
        Assert.Equal(48, levels[^1].Pieces);
        // Compares each level with each larger one across chapters. The time must be strictly
        // longer: 9 and 12 pieces with equal limits would fail, while levels of equal size may
        // differ in time.
        foreach (var a in levels)
            foreach (var b in levels.Where(b => b.Pieces > a.Pieces)) Assert.True(b.Time > a.Time, "more pieces must get more time");
    }

    [Fact]
    public void The_activity_tables_hold_what_their_screens_expect()
    {
        using var global = ContentFiles.Table("GlobalConfig");
        var g = global.RootElement;
        Assert.Equal(300, g.GetProperty("InitCoins").GetInt32());
        Assert.Equal(20, g.GetProperty("LevelClearReward").GetInt32());
        foreach (string key in new[] { "FreezeBooster", "CheckBooster", "PickupBooster", "Revive" })
            Assert.True(g.GetProperty("Boosters").GetProperty(key).GetProperty("Price").GetInt32() > 0, key);
        Assert.Equal(30, g.GetProperty("Boosters").GetProperty("Revive").GetProperty("ReviveAddTime").GetInt32());

        using var items = ContentFiles.Table("ItemConfig");
        // Sorting makes the order in the table irrelevant, but a missing, extra or repeated type
        // still fails.
        Assert.Equal([0, 1, 2, 3], items.RootElement.GetProperty("Items").EnumerateArray().Select(i => i.GetProperty("ItemType").GetInt32()).Order());

        using var activities = ContentFiles.Table("ActivityConfig");
        Assert.Equal(["DailyReward", "DailySign", "LuckyWheel"], activities.RootElement.GetProperty("ActivityList").EnumerateArray().Select(a => a.GetProperty("Id").GetString()!).Order());

        using var sign = ContentFiles.Table("DailySignConfig");
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], sign.RootElement.GetProperty("Items").EnumerateArray().Select(d => d.GetProperty("Day").GetInt32()).Order());

        using var daily = ContentFiles.Table("DailyRewardConfig");
        // Not sorted here, unlike the lists above: the table itself must give the minutes in
        // rising order.
        Assert.Equal([5, 10, 20], daily.RootElement.GetProperty("OnlineRewards").EnumerateArray().Select(o => o.GetProperty("RequiredMinutes").GetInt32()));
        Assert.Equal(3, daily.RootElement.GetProperty("AdRewards").GetArrayLength());

        using var wheel = ContentFiles.Table("LuckyWheelConfig");
        var w = wheel.RootElement;
        Assert.Equal((1, 3, 10), (w.GetProperty("FreeSpinsPerDay").GetInt32(), w.GetProperty("AdSpinsPerDay").GetInt32(), w.GetProperty("GuaranteeSpinCount").GetInt32()));
        var sectors = w.GetProperty("Items").EnumerateArray().ToList();
        Assert.Equal(8, sectors.Count);
        // Together with the count above, this rules out two sectors sharing an Id.
        Assert.Equal(8, sectors.Select(s => s.GetProperty("Id").GetInt32()).Distinct().Count());
        var grand = sectors.Where(s => s.GetProperty("IsGrandPrize").GetBoolean()).ToList();
        Assert.InRange(grand.Count, 1, 2);
        // The positive weight is demanded of grand prizes alone; a zero weight elsewhere passes.
        Assert.All(grand, s => Assert.True(s.GetProperty("Weight").GetInt32() > 0));
    }

    [Fact]
    public void Every_reward_type_of_the_activity_tables_has_an_item_presentation()
    {
        using var items = ContentFiles.Table("ItemConfig");
        var types = items.RootElement.GetProperty("Items").EnumerateArray().Select(i => i.GetProperty("ItemType").GetInt32()).ToHashSet();
        // Collects the entries of the named arrays of one table into a single list.
        IEnumerable<JsonElement> Rewards(string table, params string[] lists)
        {
            using var doc = ContentFiles.Table(table);
            // Elements belong to their document, which is disposed on return. Clone detaches them,
            // and ToList makes the reading happen before the disposal; a lazy sequence would touch
            // a closed document.
            return lists.SelectMany(l => doc.RootElement.GetProperty(l).EnumerateArray().Select(e => e.Clone())).ToList();
        }
        var rewards = Rewards("DailySignConfig", "Items").Concat(Rewards("DailyRewardConfig", "OnlineRewards", "AdRewards")).Concat(Rewards("LuckyWheelConfig", "Items"));
        Assert.All(rewards, r =>
        {
            // A reward type with no entry in ItemConfig would have no icon to be shown with.
            Assert.Contains(r.GetProperty("RewardType").GetInt32(), types);
            Assert.True(r.GetProperty("RewardAmount").GetInt32() > 0);
        });
    }
}
