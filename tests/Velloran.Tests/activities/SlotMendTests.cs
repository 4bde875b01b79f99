using System.Text.Json.Nodes;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Tests.Activities;

/// <summary>Activity records no game could have written: mended at load with one line each, stored so, and the home screen plays on.</summary>
public sealed class SlotMendTests
{
    private const string Mend = "【存档修复】";

    public static TheoryData<string, string, string, double> Records => new()
    {
        // activity, its stored record (today's), the member mended, its value then; the lines are as many as the members named
        { "DailyReward", """{"LastRefreshDate":"2026-12-23","OnlineRewardClaimedCount":-3,"AccumulatedOnlineSeconds":30}""", "OnlineRewardClaimedCount", 0 },
        { "DailyReward", """{"LastRefreshDate":"2026-12-23","AdRewardClaimedCount":-1}""", "AdRewardClaimedCount", 0 },
        { "DailyReward", """{"LastRefreshDate":"2026-12-23","AccumulatedOnlineSeconds":1e39}""", "AccumulatedOnlineSeconds", 86400 },
        { "DailyReward", """{"LastRefreshDate":"2026-12-23","AccumulatedOnlineSeconds":-50}""", "AccumulatedOnlineSeconds", 0 },
        { "DailySign", """{"SignDays":-2,"LastSignDate":"2026-12-22"}""", "SignDays", 0 },
        { "DailySign", """{"SignDays":12,"LastSignDate":"2026-12-22"}""", "SignDays", 7 },
        { "LuckyWheel", """{"LastSpinDate":"2026-12-23","FreeSpinUsedToday":-5}""", "FreeSpinUsedToday", 0 },
        { "LuckyWheel", """{"LastSpinDate":"2026-12-23","TotalSpins":-1}""", "TotalSpins", 0 },
        // what is right stays as it is
        { "DailyReward", """{"LastRefreshDate":"2026-12-23","OnlineRewardClaimedCount":1,"AccumulatedOnlineSeconds":30}""", "OnlineRewardClaimedCount", 1 },
    };

    [Theory, MemberData(nameof(Records))]
    public void A_value_out_of_range_is_mended_once_with_a_line_and_the_home_screen_runs_without_an_error(string key, string record, string member, double value)
    {
        bool mends = !record.Contains($"\"{member}\":{value}", StringComparison.Ordinal);
        var f = new ActivityFixture(archive: Archive(key, record));

        Assert.Equal(mends ? 1 : 0, f.T.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Line.Contains(Mend + ActivityName(key), StringComparison.Ordinal)));
        Assert.Equal(value, (double)JsonNode.Parse(f.StoredSlot(key)!)![member]!);

        // once: the next start finds nothing to mend; its icons ask for their titles every frame, and the online time is saved every few seconds
        var next = f.Restart();
        Assert.DoesNotContain(next.T.Log.Lines, l => l.Line.Contains(Mend, StringComparison.Ordinal));
        MainScene.Build(next.T.Root);
        next.T.Frames(800);
        Assert.Equal(value, (double)JsonNode.Parse(next.StoredSlot(key)!)![member]!, tolerance: member == "AccumulatedOnlineSeconds" ? 15 : 0);
    }

    private static string ActivityName(string key) => key switch
    {
        "DailyReward" => "每日奖励",
        "DailySign" => "签到天数",
        _ => "转盘",
    };

    private static string Archive(string key, string record) => new JsonObject
    {
        ["CurrentAbsoluteLevelId"] = 5, // every activity open, and no picture of a passed level to show
        ["RegisterDateStr"] = "2026-12-23 12:00:00",
        ["ActivityDataMap"] = new JsonObject { [key] = record },
    }.ToJsonString();
}
