/*
 * Checks which analytics events a player's session sends, in what order and with what data. The
 * constructor puts a scripted store and a hand-driven ad SDK into Host, so both are in place when
 * a test starts the game. The session test logs in as far as home, notes how many events exist by
 * then, performs game, popup and ad actions, and compares only the events after that mark. The
 * other test leaves the game unstarted and calls the tracking methods directly.
 */
using Velloran.Data;
using Velloran.DevTools;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Frame;
using Velloran.Tests.Frame.Ui;

namespace Velloran.Tests.Services;

/// <summary>A scripted session through the real start-up, checked event by event against the catalogue.</summary>
public sealed class EventCatalogueTests
{
    /// <summary>
    /// Both sides are sorted before comparison, so the order here is free, but a missing, extra or
    /// differently spelled key fails.
    /// </summary>
    private static readonly string[] SuperKeys =
        ["channel", "register_time", "current_evel", "day_n", "current_chapter", "local_level", "music_switch", "sound_switch", "vibration_switch"];

    private readonly StartupFixture _s = new();
    private readonly FakeStore _store = new();
    private readonly ThreadedAdSdk _ads = new();

    public EventCatalogueTests()
    {
        Host.Store = _store;
        Host.Ads = _ads;
        foreach (var template in GameRoot.Templates()) _s.T.Assets.Add(template.Name, template);
    }

    [Fact]
    public void A_session_sends_each_event_with_its_own_properties_enumerations_by_name_and_every_super_property()
    {
        _s.Start();
        _s.T.FramesUntil(() => _s.Popup?.IsWaitingForLogin == true);
        _s.T.Click(_s.Popup!.LoginBtn!.Node);
        // Completes the login the click began; the following frame lets the game react before the
        // compliance answer is given.
        _store.Login!.SetResult(new StoreAccount("player-1"));
        _s.T.Frames(1);
        _store.AnswerCompliance(500);
        _s.T.FramesUntil(() => _s.ActiveScene == GameSceneManager.SCENE_MAIN && !_s.Popup!.Node.ActiveInHierarchy);
        // Taken only once home is open and the popup is gone, so start-up and login events fall
        // before the mark and are skipped below.
        int sessionStart = _s.Analytics.Events.Count;

        var data = DataManager.Instance!;
        data.AddItem(ItemType.Coin, 20, FromPosition.LevelWin);
        data.SpendItem(ItemType.Coin, 15, UsePosition.Revive, UseType.Coin);
        data.AddItem(ItemType.FreezeBooster, 2, FromPosition.DailySign);
        data.SpendItem(ItemType.FreezeBooster, 1, UsePosition.FreezeBooster, UseType.Coin);
        // Adds no event to the expected list; its effect is seen in music_switch, true on the
        // first event and false on the last.
        data.SetSettings(SettingType.Music, false);
        var request = UIManager.Instance!.ShowPopup<GMPopup>();
        _s.T.FramesUntil(() => request.IsCompleted, 10);
        var panel = UiFixture.Answer(request);
        _s.T.Frames(30);
        panel!.Hide(null);
        _s.T.Frames(30);
        // The start answer has to be handled on a frame before a video can be delivered, because
        // DeliverRewardVideo answers the latest recorded load request.
        ThreadedAdSdk.FromAnotherThread(() => _ads.StartCallback!(true, "ok"));
        _s.T.Frames(1);
        var video = _ads.DeliverRewardVideo();
        _s.T.Frames(1);
        AdsManager.Instance!.PlayRewardAd("LuckyWheel", _ => { });
        video.RewardArrives(true);
        _s.T.Frames(1);

        // Follows the order of the actions above. The properties differ by event: Coin_Use carries
        // the position but not the use type, Booster_Use the reverse.
        var expected = new (string Name, Dictionary<string, object?>? Properties)[]
        {
            ("Coin_Gain", new() { ["use_num"] = 20, ["coin_from"] = "LevelWin" }),
            ("Coin_Use", new() { ["use_num"] = 15, ["use_position"] = "Revive" }),
            ("Booster_Gain", new() { ["booster_name"] = "FreezeBooster", ["gain_num"] = 2, ["booster_from"] = "DailySign" }),
            ("Booster_Use", new() { ["booster_name"] = "FreezeBooster", ["use_num"] = 1, ["use_type"] = "Coin" }),
            ("GMPopup_Show", null),
            ("GMPopup_Close", null),
            ("RewardAd_Show", new() { ["ad_from"] = "LuckyWheel" }),
            ("RewardAd_ShowComplete", new() { ["ad_from"] = "LuckyWheel" }),
        };
        var sent = _s.Analytics.Events.Skip(sessionStart).ToList();
        // Comparing the names first also proves equal lengths, so the Zip below drops nothing.
        Assert.Equal(expected.Select(e => e.Name), sent.Select(e => e.Name));
        foreach (var (e, want) in sent.Zip(expected))
        {
            // Sorting by key makes dictionary order irrelevant, and an event without properties
            // compares null with null. FromPosition.LevelWin becomes "LevelWin", while 20 stays a
            // number.
            Assert.Equal(want.Properties?.OrderBy(p => p.Key), e.Properties?.ToDictionary(p => p.Key, p => TextForm(p.Value)).OrderBy(p => p.Key));
            Assert.Equal(SuperKeys.Order(), e.SuperProperties.Keys.Order());
            Assert.Equal("TapTap", e.SuperProperties["channel"]);
            Assert.Equal(data.saveData!.RegisterDateStr, e.SuperProperties["register_time"]);
        }
        Assert.Equal(true, sent[0].SuperProperties["music_switch"]);
        Assert.Equal(false, sent[^1].SuperProperties["music_switch"]);
        Assert.Equal((1, 1, 1, 1), ((int)sent[0].SuperProperties["current_evel"]!, (int)sent[0].SuperProperties["day_n"]!,
            (int)sent[0].SuperProperties["current_chapter"]!, (int)sent[0].SuperProperties["local_level"]!));
    }

    [Fact]
    public void Before_the_start_gated_events_are_dropped_with_a_line_and_the_login_events_go_to_the_sdk()
    {
        // No start-up runs here, so the recording analytics must be put into Host by hand.
        Host.Analytics = _s.T.Analytics;
        _s.T.ExpectError("AnalysisManager未初始化就尝试上报事件");
        Analysis_Resource.TrackCoinGain(20, FromPosition.LevelWin);
        Analysis_Login.TrackLoginPageShow();
        Analysis_Login.TrackTapLoginSuccess();
        Analysis_Login.TrackTapLoginCancel();
        Analysis_Login.TrackTapLoginFail();

        Assert.True(_s.T.Log.Contains("<color=red>【致命错误】AnalysisManager未初始化就尝试上报事件：Coin_Gain</color>"));
        // Coin_Gain is absent although it was tracked first: it reached only the log, while the
        // four login events went through.
        Assert.Equal(["LoginPopup_Show", "TapTap_LoginSuccess", "TapTap_LoginCancel", "TapTap_LoginFail"], _s.T.Analytics.Events.Select(e => e.Name));
        Assert.All(_s.T.Analytics.Events, e => Assert.Null(e.Properties));
    }

    // what the SDK writes for a value: enumerations as their member's name
    private static object? TextForm(object? value) => value is Enum e ? e.ToString() : value;
}
