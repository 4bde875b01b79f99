/*
 * Runs the event store against a temporary folder and checks what it leaves there, either as raw
 * JSON lines or through EventLogPrinter. Session plays one run of the program: it opens a store,
 * lets the test track events and disposes it, and the files are examined afterwards. Several
 * sessions on the same folder stand for restarts, and text written straight into the file stands
 * for a crash. The clock and the log sink are shared by the sessions of one test.
 */
using System.Text.Json;
using Velloran.Data;
using Velloran.Desktop.Services;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop.Services;

public sealed class EventStoreAnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-events-").FullName;
    /// <summary>
    /// 04:00 UTC at an offset of eight hours is 12:00 local time. No test moves the clock, which is
    /// why app_end reports a duration_s of 0.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Builds a new dictionary from Level at each call, so an event carries the level at the time
    /// it was tracked. The assertions look the key up in exactly this spelling.
    /// </summary>
    private sealed class Progress : IDynamicSuperProperties
    {
        public int Level = 1;
        public Dictionary<string, object?> GetDynamicSuperProperties() => new() { ["current_evel"] = Level };
    }

    /// <summary>
    /// Parses each line strictly, so it suits only files without a torn line. Clone frees the
    /// element from the document it was parsed from.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(Path.Combine(_dir, EventStoreAnalytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    private static string Name(JsonElement e) => e.GetProperty("event").GetString()!;

    /// <summary>
    /// Dispose is what ends the session, and with automatic tracking enabled it adds app_end. The
    /// returned store is therefore already closed.
    /// </summary>
    private EventStoreAnalytics Session(Action<EventStoreAnalytics, Progress> play, long maxFileBytes = EventStoreAnalytics.DefaultMaxFileBytes)
    {
        var sdk = new EventStoreAnalytics(_dir, _clock, new DebugLog(_log), maxFileBytes);
        var progress = new Progress();
        play(sdk, progress);
        sdk.Dispose();
        return sdk;
    }

    [Fact]
    public void A_session_keeps_one_line_per_event_with_enumerations_by_name_super_properties_and_the_automatic_events()
    {
        Session((sdk, progress) =>
        {
            // Tracked before StartAsync, yet it must be kept and stay ahead of app_install and
            // app_start.
            sdk.Track("LoginPopup_Show", null);
            Assert.True(sdk.StartAsync(new AnalyticsConfig(true, false, "Asia/Shanghai", 30)).IsCompletedSuccessfully);
            sdk.EnableAutoTrack(35);
            sdk.SetSuperProperties(new Dictionary<string, object?> { ["channel"] = "TapTap" });
            sdk.UserSetOnce(new Dictionary<string, object?> { ["register_time"] = "2026-12-23 12:00:00" });
            // The key is already set, so this call must add no line: only one user_set_once is
            // expected below.
            sdk.UserSetOnce(new Dictionary<string, object?> { ["register_time"] = "later" });
            sdk.SetDynamicSuperProperties(progress);
            sdk.Track("Coin_Gain", new Dictionary<string, object?> { ["use_num"] = 20, ["coin_from"] = FromPosition.LevelWin });
            // Changed between two events to show that the value is asked for per event: Coin_Gain
            // carries 1 and Level_Win carries 2.
            progress.Level = 2;
            sdk.Track("Level_Win", new Dictionary<string, object?> { ["remain_time"] = 12.5f });
        });

        var lines = Lines();
        Assert.Equal(["LoginPopup_Show", "app_install", "app_start", "user_set_once", "Coin_Gain", "Level_Win", "app_end"], lines.Select(Name));
        var gain = lines[4];
        Assert.Equal("LevelWin", gain.GetProperty("properties").GetProperty("coin_from").GetString());
        Assert.Equal(20, gain.GetProperty("properties").GetProperty("use_num").GetInt32());
        Assert.Equal("TapTap", gain.GetProperty("super").GetProperty("channel").GetString());
        Assert.Equal(1, gain.GetProperty("super").GetProperty("current_evel").GetInt32());
        Assert.Equal(2, lines[5].GetProperty("super").GetProperty("current_evel").GetInt32());
        Assert.Equal(12.5, lines[5].GetProperty("properties").GetProperty("remain_time").GetDouble());
        // An event without properties leaves the key out instead of writing null or an empty
        // object.
        Assert.False(lines[1].TryGetProperty("properties", out _));

        // a second start is no install, and adds to what was kept
        Session((sdk, unused) =>
        {
            _ = sdk.StartAsync(new AnalyticsConfig(true, false, "Asia/Shanghai", 30));
            sdk.EnableAutoTrack(35);
        });
        // The first session left seven lines, so skipping them leaves just what the second one
        // added.
        Assert.Equal(["app_start", "app_end"], Lines().Skip(7).Select(Name));
    }

    [Fact]
    public void The_printer_lists_oldest_first_filters_by_name_and_passes_over_a_line_torn_by_a_crash()
    {
        Session((sdk, unused) =>
        {
            _ = sdk.StartAsync(new AnalyticsConfig(true, false, "Asia/Shanghai", 30));
            sdk.Track("RewardAd_Show", new Dictionary<string, object?> { ["ad_from"] = "GM" });
            sdk.Track("Coin_Gain", new Dictionary<string, object?> { ["use_num"] = 20 });
            sdk.Track("RewardAd_Show", new Dictionary<string, object?> { ["ad_from"] = "Revive" });
        });
        // Cut off inside the event name and without a line end, as a write broken off midway would
        // leave it.
        File.AppendAllText(Path.Combine(_dir, EventStoreAnalytics.FileName), "{\"time\":\"2026-12-23T04:00:00.000Z\",\"event\":\"Coin_");

        var all = new StringWriter();
        // The return value counts the printed events: three whole ones, with the torn line not
        // counted. Automatic tracking is off here, so no start or end events join them.
        Assert.Equal(3, EventLogPrinter.Print(_dir, null, all));
        var ads = new StringWriter();
        Assert.Equal(2, EventLogPrinter.Print(_dir, "RewardAd_Show", ads));
        var lines = ads.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the end is compared because each printed line starts with the event's time.
        Assert.EndsWith("RewardAd_Show {\"ad_from\":\"GM\"}", lines[0]);
        Assert.EndsWith("RewardAd_Show {\"ad_from\":\"Revive\"}", lines[1]);
    }

    [Fact]
    public void The_session_after_a_crash_starts_its_events_on_a_line_of_their_own()
    {
        string path = Path.Combine(_dir, EventStoreAnalytics.FileName);
        // One whole event, then a torn one with no line break after it. If the next session
        // appended directly, its first event would be glued to the fragment and lost with it.
        File.WriteAllText(path, "{\"time\":\"2026-12-23T04:00:00.000Z\",\"event\":\"Coin_Gain\"}\n{\"time\":\"2026-12-23T04:00:01.000Z\",\"ev");

        Session((sdk, unused) =>
        {
            _ = sdk.StartAsync(new AnalyticsConfig(true, false, "Asia/Shanghai", 30));
            sdk.Track("Level_Win", null);
        });

        var output = new StringWriter();
        // Coin_Gain from before the crash and Level_Win from after it; a glued line would give 1.
        Assert.Equal(2, EventLogPrinter.Print(_dir, null, output));
        Assert.Contains("Level_Win", output.ToString());
        Assert.EndsWith("\n", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(Files.NotAFile.Fifo)]
    [InlineData(Files.NotAFile.Device)]
    public void Kept_events_that_are_a_pipe_or_a_device_are_refused_at_once_in_plain_words(string kind)
    {
        Files.NotAFile.Plant(Path.Combine(_dir, EventStoreAnalytics.FileName), kind);
        var output = new StringWriter();

        // Opening a pipe without a writer blocks and a zero device has no end, so the watchdog
        // turns a hang into a failure.
        Watchdog.Run(() => Assert.Equal(0, EventLogPrinter.Print(_dir, null, output)));

        Assert.Contains("the kept events cannot be read: ", output.ToString());
        Assert.Contains("is not a regular file", output.ToString());
    }

    [Fact]
    public void A_store_that_grows_past_its_bound_sets_the_older_file_aside_and_keeps_the_newest_events_in_order()
    {
        const long bound = 1000; // a line is about 100 bytes
        string path = Path.Combine(_dir, EventStoreAnalytics.FileName), older = Path.Combine(_dir, EventStoreAnalytics.OlderFileName);
        // Numbers the events from a given start, so the two calls form one sequence, 0 to 39 and
        // then 40 to 42, and order and loss can be read from n.
        void Play(int from, int count) => Session((sdk, unused) =>
        {
            _ = sdk.StartAsync(new AnalyticsConfig(true, false, "Asia/Shanghai", 30));
            sdk.EnableAutoTrack(35);
            for (int i = from; i < from + count; i++) sdk.Track("Level_Win", new Dictionary<string, object?> { ["n"] = i });
        }, bound);

        // Forty events at about 100 bytes come to some 4000 bytes, four times the bound, so the
        // file is set aside more than once and the earliest events are dropped.
        Play(0, 40);
        // a long session leaves both files within the bound, however many lines it wrote
        Assert.InRange(new FileInfo(path).Length, 1, bound);
        // The lower limit shows that the older file was set aside reasonably full, not after a
        // line or two.
        Assert.InRange(new FileInfo(older).Length, bound / 2, bound);
        // the next start is no install, and a file already full at the start is set aside at its first line
        File.AppendAllText(path, new string(' ', (int)bound) + "\n");
        Play(40, 3);

        var output = new StringWriter();
        int printed = EventLogPrinter.Print(_dir, null, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The second session's five lines must come last and in order. Cutting after the first
        // space removes the time.
        Assert.Equal(["app_start", "Level_Win {\"n\":40}", "Level_Win {\"n\":41}", "Level_Win {\"n\":42}", "app_end {\"duration_s\":0}"],
            lines.TakeLast(5).Select(l => l[(l.IndexOf(' ') + 1)..]));
        // The first session's app_install has been dropped with the oldest lines, and its absence
        // from the files must not make the second start count as an install.
        Assert.DoesNotContain(lines, l => l.Contains("app_install"));
        // At least 6 means that something older than the second session's five lines survived; at
        // most 20 is about what two files of 1000 bytes can hold.
        Assert.InRange(printed, 6, 20);
        Assert.InRange(new FileInfo(path).Length, 1, bound);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Nothing_kept_yet_is_said_plainly()
    {
        var output = new StringWriter();
        Assert.Equal(0, EventLogPrinter.Print(_dir, null, output));
        Assert.Contains("no events kept yet", output.ToString());
    }
}
