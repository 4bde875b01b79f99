using Velloran.Desktop.Services;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.Tests.Desktop.Services;

/// <summary>The desktop's ad service behind the real ad manager: its videos in the window and its answers from its own threads.</summary>
public sealed class LocalAdSdkTests
{
    private readonly TestWorld _t = new();
    private readonly AdsManager _ads;
    private readonly List<bool> _answers = new();

    public LocalAdSdkTests()
    {
        Host.Ads = new LocalAdSdk(new ServiceSettings { AdLoadLatencyMs = 0, AdVideoSeconds = 1f }, _t.World);
        Assert.True(AnalysisManager.InitializeSDKAsync().IsCompletedSuccessfully);
        _ads = _t.World.Persistent.Root.AddChild("GameManagers").AddComponent<AdsManager>();
        UIRoot.Create(_t.World.Persistent.Root);
        InitManager.AnnounceGlobalInit();
        Until(() => _ads.RewardAd is not null);
    }

    private AdVideoOverlay? Overlay()
    {
        var found = new List<AdVideoOverlay>();
        _t.World.Persistent.Root.GetComponentsInChildren(found);
        return found.SingleOrDefault();
    }

    // the service answers from thread-pool threads
    private void Until(Func<bool> condition) => _t.FramesUntilWorker(condition);

    private void Close(AdVideoOverlay overlay) => _t.Click(overlay.Node.Find("AdCloseBtn")!);

    [Fact]
    public void A_video_watched_to_its_end_is_answered_while_it_still_stands_and_its_close_answers_nothing_more()
    {
        _ads.PlayRewardAd("LuckyWheel", _answers.Add);
        Until(() => Overlay() is not null);
        var overlay = Overlay()!;
        Assert.Equal(0f, _t.World.Time.TimeScale);   // the game waits beneath the video

        // a game killed from here on has had its reward: the requester granted it at this answer
        Until(() => _answers.Count > 0);
        Assert.Equal([true], _answers);
        Assert.Same(overlay, Overlay());
        Assert.Equal("奖励已获得，点击关闭", overlay.Node.Find("CountdownText")!.GetComponent<Text>()!.Value);

        Close(overlay);
        Until(() => Overlay() is null && _ads.RewardAd is not null);
        _t.Frames(30);
        Assert.Equal([true], _answers);
        Assert.Equal(1f, _t.World.Time.TimeScale);
        Assert.Equal(["LuckyWheel"], _t.Analytics.Events.Where(e => e.Name == "RewardAd_ShowComplete").Select(e => (string)e.Properties!["ad_from"]!));
    }

    [Fact]
    public void A_video_closed_before_its_end_is_answered_with_a_failure_once()
    {
        _ads.PlayRewardAd("Revive", _answers.Add);
        Until(() => Overlay() is not null);
        _t.Frames(10);
        // a popup popping in beneath the stopped clock holds the pointer off everything but the video
        UIManager.Instance!.InputBlocker!.SetActive(true);
        Close(Overlay()!);
        Until(() => _answers.Count > 0 && _ads.RewardAd is not null);
        _t.Frames(90);
        Assert.Equal([false], _answers);
        Assert.Null(Overlay());
        Assert.Equal(1f, _t.World.Time.TimeScale);
    }

    [Fact]
    public void A_video_stands_over_a_reward_flight_lifted_out_of_the_tree_and_takes_its_clicks()
    {
        // a coin bar lifted under a reward's flight, spread over the window
        var lifted = _t.World.Persistent.Root.AddChild("LiftedBar");
        lifted.Rect.StretchToParent();
        lifted.AddComponent<Image>().Color = ColorF.White;
        bool barHit = false;
        lifted.AddComponent<Button>().OnClick += () => barHit = true;
        var layer = lifted.AddComponent<DrawLayer>();
        layer.Order = RewardFlight.DRAW_ORDER;
        layer.OverrideOrder = true;

        _ads.PlayRewardAd("DailyReward", _answers.Add);
        Until(() => _answers.Count > 0);
        var overlay = Overlay()!;
        var drawn = _t.Drawn().ConvertAll(d => d.Path);
        Assert.True(drawn.FindLastIndex(p => p.Contains("LiftedBar")) < drawn.FindIndex(p => p.Contains(AdVideoOverlay.NAME)), "the lifted bar is drawn over the video");

        Close(overlay);
        Until(() => Overlay() is null);
        Assert.False(barHit);
    }
}
