/*
 * Checks that a request for an ad is answered once, on the main thread, whatever order the SDK's
 * notices come in. ThreadedAdSdk plays the SDK and raises its callbacks from other threads;
 * AdsManager holds them back until a frame or a call of Drain carries them out on the main thread.
 * So a test raises a notice, lets frames pass and then looks at the answers, the analytics events
 * and the loads asked for. The constructor sets up the world, the SDK and the manager, and
 * StartedWithRewardVideo brings a first reward video to where it can be played.
 */
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Tests.Services;

public sealed class AdsManagerTests
{
    private readonly TestWorld _t = new();
    private readonly ThreadedAdSdk _sdk = new();
    private readonly AdsManager _ads;
    private readonly List<(bool Success, int Thread)> _answers = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Order matters: the fake SDK must be in Host.Ads, and the manager in the tree, before the
    /// announcement, which makes the manager configure the SDK. Loading starts later, once the SDK
    /// has reported its start.
    /// </summary>
    public AdsManagerTests()
    {
        Host.Ads = _sdk;
        Assert.True(AnalysisManager.InitializeSDKAsync().IsCompletedSuccessfully);
        _ads = _t.World.Persistent.Root.AddChild("GameManagers").AddComponent<AdsManager>();
        InitManager.AnnounceGlobalInit();
    }

    private Action<bool> Recorder() => ok => _answers.Add((ok, Environment.CurrentManagedThreadId));

    private List<string> Events(string name) =>
        _t.Analytics.Events.Where(e => e.Name == name).Select(e => (string)e.Properties!["ad_from"]!).ToList();

    // the SDK reports its start from its own thread; the first videos are requested on the main thread
    private ThreadedAdSdk.Video StartedWithRewardVideo()
    {
        // The first frame turns the start notice into one load for each kind of video; the second
        // hands the delivered video to the manager, and only then is RewardAd set.
        ThreadedAdSdk.FromAnotherThread(() => _sdk.StartCallback!(true, "ok"));
        _t.Frames(1);
        Assert.Single(_sdk.RewardLoads);
        Assert.Single(_sdk.FullScreenLoads);
        var video = _sdk.DeliverRewardVideo();
        _t.Frames(1);
        Assert.Same(video, _ads.RewardAd);
        return video;
    }

    [Fact]
    public void Global_init_configures_the_sdk_with_the_settings_and_the_privacy_choices()
    {
        var c = _sdk.Config!;
        Assert.Equal((_ads.AppId, "Velloran", true, false, 0, false), (c.AppId, c.AppName, c.UseMediation, c.Debug, c.ThemeStatus, c.SupportMultiProcess));
        Assert.Equal(new AdPrivacy(true, true, true, true, true, false, true), c.Privacy);
        StartedWithRewardVideo();
        Assert.Equal(new AdSlot(_ads.RewardAdId, AdOrientation.Vertical, false), _sdk.RewardLoads[0].Slot);
        Assert.Equal(new AdSlot(_ads.InterstitialAd, AdOrientation.Vertical, false), _sdk.FullScreenLoads[0].Slot);
        Assert.True(_t.Log.Contains("<color=green>广告初始化完成</color>"));
    }

    [Fact]
    public void A_failed_start_is_silent_and_the_first_play_fails_on_the_next_drain_and_asks_for_a_video()
    {
        ThreadedAdSdk.FromAnotherThread(() => _sdk.StartCallback!(false, "offline"));
        _t.Frames(1);
        Assert.Empty(_sdk.RewardLoads);

        // With no video at hand the request still gets its answer, false, but one frame later, and
        // it is the request that asks for the load the failed start left out.
        _ads.PlayRewardAd("LuckyWheel", Recorder());
        Assert.Empty(_answers);
        Assert.True(_t.Log.Contains("广告尚未加载完毕，请稍后再试"));
        Assert.Single(_sdk.RewardLoads);
        _t.Frames(1);
        Assert.Equal([(false, _mainThread)], _answers);
        Assert.Empty(Events("RewardAd_Show"));
    }

    [Fact]
    public void A_full_viewing_answers_true_once_on_the_main_thread_and_the_close_preloads_the_next()
    {
        var video = StartedWithRewardVideo();
        _ads.PlayRewardAd("LuckyWheel", Recorder());
        Assert.Equal(1, video.Shows);
        Assert.Equal(["LuckyWheel"], Events("RewardAd_Show"));

        video.RewardArrives(true);
        Assert.Empty(_answers);
        _t.Frames(1);
        Assert.Equal([(true, _mainThread)], _answers);
        Assert.Equal(["LuckyWheel"], Events("RewardAd_ShowComplete"));
        // A valid reward clears the source of the request; the endings without one leave it in
        // place.
        Assert.Equal("", _ads.CurrentAdFromType);

        ThreadedAdSdk.FromAnotherThread(() => video.Reward!.OnAdClose());
        _t.Frames(1);
        Assert.Null(_ads.RewardAd);
        Assert.Equal(1, video.Disposals);
        // One load from the start and one from the close. The close adds no second answer.
        Assert.Equal(2, _sdk.RewardLoads.Count);
        Assert.Single(_answers);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("error")]
    [InlineData("invalid reward")]
    public void A_video_that_ends_without_a_valid_reward_answers_false_and_later_notices_are_dropped(string ending)
    {
        var video = StartedWithRewardVideo();
        _ads.PlayRewardAd("Revive", Recorder());
        ThreadedAdSdk.FromAnotherThread(() =>
        {
            if (ending == "skipped") video.Reward!.OnSkippedVideo();
            else if (ending == "error") video.Reward!.OnVideoError();
            else video.Reward!.OnRewardArrived(false, 0, new Dictionary<string, object?>());
        });
        _t.Frames(1);
        // The first outcome decides: this valid reward comes after the request was answered and
        // must change nothing.
        video.RewardArrives(true);
        _t.Frames(2);

        Assert.Equal([(false, _mainThread)], _answers);
        Assert.Empty(Events("RewardAd_ShowComplete"));
        Assert.Equal("Revive", _ads.CurrentAdFromType);
    }

    /// <summary>
    /// A video is on screen until its close, not until its reward, so in both cases the second
    /// request gets false on the next frame, without a showing or an analytics event of its own.
    /// </summary>
    [Theory]
    [InlineData(false)]   // while the video runs
    [InlineData(true)]    // after its reward, before the player closes it
    public void A_request_while_a_video_is_on_screen_is_refused_and_the_first_keeps_its_answer(bool afterTheReward)
    {
        var video = StartedWithRewardVideo();
        var first = new List<bool>();
        _ads.PlayRewardAd("DailyReward", first.Add);
        if (afterTheReward)
        {
            video.RewardArrives(true);
            _t.Frames(1);
        }
        _ads.PlayRewardAd("LevelWin_Double", Recorder());
        Assert.Empty(_answers);   // never inside the request
        Assert.True(_t.Log.Contains("激励视频正在播放，本次请求未受理"));
        _t.Frames(1);
        Assert.Equal([(false, _mainThread)], _answers);
        if (!afterTheReward) video.RewardArrives(true);
        ThreadedAdSdk.FromAnotherThread(() => video.Reward!.OnAdClose());
        _t.Frames(1);

        Assert.Equal([true], first);
        Assert.Single(_answers);
        Assert.Equal(1, video.Shows);
        Assert.Equal(["DailyReward"], Events("RewardAd_Show"));
        Assert.Equal(["DailyReward"], Events("RewardAd_ShowComplete"));

        // closed, the next video plays for the next request
        var next = _sdk.DeliverRewardVideo();
        _t.Frames(1);
        _ads.PlayRewardAd("LuckyWheel", Recorder());
        next.RewardArrives(true);
        _t.Frames(1);
        // The list holds the refused request and the new one; the first request's answer went to
        // its own list.
        Assert.Equal([(false, _mainThread), (true, _mainThread)], _answers);
    }

    [Fact]
    public void A_video_closed_without_any_reward_notice_answers_false_once()
    {
        var video = StartedWithRewardVideo();
        _ads.PlayRewardAd("Revive", Recorder());
        ThreadedAdSdk.FromAnotherThread(() => video.Reward!.OnAdClose());
        _t.Frames(1);
        // The second close and the late reward find the request already answered, and the load
        // count shows that only the first close asked for a new video.
        ThreadedAdSdk.FromAnotherThread(() => video.Reward!.OnAdClose());
        video.RewardArrives(true);
        _t.Frames(2);

        Assert.Equal([(false, _mainThread)], _answers);
        Assert.Empty(Events("RewardAd_ShowComplete"));
        Assert.Equal(2, _sdk.RewardLoads.Count);
    }

    [Fact]
    public void A_late_notice_of_an_earlier_video_does_not_answer_the_next_request()
    {
        var old = StartedWithRewardVideo();
        _ads.PlayRewardAd("DailyReward", Recorder());
        // This listener belongs to the first video and is used again after the second has started.
        // Its late notices must count for its own request, which is already answered, and not for
        // the one now running.
        var oldListener = old.Reward!;
        ThreadedAdSdk.FromAnotherThread(() => oldListener.OnSkippedVideo());
        ThreadedAdSdk.FromAnotherThread(() => oldListener.OnAdClose());
        _t.Frames(1);
        var video = _sdk.DeliverRewardVideo();
        _t.Frames(1);
        _ads.PlayRewardAd("LuckyWheel", Recorder());

        ThreadedAdSdk.FromAnotherThread(() => oldListener.OnRewardArrived(true, 0, new Dictionary<string, object?>()));
        ThreadedAdSdk.FromAnotherThread(() => oldListener.OnAdClose());
        _t.Frames(2);
        Assert.Equal([(false, _mainThread)], _answers);
        Assert.Equal("LuckyWheel", _ads.CurrentAdFromType);

        video.RewardArrives(true);
        _t.Frames(1);
        Assert.Equal([(false, _mainThread), (true, _mainThread)], _answers);
        Assert.Equal(["LuckyWheel"], Events("RewardAd_ShowComplete"));
    }

    [Fact]
    public void A_failed_load_logs_its_code_and_message_and_does_not_retry()
    {
        ThreadedAdSdk.FromAnotherThread(() => _sdk.StartCallback!(true, "ok"));
        _t.Frames(1);
        var listener = _sdk.RewardLoads[0].Listener;
        _t.ExpectError("视频加载失败");
        ThreadedAdSdk.FromAnotherThread(() => listener.OnError(40020, "no fill"));
        _t.Frames(3);
        Assert.True(_t.Log.Contains("<color=red>视频加载失败：[40020]: no fill</color>"));
        Assert.Single(_sdk.RewardLoads);
    }

    [Fact]
    public void A_full_screen_video_ends_at_its_close_or_at_once_when_none_is_loaded()
    {
        int ends = 0;
        // The SDK has not reported its start in this test, so no video is loaded; the callback
        // still runs, one frame later, so the caller is not held up.
        _ads.PlayFullScreenVideoAd(() => ends++);
        Assert.Equal(0, ends);
        Assert.True(_t.Log.Contains("插屏广告未就绪，直接跳过拦截"));
        _t.Frames(1);
        Assert.Equal(1, ends);

        var video = _sdk.DeliverFullScreenVideo();
        _t.Frames(1);
        _ads.PlayFullScreenVideoAd(() => ends++);
        Assert.Equal(1, video.Shows);
        ThreadedAdSdk.FromAnotherThread(() => video.FullScreen!.OnSkippedVideo());
        _t.Frames(1);
        // Skipping is not the end; the callback waits for the close.
        Assert.Equal(1, ends);
        ThreadedAdSdk.FromAnotherThread(() => video.FullScreen!.OnAdClose());
        _t.Frames(1);
        Assert.Equal(2, ends);
        Assert.Null(_ads.FullScreenVideoAd);
        // One load came from the first request, which found no video, and one from the close.
        Assert.Equal(2, _sdk.FullScreenLoads.Count);
    }

    [Fact]
    public void Outcomes_and_closes_from_eight_threads_with_a_second_request_each_round_answer_every_request_exactly_once()
    {
        // Each round makes two requests, numbered 2 × round and 2 × round + 1, so there are 2500
        // counters and each must end at 1.
        const int Threads = 8, Rounds = 1250;
        StartedWithRewardVideo();
        var answers = new int[Rounds * 2];
        var wrongThread = 0;
        var listeners = new IRewardAdInteractionListener?[1];
        // The main thread is the ninth member. Each round meets here twice: the first meeting lets
        // the workers go once the listener is set, the second holds the main thread until all have
        // given their notice.
        using var go = new Barrier(Threads + 1);
        var workers = Enumerable.Range(0, Threads).Select(w => new Thread(() =>
        {
            for (int round = 0; round < Rounds; round++)
            {
                go.SignalAndWait();
                var l = listeners[0]!;
                // Eight workers over four cases give two of each kind in every round, and adding
                // the round changes which thread sends which.
                switch ((w + round) % 4)
                {
                    case 0: l.OnRewardArrived(true, 0, new Dictionary<string, object?>()); break;
                    case 1: l.OnSkippedVideo(); break;
                    case 2: l.OnVideoError(); break;
                    default: l.OnAdClose(); break;
                }
                go.SignalAndWait();
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        Action<bool> Counted(int request) => _ =>
        {
            answers[request]++;
            if (Environment.CurrentManagedThreadId != _mainThread) wrongThread++;
        };
        for (int round = 0; round < Rounds; round++)
        {
            // The first round uses the video from the setup; each later one needs the load that a
            // close in the round before asked for.
            if (round > 0) _sdk.DeliverRewardVideo();
            _t.Frames(1);
            var video = (ThreadedAdSdk.Video)_ads.RewardAd!;
            _ads.PlayRewardAd("Stress", Counted(2 * round));
            listeners[0] = video.Reward;
            go.SignalAndWait();
            // a second request and the main thread's drains while the outcomes arrive
            _ads.PlayRewardAd("Stress", Counted(2 * round + 1));
            _ads.Drain();
            go.SignalAndWait();
            // Carries out the notices that came in after Drain, so the old video is closed before
            // the next round delivers one.
            _t.Frames(1);
        }
        workers.ForEach(w => w.Join());

        Assert.Equal(0, wrongThread);
        Assert.All(answers, n => Assert.Equal(1, n));
    }
}
