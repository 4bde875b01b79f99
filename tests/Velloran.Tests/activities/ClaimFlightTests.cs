/*
 * Makes each claim through the real popups and compares two things: the balance, which must change
 * at once, and the coin bar's text, which lags while icons fly. The Claims table maps a case name
 * to the player's actions, so the theory and the interruption tests share the same steps. A test
 * makes the bar first, notes the balance, runs a claim, and then lets Watch step frames until the
 * flight node is gone, recording the text once a frame.
 */
using System.Numerics;
using Velloran.Activities;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Tests.Activities;

/// <summary>Each activity's claim grants at once and shows it: coins fly from the claiming button to the coin bar, which holds the old balance until they land.</summary>
public sealed class ClaimFlightTests
{
    /// <summary>
    /// The registration time equals the local time at which the fixture's clock starts: 04:00 UTC
    /// plus eight hours is noon.
    /// </summary>
    private const string Level5 = """{"CurrentAbsoluteLevelId":5,"RegisterDateStr":"2026-12-23 12:00:00"}""";

    private static DailyRewardManager Rewards => DailyRewardManager.Instance!;

    /// <summary>
    /// The first online step needs 300 seconds, and the frames run so far have already counted
    /// some. Only the difference is added, in minutes: with 6 seconds counted, (300 - 6) / 60 =
    /// 4.9.
    /// </summary>
    private static void ReachOnlineStep()
    {
        float have = Rewards.GetAccumulatedSeconds();
        Rewards.GMAddOnlineTime((300f - have) / 60f);
    }

    // each claim as the player makes it, up to the frame its reward is granted
    private static readonly Dictionary<string, Action<ActivityFixture>> Claims = new()
    {
        ["sign-in day 1"] = f => f.T.Click(f.OpenThroughRouter<DailySignPopup>("DailySign").ClaimBtn!.Node),
        ["sign-in day 2, a booster"] = f =>
        {
            // One day already signed makes the next claim the second day's; it is set before the
            // popup opens.
            DailySignManager.Instance!.GMSetSignDays(1);
            f.T.Click(f.OpenThroughRouter<DailySignPopup>("DailySign").ClaimBtn!.Node);
        },
        ["online step"] = f =>
        {
            ReachOnlineStep();
            f.T.Click(f.OpenThroughRouter<DailyRewardPopup>("DailyReward").OnlineClaimBtn!.Node);
        },
        ["video step"] = f =>
        {
            f.T.Click(f.OpenThroughRouter<DailyRewardPopup>("DailyReward").AdRewardItems[0].AdBtn!.Node);
            // The fake advertising SDK holds a video until it is answered, so the reward is
            // granted here and not at the click.
            f.Ads.Answer(f.T, rewarded: true);
        },
        ["wheel coins"] = f => Spin(f, 3),
        ["wheel booster"] = f => Spin(f, 4),
        ["wheel coins, closed mid-turn"] = f => Spin(f, 3, closeMidTurn: true),
    };

    /// <summary>
    /// The sector is fixed before the spin is started, which makes the outcome certain: the cases
    /// expect 50 coins from 3 and a booster from 4. The popup is kept in a local so that the wait
    /// can go on reading IsSpinning after it has been closed; 300 frames are five seconds.
    /// </summary>
    private static void Spin(ActivityFixture f, int sector, bool closeMidTurn = false)
    {
        LuckyWheelManager.Instance!.GMSetNextReward(sector);
        var wheel = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        f.T.Click(wheel.FreeSpinBtn!.Node);
        if (closeMidTurn) f.T.Click(wheel.CloseBtn!.Node);
        f.T.FramesUntil(() => !wheel.IsSpinning, maxFrames: 300);
    }

    /// <summary>
    /// Made before the claim, so that its text can be compared with the old balance; the frame lets
    /// the new bar run once before it is read.
    /// </summary>
    private static CoinBar Bar(ActivityFixture f)
    {
        var bar = UiLook.CoinBar(f.T.Root, new Vector2(330, 840));
        f.T.Frames(1);
        return bar;
    }

    /// <summary>
    /// Null means that no flight is under way, which is how Watch recognises the end.
    /// </summary>
    private static Node? Flight(ActivityFixture f) => f.UI.TopLayer!.Find("RewardFlight");

    /// <summary>
    /// A bar without a DrawLayer counts as not lifted, just like one whose override is off.
    /// </summary>
    private static bool Lifted(CoinBar bar) => bar.Node.GetComponent<DrawLayer>() is { OverrideOrder: true };

    /// <summary>Runs frames until the flight is over; the counts the bar showed meanwhile, one a frame.</summary>
    private static List<int> Watch(ActivityFixture f, CoinBar bar)
    {
        // The text is read before each frame, so the first entry is what the bar showed right
        // after the claim. The final balance may be missing from the list, and callers check it on
        // the bar itself. Without a flight the list is empty. The limit of 180 frames is three
        // seconds.
        var shown = new List<int>();
        while (Flight(f) is not null)
        {
            shown.Add(int.Parse(bar.CoinText!.Value));
            f.T.Frames(1);
            Assert.True(shown.Count < 180, "the coins never landed");
        }
        return shown;
    }

    /// <summary>
    /// The number is the coins granted; the flag tells whether the bar holds the old balance and a
    /// flight starts, or the bar shows the new balance at once.
    /// </summary>
    [Theory]
    [InlineData("sign-in day 1", 50, true)]
    [InlineData("sign-in day 2, a booster", 0, false)]   // no booster's place on the home screen
    [InlineData("online step", 30, true)]
    [InlineData("video step", 50, true)]
    [InlineData("wheel coins", 50, true)]
    [InlineData("wheel booster", 0, false)]
    [InlineData("wheel coins, closed mid-turn", 50, false)]   // paid with no popup left to fly from
    public void A_claim_grants_at_once_and_its_coins_fly_to_the_bar_which_counts_up_from_the_old_balance(string claim, int coins, bool flies)
    {
        var f = new ActivityFixture(archive: Level5);
        var bar = Bar(f);
        int before = f.Coins;

        Claims[claim](f);

        Assert.Equal(before + coins, f.Coins);
        Assert.Equal((flies ? before : before + coins).ToString(), bar.CoinText!.Value);
        if (!flies)
        {
            Assert.Null(Flight(f));
            Assert.False(Lifted(bar));
            return;
        }
        // The number of icons does not follow the amount: 30 coins and 50 coins both send
        // MAX_ICONS.
        Assert.Equal(RewardFlight.MAX_ICONS, Flight(f)!.ChildCount);
        Assert.True(Lifted(bar));

        var shown = Watch(f, bar);
        Assert.Equal(before, shown[0]);
        // Equal to its own sorted copy means the count never fell; repeated values are allowed.
        // The next check then rules out one single jump, which would leave at most two distinct
        // values.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() >= 4, "the count jumped: " + string.Join(",", shown.Distinct()));
        Assert.Equal((before + coins).ToString(), bar.CoinText.Value);
        // The landing changes only the display; coins granted a second time would show here.
        Assert.Equal(before + coins, f.Coins);
        Assert.False(Lifted(bar));
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("destroyed")]
    [InlineData("flight cut short")]
    [InlineData("bar gone")]
    public void A_sign_in_flight_interrupted_midway_leaves_the_bar_on_the_balance(string interruption)
    {
        var f = new ActivityFixture(archive: Level5);
        var bar = Bar(f);
        int before = f.Coins;
        Claims["sign-in day 1"](f);
        var popup = f.UI.FindPopup<DailySignPopup>()!;
        // 24 frames in, the bar still shows the old balance, so the interruption comes before any
        // coin has been counted.
        f.Seconds(0.4f);
        Assert.Equal(before.ToString(), bar.CoinText!.Value);

        switch (interruption)
        {
            case "closed": f.T.Click(popup.CloseBtn!.Node); break;
            case "destroyed": f.UI.ClearCache(); break;
            case "flight cut short": Flight(f)!.Destroy(); break;
            case "bar gone": bar.Node.Destroy(); break;
        }
        f.T.Frames(1);
        if (interruption == "bar gone")
        {
            // nothing left to fly to
            Assert.Null(Flight(f));
            return;
        }
        // Returns at once if the interruption has already removed the flight; what matters is the
        // state the bar is left in.
        Watch(f, bar);
        Assert.Equal((before + 50).ToString(), bar.CoinText.Value);
        Assert.Equal(0, bar.ArrivingCoins);
        Assert.False(Lifted(bar));
    }

    [Fact]
    public void A_second_claim_while_the_first_coins_fly_counts_on_to_the_balance_of_both()
    {
        var f = new ActivityFixture(archive: Level5);
        var bar = Bar(f);
        int before = f.Coins;
        Claims["online step"](f);
        var popup = f.UI.FindPopup<DailyRewardPopup>()!;
        f.Seconds(0.45f);
        int midway = int.Parse(bar.CoinText!.Value);
        // The upper bound is one short of the 30 coins, which proves that the first flight is not
        // finished when the second claim starts.
        Assert.InRange(midway, before, before + 29);

        f.T.Click(popup.AdRewardItems[0].AdBtn!.Node);
        f.Ads.Answer(f.T, rewarded: true);
        Assert.Equal(before + 80, f.Coins);

        var shown = Watch(f, bar);
        // The second claim must neither set the bar back below what it had reached nor make it
        // jump to the sum of 30 + 50.
        Assert.InRange(shown[0], midway, before + 29);
        Assert.Equal(shown.Order(), shown);
        Assert.Equal((before + 80).ToString(), bar.CoinText.Value);
        Assert.False(Lifted(bar));
    }
}
