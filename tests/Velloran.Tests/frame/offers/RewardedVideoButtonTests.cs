/*
 * Plays a rewarded video from each popup that offers one and checks that the reward follows the
 * video's answer and nothing else. Open brings a popup to the point where its video button can be
 * clicked and returns it with a Granted check that reads the game's state. The tests click the
 * button, disturb the running video with a second request or by destroying the popup, and then let
 * the fake SDK answer. The fake keeps the video open until then, so the disturbance always falls
 * in between.
 */
using Velloran.Activities;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;
using Velloran.Services;
using Velloran.Tests.Activities;
using Velloran.Tests.Board;
using Velloran.Tests.Services;

namespace Velloran.Tests.Frame.Offers;

/// <summary>The rewarded-video button of each of the five popups that offer one, through the real ad manager.</summary>
public sealed class RewardedVideoButtonTests
{
    // a popup standing with its video button, the SDK holding each video until the test answers it
    private sealed record Offer(TestWorld T, FakeAdSdk Ads, PopupBase Popup, Button Button, Func<bool> Granted);

    /// <summary>
    /// Both theories draw their cases from these names, and each must have its branch in Open; a
    /// name without one would fall into the lucky wheel's default branch.
    /// </summary>
    private static readonly string[] Names = ["booster", "win", "revive", "daily reward", "lucky wheel"];

    public static TheoryData<string> Popups => new(Names);

    /// <summary>
    /// Granted is a function and not a value because it has to be evaluated after the answer. It
    /// reads counts or the timer and not the popup, so it still works once the popup is destroyed.
    /// </summary>
    private static Offer Open(string popup)
    {
        switch (popup)
        {
            case "booster":
            {
                var f = new LevelFixture().Loaded();
                f.Ads.Held = true;
                f.Data.SetItemCount(ItemType.Coin, 0);
                var buttons = new List<BoosterButtonUI>();
                f.T.Root.GetComponentsInChildren(buttons);
                f.T.Click(buttons.Single(b => b.itemType == ItemType.CheckBooster).Node);
                var shop = f.Popup<BoosterPopup>();
                f.T.Frames(30);
                return new(f.T, f.Ads, shop, shop.AdBtn!, () => f.Data.GetItemCount(ItemType.CheckBooster) == 1);
            }
            case "win":
            {
                var f = new LevelFixture(level: 2).Loaded();
                f.Ads.Held = true;
                f.DragTo(f.Set.ById(1), 1, 0);   // 1 × 2: one drag wins
                var win = f.Popup<WinPopup>();
                f.T.Frames(30);
                return new(f.T, f.Ads, win, win.DoubleBtn!, () => f.Data.GetItemCount(ItemType.Coin) == 300 + WinPopup.DOUBLE_REWARD);
            }
            case "revive":
            {
                var f = new LevelFixture(level: 2).Loaded();
                f.Ads.Held = true;
                // Lets the level's timer run out, which brings up the revive offer. The limit is
                // 62 seconds of frames, and a granted revive shows as the timer running again.
                f.T.FramesUntil(() => !f.Level.IsTimerRunning, maxFrames: 60 * 62);
                var revive = f.Popup<RevivePopup>();
                f.T.Frames(30);
                return new(f.T, f.Ads, revive, revive.AdBtn!, () => f.Level.IsTimerRunning);
            }
            case "daily reward":
            {
                var f = new ActivityFixture();
                var daily = f.OpenThroughRouter<DailyRewardPopup>("DailyReward");
                return new(f.T, f.Ads, daily, daily.AdRewardItems[0].AdBtn!, () => DailyRewardManager.Instance!.GetAdClaimedCount() == 1);
            }
            default:
            {
                var f = new ActivityFixture();
                var wheel = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
                // The free spin is used first and given 4.2 seconds to play out, after which the
                // wheel's video button is the one to click.
                f.T.Click(wheel.FreeSpinBtn!.Node);
                f.Seconds(4.2f);
                return new(f.T, f.Ads, wheel, wheel.AdSpinBtn!, () => LuckyWheelManager.Instance!.GetRemainingAdSpins() == 2);
            }
        }
    }

    /// <summary>
    /// Pairs each popup with a watched and an unwatched video: five names give ten cases.
    /// </summary>
    public static TheoryData<string, bool> PopupsAndEndings()
    {
        var data = new TheoryData<string, bool>();
        foreach (var popup in Names)
        {
            data.Add(popup, true);
            data.Add(popup, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PopupsAndEndings))]
    public void A_second_request_while_the_popups_video_plays_is_refused_and_the_popup_still_gets_its_answer(string popup, bool rewarded)
    {
        var o = Open(popup);
        o.T.Click(o.Button.Node);
        Assert.True(o.Ads.IsPlaying);
        Assert.False(o.Button.Interactable);

        // what the developer key's video does while another plays
        var second = new List<bool>();
        // The refusal must go to the second caller only. If it reached the popup, its button would
        // become usable again while its own video is still playing.
        AdsManager.Instance!.PlayRewardAd("GM", second.Add);
        o.T.Frames(1);
        Assert.Equal([false], second);
        Assert.False(o.Button.Interactable);

        o.Ads.Answer(o.T, rewarded);
        o.T.Frames(2);
        Assert.Equal(rewarded, o.Granted());
        // What follows holds for the unrewarded ending only: the offer stays open, can be tried
        // again and tells the player why.
        if (rewarded) return;
        Assert.True(o.Button.Interactable);
        Assert.True(o.Popup.Node.ActiveSelf);
        Assert.Equal(OfferToasts.AD_FAILED_TOAST, UIManager.Instance!.globalToast!.MsgText!.Value);
        Assert.True(o.T.Log.Contains("广告位完整观看或加载失败，取消发奖"));
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_video_answered_after_its_popup_was_destroyed_grants_nothing_and_touches_nothing(string popup)
    {
        var o = Open(popup);
        o.T.Click(o.Button.Node);
        // Destroys the popup while its video is still playing; the frame after it lets the
        // destruction take effect.
        UIManager.Instance!.ClearCache();
        o.T.Frames(1);
        Assert.True(o.Popup.IsDestroyed);

        // The answer is a full reward, so a callback that ignored the popup's destruction would
        // show up as a grant or as the success line in the log.
        o.Ads.Answer(o.T, rewarded: true);
        o.T.Frames(10);
        Assert.False(o.Granted());
        Assert.False(o.T.Log.Contains("广告观看成功"));
    }
}
