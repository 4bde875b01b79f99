/*
 * Checks the gate in front of the analytics SDK and the properties attached to the events that
 * pass it. Two tests work on a bare TestWorld, to start the SDK twice and to use it before its
 * start. The third loads a saved game through DataFixture and compares an event's super properties
 * before and after the player advances.
 */
using Velloran.Data;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Data;

namespace Velloran.Tests.Services;

public sealed class AnalysisManagerTests
{
    [Fact]
    public void Start_configures_the_sdk_once_and_a_second_start_is_refused()
    {
        var t = new TestWorld();
        Assert.True(AnalysisManager.InitializeSDKAsync().IsCompletedSuccessfully);
        Assert.Equal(new AnalyticsConfig(true, false, "Asia/Shanghai", 30), t.Analytics.Config);
        Assert.Equal(35, t.Analytics.AutoTrackMask);
        Assert.True(AnalysisManager.isInitialized);

        // The refused call is visible in two ways: Starts remains 1 and an error line is logged.
        _ = AnalysisManager.InitializeSDKAsync();
        Assert.Equal(1, t.Analytics.Starts);
        Assert.Contains((LogLevel.Error, "<color=red>【架构违规】AnalysisManager SDK被重复启动</red>"), t.Log.Lines);
    }

    [Fact]
    public void Before_the_start_events_and_properties_are_refused_with_their_error_lines()
    {
        var t = new TestWorld();
        t.ExpectError("AnalysisManager");
        AnalysisManager.RegisterUserProperties("TapTap");
        Analysis_Resource.TrackCoinGain(20, FromPosition.LevelWin);
        Assert.Empty(t.Analytics.Events);
        Assert.Empty(t.Analytics.UserProperties);
        // Compares the complete list of error lines in order, so an additional error would fail
        // the test too.
        Assert.Equal(
            ["<color=red>【致命错误】AnalysisManager SDK未启动就尝试注入业务属性</color>", "<color=red>【致命错误】AnalysisManager未初始化就尝试上报事件：Coin_Gain</color>"],
            t.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line));
    }

    [Fact]
    public void Every_event_carries_the_static_and_the_live_dynamic_properties()
    {
        // The archive agrees with the map: chapter 1 has 10 levels, so absolute level 13 is level
        // 3 of chapter 2. Sound and vibration are left out of the settings and are expected to
        // read true.
        var f = new DataFixture(
            archive: "{\"CurrentAbsoluteLevelId\":13,\"CurrentChapterId\":2,\"CurrentLocalLevelId\":3,\"RegisterDateStr\":\"2026-12-23 08:15:00\",\"Settings\":{\"Music\":false}}",
            map: DataFixture.MapOf(10, 8));
        Assert.Equal("2026-12-23 08:15:00", f.T.Analytics.UserProperties["register_time"]);

        f.Data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        var super = Assert.Single(f.T.Analytics.Events).SuperProperties;
        var expected = new Dictionary<string, object?>
        {
            ["channel"] = "TapTap", ["register_time"] = "2026-12-23 08:15:00",
            ["current_evel"] = 13, ["day_n"] = 1, ["current_chapter"] = 2, ["local_level"] = 3,
            ["music_switch"] = false, ["sound_switch"] = true, ["vibration_switch"] = true,
        };
        Assert.Equal(expected.OrderBy(p => p.Key), super.OrderBy(p => p.Key));

        f.Data.PassLevel();
        f.Data.SpendItem(ItemType.Coin, 5, UsePosition.Level, UseType.Coin);
        var after = f.T.Analytics.Events[^1].SuperProperties;
        // Passing the level moves 13 to 14 and local level 3 to 4 within chapter 2, which proves
        // that these values are read for each event rather than kept from the first.
        Assert.Equal((14, 2, 4), (after["current_evel"], after["current_chapter"], after["local_level"]));
    }
}
