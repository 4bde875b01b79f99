/*
 * Exercises the two daily ladders, online time and videos, through the manager, the icon's router,
 * the popup and the stored archive. A fixture must exist before the manager is touched; SetCounted
 * then places the counter near a threshold, and frames carry it across. The online steps need 300,
 * 600 and 1200 seconds, and the counter starts from zero again after each claim. Tests of
 * persistence call Restart, which builds a new world from the stored archive, after which Manager
 * refers to the new instance.
 */
using Velloran.Activities;
using Velloran.Data;

namespace Velloran.Tests.Activities;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Looked up at each use and not kept, because Restart replaces the instance in the middle of a
    /// test.
    /// </summary>
    private static DailyRewardManager Manager => DailyRewardManager.Instance!;

    // the counter stands at exactly this many seconds (frames then add their own)
    private static void SetCounted(float seconds)
    {
        // The manager takes minutes to add, so the difference is converted, and it may be
        // negative: going from 12 counted seconds to 0 adds -0.2.
        float have = Manager.GetAccumulatedSeconds();
        Manager.GMAddOnlineTime((seconds - have) / 60f);
    }

    [Fact]
    public void The_icon_counts_down_each_step_shows_the_claim_within_a_second_and_stops_after_the_last()
    {
        var f = new ActivityFixture();
        var config = f.Config("DailyReward");
        SetCounted(0f);
        Assert.Equal("05:00", f.Router.GetDynamicText("DailyReward"));
        f.Seconds(1.5f);
        // 300 - 1.5 leaves 298.5 seconds, and the fraction is dropped: 04:58.
        Assert.Equal("04:58", f.Router.GetDynamicText("DailyReward"));
        Assert.False(f.Router.CheckRedDot(config));

        var heard = new List<string>();
        f.Router.OnActivityStateChanged += heard.Add;
        SetCounted(299.5f);
        // Half a second is still missing. The text already reads 00:00, but the step cannot be
        // claimed until the state change is announced.
        Assert.Equal("00:00", f.Router.GetDynamicText("DailyReward"));
        // 90 frames are 1.5 seconds: the missing half second plus up to one second until the
        // manager's next check.
        f.T.FramesUntil(() => heard.Contains("DailyReward"), 90);
        Assert.Equal("领取", f.Router.GetDynamicText("DailyReward"));
        Assert.True(f.Router.CheckRedDot(config));

        int coins = f.Coins;
        Assert.Equal(30, Manager.ClaimOnlineReward()!.RewardAmount);
        Assert.Equal(coins + 30, f.Coins);
        // The number sent is that of the steps claimed before this one, so the first claim reports
        // 0.
        Assert.Equal(0, f.EventProperty("DailyReward_OnlineReward_Claim", "claim_num"));
        // The full ten minutes show that the claim put the counter back to zero; time carried over
        // would have shortened them.
        Assert.Equal("10:00", f.Router.GetDynamicText("DailyReward"));
        Assert.False(f.Router.CheckRedDot(config));

        SetCounted(600f);
        Manager.ClaimOnlineReward();
        SetCounted(1200f);
        Manager.ClaimOnlineReward();
        Assert.Equal("每日奖励", f.Router.GetDynamicText("DailyReward"));
        // With the last step claimed, two more seconds of frames must add nothing.
        float counted = Manager.GetAccumulatedSeconds();
        f.Seconds(2f);
        Assert.Equal(counted, Manager.GetAccumulatedSeconds());
    }

    [Fact]
    public void A_claim_the_buttons_should_have_stopped_grants_nothing()
    {
        var f = new ActivityFixture();
        // Declared before the claim, because the refusal logs an error line and the test world
        // throws as soon as an undeclared one is written.
        f.T.ExpectError("在线时长未达标");
        SetCounted(10f);
        int coins = f.Coins;
        Assert.Null(Manager.ClaimOnlineReward());
        Assert.Equal(coins, f.Coins);
        Assert.Equal(0, Manager.GetOnlineClaimedCount());
        // The claim event is sent for a refused claim too, so counting these events does not count
        // grants.
        Assert.Contains("DailyReward_OnlineReward_Claim", f.EventNames);
    }

    [Fact]
    public void The_popup_shows_the_claim_only_once_the_time_is_reached_and_a_claim_from_three_openings_counts_once()
    {
        var f = new ActivityFixture();
        DailyRewardPopup popup = null!;
        // The popup is opened three times and left open the last time. A click handler added again
        // at each opening would make one click claim more than once.
        for (int i = 0; i < 3; i++)
        {
            popup = f.OpenThroughRouter<DailyRewardPopup>("DailyReward");
            if (i < 2) popup.Hide(null);
            f.Seconds(0.3f);
        }
        SetCounted(299.5f);
        popup.RefreshUI();
        Assert.Equal("00:00", popup.CountDownText!.Value);
        Assert.True(popup.CountDownText.Node.ActiveInHierarchy);
        Assert.False(popup.OnlineClaimBtn!.Node.ActiveSelf);
        Assert.True(popup.OnlineWaitBtn!.Node.ActiveSelf);
        f.T.FramesUntil(() => popup.OnlineClaimBtn.Node.ActiveSelf, 60);
        Assert.False(popup.OnlineWaitBtn.Node.ActiveSelf);
        // the countdown goes with the wait: beside the claim it would stand still at 00:00
        Assert.False(popup.CountDownText.Node.ActiveInHierarchy);

        int coins = f.Coins;
        f.T.Click(popup.OnlineClaimBtn.Node);
        // The first click has moved the popup on to the next step and put the wait button in place
        // of the claim, so this click grants nothing.
        f.T.Click(popup.OnlineClaimBtn.Node);
        Assert.Equal(coins + 30, f.Coins);
        Assert.Equal(1, Manager.GetOnlineClaimedCount());
        Assert.True(popup.OnlineWaitBtn.Node.ActiveSelf);
        Assert.True(popup.CountDownText.Node.ActiveInHierarchy);
        Assert.Equal("X1", popup.OnlineRewardNum!.Value);
    }

    [Fact]
    public void The_video_ladder_grants_only_a_completed_video_and_only_the_next_step()
    {
        var f = new ActivityFixture();
        var popup = f.OpenThroughRouter<DailyRewardPopup>("DailyReward");
        var tiles = popup.AdRewardItems;
        // The three button lists are read tile by tile: a tile is claimed, ready for its video or
        // out of reach, and only the first unclaimed one is ready.
        Assert.Equal([true, false, false], tiles.Select(t => t.AdBtn!.Node.ActiveSelf));
        Assert.Equal([false, true, true], tiles.Select(t => t.UnreachBtn!.Node.ActiveSelf));

        // skipped: the toast, nothing claimed, the button usable again
        int coins = f.Coins;
        f.T.Click(tiles[0].AdBtn!.Node);
        // A second click while the video is held must not request another one; the single entry
        // below proves it.
        f.T.Click(tiles[0].AdBtn!.Node);
        Assert.Equal(["DailyReward"], f.AdRequests);
        Assert.False(tiles[0].AdBtn!.Interactable);
        f.Ads.Answer(f.T, rewarded: false);
        Assert.True(tiles[0].AdBtn!.Interactable);
        Assert.Equal("完整看完视频后才能获得奖励哦！", f.UI.globalToast!.MsgText!.Value);
        Assert.Equal(0, Manager.GetAdClaimedCount());
        Assert.Equal(coins, f.Coins);

        f.T.Click(tiles[0].AdBtn!.Node);
        f.Ads.Answer(f.T, rewarded: true);
        Assert.Equal(coins + 50, f.Coins);
        // Exactly one coin event from this source: the skipped video left none behind.
        Assert.Single(f.T.Analytics.Events, e => e.Name == "Coin_Gain" && Equals(e.Properties!["coin_from"], FromPosition.DailyReward));
        Assert.Equal(0, f.EventProperty("DailyReward_AdReward_Claim", "claim_num"));
        Assert.Equal([true, false, false], tiles.Select(t => t.ClaimedBtn!.Node.ActiveSelf));
        Assert.Equal([false, true, false], tiles.Select(t => t.AdBtn!.Node.ActiveSelf));
        Assert.Equal([false, false, true], tiles.Select(t => t.UnreachBtn!.Node.ActiveSelf));
        // The second video is ready and yet there is no red dot, as the online step is still far
        // from its time.
        Assert.False(f.Router.CheckRedDot(f.Config("DailyReward")));
    }

    [Fact]
    public void Past_local_midnight_counting_goes_on_and_the_first_query_of_the_new_date_starts_both_ladders_over()
    {
        var f = new ActivityFixture();
        f.SetLocal(2026, 12, 23, 23, 59);
        SetCounted(400f);
        Manager.ClaimOnlineReward();
        Manager.ClaimAdReward();
        // The claim above put the counter back to zero, so these are 100 seconds towards the
        // second step, which needs 600.
        SetCounted(100f);
        f.SetLocal(2026, 12, 24, 0, 0);
        f.Seconds(0.5f);
        // the frames themselves do not look at the date
        Assert.Equal("08:19", f.Router.GetDynamicText("DailyReward"));
        Assert.Equal(0, Manager.GetOnlineClaimedCount());
        Assert.Equal(0, Manager.GetAdClaimedCount());
        Assert.Equal(0f, Manager.GetAccumulatedSeconds());
        f.Restart();
        Assert.Equal(0, Manager.GetOnlineClaimedCount());
    }

    [Fact]
    public void Online_time_is_real_frame_time_and_reaches_storage_every_few_seconds()
    {
        var f = new ActivityFixture();
        SetCounted(0f);
        // With time scaled to zero the world's scaled time stands still, so whatever is counted
        // comes from real frame time.
        f.T.World.Time.TimeScale = 0f;
        f.Seconds(12f);
        float counted = Manager.GetAccumulatedSeconds();
        Assert.InRange(counted, 11.9f, 12.1f);
        // no frames, no counting, whatever the clock says
        f.Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(counted, Manager.GetAccumulatedSeconds());

        // a crash now loses what was counted since the last write, at most a few seconds
        float every = Manager.PersistEverySeconds;
        f.Restart();
        Assert.InRange(Manager.GetAccumulatedSeconds(), counted - every - 0.1f, counted);
    }

    [Fact]
    public void A_claimed_step_is_stored_with_its_reward_so_the_next_start_cannot_claim_it_again()
    {
        var f = new ActivityFixture();
        SetCounted(300f);
        Manager.ClaimOnlineReward();
        int coins = f.Coins;
        // No frame has run since the claim, so the step and its coins can be in storage only if
        // the claim itself wrote them.
        var next = f.Restart();
        Assert.Equal(coins, next.Coins);
        Assert.Equal(1, DailyRewardManager.Instance!.GetOnlineClaimedCount());
    }

    [Fact]
    public void Developer_operations_reset_the_day_and_add_time_that_the_check_notices()
    {
        var f = new ActivityFixture();
        SetCounted(300f);
        Manager.ClaimOnlineReward();
        Manager.GMClearDailyReward();
        Assert.True(f.T.Log.Contains("<color=orange>【GM】每日奖励系统已重置</color>"));
        Assert.Equal(0, Manager.GetOnlineClaimedCount());
        var heard = new List<string>();
        f.Router.OnActivityStateChanged += heard.Add;
        Manager.GMAddOnlineTime(10);
        Assert.True(f.T.Log.Contains("<color=orange>【GM】已成功快进10分钟！</color>"));
        // Adding time raises no event by itself. The manager's check, about once a second, notices
        // the change during the frames below; 61 frames are just over a second.
        Assert.Empty(heard);
        f.T.FramesUntil(() => heard.Contains("DailyReward"), 61);
        Assert.Equal("领取", f.Router.GetDynamicText("DailyReward"));
    }
}
