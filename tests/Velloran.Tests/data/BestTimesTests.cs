/*
 * Follows the best win time of each level from RecordWinTime into the stored JSON and back through
 * a fresh load. Times sit in a BestTimes member keyed "chapter-level", such as "1-1", which
 * appears only once a win is recorded. Tests build an archive text from Level2, load it through
 * DataFixture and compare the archive, the returned result and the count of preference flushes.
 * OlderPlayerSaveData and its JSON context stand for a reader without that member, showing that it
 * can still read the rest.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Tests.Data;

/// <summary>The fastest win of each level, an extra member of the player record beside its own fields.</summary>
public sealed class BestTimesTests
{
    /// <summary>
    /// Left without its closing brace so that each test can append members and close the object
    /// itself.
    /// </summary>
    private const string Level2 = "{\"CurrentAbsoluteLevelId\":2,\"CurrentChapterId\":1,\"CurrentLocalLevelId\":2,\"RegisterDateStr\":\"2026-12-23 12:00:00\"";

    [Fact]
    public void A_record_without_the_member_loads_untouched_and_gains_it_only_with_a_first_win()
    {
        var fresh = new DataFixture();
        Assert.DoesNotContain("BestTimes", fresh.Archive);

        string stored = Level2 + ",\"Inventory\":{\"Coin\":120}}";
        var f = new DataFixture(archive: stored);
        // Compares the exact text, so even a rewrite with equal values during load would fail.
        Assert.Equal(stored, f.Archive);
        Assert.Null(f.Data.GetBestTime(1, 1));

        f.Data.RecordWinTime(1, 1, 72.346f);
        var record = JsonNode.Parse(f.Archive!)!;
        // Times are kept to two decimals: 72.346 is stored as 72.35.
        Assert.Equal(72.35f, (float)record["BestTimes"]!["1-1"]!);
        Assert.Equal(120, (int)record["Inventory"]!["Coin"]!);
        Assert.Equal(72.35f, new DataFixture(archive: f.Archive).Data.GetBestTime(1, 1));
    }

    [Fact]
    public void A_loader_that_does_not_know_the_member_reads_the_record_past_it()
    {
        var f = new DataFixture(archive: Level2 + ",\"Inventory\":{\"Coin\":120},\"ActivityDataMap\":{\"DailySign\":\"{}\"}}");
        f.Data.RecordWinTime(1, 1, 30f);
        Assert.Contains("\"BestTimes\":{\"1-1\":30}", f.Archive);

        var older = JsonSerializer.Deserialize(f.Archive!, OlderRecordJson.Default.OlderPlayerSaveData)!;
        Assert.Equal((2, 1, 2, "2026-12-23 12:00:00"), (older.CurrentAbsoluteLevelId, older.CurrentChapterId, older.CurrentLocalLevelId, older.RegisterDateStr));
        Assert.Equal(120, older.Inventory[ItemType.Coin]);
        Assert.Equal("{}", older.ActivityDataMap["DailySign"]);
    }

    /// <summary>
    /// The 0.001 row rounds to 0.00 at two decimals, so it counts as no time and the 80 stays,
    /// although 0.001 is the smaller number.
    /// </summary>
    public static TheoryData<float?, float, float?, bool, int> Wins => new()
    {
        // best before, the win's time; best after, a new record, archive writes
        { null, 72.3f, 72.3f, false, 1 },     // a first win sets the best without being a record
        { 80f, 72.3f, 72.3f, true, 1 },
        { 60f, 72.3f, 60f, false, 0 },
        { 72.3f, 72.3f, 72.3f, false, 0 },    // as fast is no record
        { 80f, 0.001f, 80f, false, 0 },       // no round: nothing kept
        { 80f, -3f, 80f, false, 0 },
    };

    [Theory, MemberData(nameof(Wins))]
    public void A_win_keeps_its_time_only_when_it_beats_the_best(float? before, float seconds, float? after, bool record, int writes)
    {
        // The invariant culture keeps the decimal point; under a culture with decimal commas, 72.3
        // would become "72,3" and break the JSON.
        var f = new DataFixture(archive: Level2 + (before is { } b ? ",\"BestTimes\":{\"1-1\":" + b.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}" : "}"));
        // Taken after loading, so only flushes caused by the win are counted.
        int flushes = f.T.Prefs.FlushCount;

        var win = f.Data.RecordWinTime(1, 1, seconds);

        Assert.Equal(after, f.Data.GetBestTime(1, 1));
        Assert.Equal(record, win?.IsNewRecord ?? false);
        // A null result is accepted only for a time that rounds to zero, up to 0.005; a slower win
        // than the best still returns a result, with Best unchanged.
        if (win is { } w) Assert.Equal(after, w.Best);
        else Assert.True(seconds <= 0.005f);
        Assert.Equal(writes, f.T.Prefs.FlushCount - flushes);
        Assert.Null(f.Data.GetBestTime(1, 2));
    }

    /// <summary>
    /// Removal is per entry: a negative, zero or huge time, or a key that names no level, goes,
    /// while a valid neighbour such as "1-2" stays. The key with 5000 digits is too long for any
    /// integer type.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        // the stored member; the member as kept after the mend
        { "{\"1-1\":-5}", "{}" },
        { "{\"1-1\":0}", "{}" },
        { "{\"1-1\":1e9,\"1-2\":40}", "{\"1-2\":40}" },
        { "{\"x\":3,\"1-2\":40}", "{\"1-2\":40}" },
        { "{\"0-1\":3}", "{}" },
        { "{\"" + new string('1', 5000) + "-1\":3}", "{}" },
        // real ones stay
        { "{\"1-1\":12.5,\"2-3\":0.5}", "{\"1-1\":12.5,\"2-3\":0.5}" },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_best_time_no_round_could_set_is_taken_out_once_at_load(string member, string kept)
    {
        string archive = Level2 + ",\"BestTimes\":" + member + "}";
        var f = new DataFixture(archive: archive);

        Assert.Equal(kept, JsonNode.Parse(f.Archive!)!["BestTimes"]!.ToJsonString());
        bool mended = kept != member;
        Assert.Equal(mended ? 1 : 0, Mends(f.T));
        if (!mended) Assert.Equal(archive, f.Archive);
        // Loading the mended archive again must log no mend, which proves that the cleaned record
        // was saved and not just corrected in memory.
        Assert.Equal(0, Mends(new DataFixture(archive: f.Archive).T));
    }

    /// <summary>
    /// Counts mends by the marker in warning lines, so changing that log text in the data code
    /// breaks these tests.
    /// </summary>
    private static int Mends(TestWorld t) => t.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Line.Contains("【存档修复】", StringComparison.Ordinal));
}

/// <summary>The player record as a loader that knows no best times reads it: the record's own fields alone.</summary>
internal sealed class OlderPlayerSaveData
{
    public int CurrentAbsoluteLevelId;
    public int CurrentChapterId;
    public int CurrentLocalLevelId;
    /// <summary>
    /// Nullable because the context respects nullable annotations, under which an explicit null for
    /// a non-nullable member is an error.
    /// </summary>
    public string? RegisterDateStr;
    /// <summary>
    /// The initialisers leave an empty dictionary when a record lacks the member, as the test's
    /// record does for Settings.
    /// </summary>
    public Dictionary<ItemType, int> Inventory = new();
    public Dictionary<SettingType, bool> Settings = new();
    public Dictionary<string, string> ActivityDataMap = new();
    public int UnclaimedWinReward;
}

/// <summary>The game's reading options over <see cref="OlderPlayerSaveData"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(OlderPlayerSaveData))]
internal sealed partial class OlderRecordJson : JsonSerializerContext;
