using System.Text.Json.Nodes;
using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Tests.Data;

/// <summary>Values of the player record no game could have written: mended at load, each with one line, and stored so; what is right stays.</summary>
public sealed class RecordMendTests
{
    private const string Mend = "【存档修复】";

    public static TheoryData<int, int, int, int, int, int, int> Levels => new()
    {
        // stored absolute id, chapter, local level; as mended on the map of two chapters of five; lines
        { 1, 1, 0, 1, 1, 1, 1 },
        { 4, 1, -7, 4, 1, 4, 1 },
        { 8, 1, 999, 8, 2, 3, 2 },
        { 3, 99, 1, 3, 1, 3, 2 },
        { 0, 2, 2, 7, 2, 2, 1 },
        { -7, 1, 1, 1, 1, 1, 1 },
        { 999, 1, 999, 999, 2, 5, 2 },
        { 0, 99, 0, 1, 1, 1, 3 },
        // all passed: the coordinates rest on the last level while the absolute id moves on
        { 14, 2, 5, 14, 2, 5, 0 },
        // an older record with the absolute id alone keeps both
        { 5, 1, 1, 5, 1, 1, 0 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void A_current_level_off_the_map_is_brought_onto_it_once_keeping_the_progress(int absolute, int chapter, int local, int toAbsolute, int toChapter, int toLocal, int lines)
    {
        string archive = $$"""{"CurrentAbsoluteLevelId":{{absolute}},"CurrentChapterId":{{chapter}},"CurrentLocalLevelId":{{local}},"RegisterDateStr":"2026-12-23 12:00:00"}""";
        var f = new DataFixture(archive: archive);

        Assert.Equal((toAbsolute, toChapter, toLocal), Stored(f.Archive!));
        Assert.Equal(lines, Mends(f.T));
        Assert.Equal(lines == 0 ? archive : f.Data.ToArchiveJson(), f.Archive);
        Assert.NotNull(f.Map.GetChapterConfig(toChapter)?.Levels?.Find(l => l.LevelId == toLocal));

        var next = new DataFixture(archive: f.Archive);
        Assert.Equal(0, Mends(next.T));
    }

    private static readonly string Huge = new('9', 1024 * 1024);

    public static TheoryData<string, string, string?> Strings => new()
    {
        // the member as stored, the member and its value as kept (none: taken out)
        { $"\"RegisterDateStr\":\"{Huge}\"", "RegisterDateStr", null },
        { "\"ActivityDataMap\":{\"DailySign\":\"" + new string('x', DataManager.MAX_SLOT_TEXT + 1) + "\",\"LuckyWheel\":\"{}\"}", "ActivityDataMap", "{\"LuckyWheel\":\"{}\"}" },
        { "\"ActivityDataMap\":{\"" + new string('k', DataManager.MAX_SLOT_KEY + 1) + "\":\"{}\",\"DailySign\":\"{}\"}", "ActivityDataMap", "{\"DailySign\":\"{}\"}" },
        { "\"UnclaimedWinReward\":2000000000", "UnclaimedWinReward", null },
        // real ones stay
        { "\"RegisterDateStr\":\"2026-12-23 12:00:00\"", "RegisterDateStr", "\"2026-12-23 12:00:00\"" },
    };

    [Theory, MemberData(nameof(Strings))]
    public void A_text_too_long_for_any_real_record_or_a_reward_no_win_gives_is_mended_once_at_load(string member, string name, string? kept)
    {
        var f = new DataFixture(archive: "{\"CurrentAbsoluteLevelId\":2,\"CurrentChapterId\":1,\"CurrentLocalLevelId\":2," + member + "}");

        var stored = JsonNode.Parse(f.Archive!)!;
        bool mends = kept is null || !member.EndsWith(kept, StringComparison.Ordinal);
        Assert.Equal(mends ? 1 : 0, Mends(f.T));
        Assert.True(f.Archive!.Length < 1000, "the stored save is " + f.Archive.Length + " characters");
        if (name == "UnclaimedWinReward") Assert.Equal(20 + 300, f.Data.GetItemCount(ItemType.Coin)); // at most one win's coins were owed
        else Assert.Equal(kept, stored[name]?.ToJsonString());
        Assert.Equal(0, Mends(new DataFixture(archive: f.Archive).T));
    }

    private static (int, int, int) Stored(string archive)
    {
        var r = JsonNode.Parse(archive)!;
        return ((int)r["CurrentAbsoluteLevelId"]!, (int)r["CurrentChapterId"]!, (int)r["CurrentLocalLevelId"]!);
    }

    private static int Mends(TestWorld t) => t.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Line.Contains(Mend, StringComparison.Ordinal));
}
