/*
 * Tests the prize wheel from its angle and weight arithmetic up to whole spins in the popup. A
 * spin runs in a fixed order: RollReward draws, counts the spin and stores the reward as pending,
 * the popup turns the wheel for four seconds, and only then is the pending reward paid. Much of
 * the checking is about that gap between drawing and paying, when the game may close or the popup
 * may be shut. The manager and the random source are static, so a fixture has to be built before
 * either is used. Outcomes are fixed by scripted draws, a seed or GMSetNextReward.
 */
using Velloran.Activities;
using Velloran.Data;
using Velloran.Tests.Data;
using Velloran.Platform;
using Velloran.Tests.Board;

namespace Velloran.Tests.Activities;

public sealed class LuckyWheelTests
{
    /// <summary>
    /// Looked up at each use and not kept in a field, so that after a Restart the tests speak to
    /// the manager of that moment.
    /// </summary>
    private static LuckyWheelManager Manager => LuckyWheelManager.Instance!;

    private static LuckyWheelItemConfig Sector(int id, int weight, bool grand = false) =>
        new() { Id = id, RewardType = ItemType.Coin, RewardAmount = id, Weight = weight, IsGrandPrize = grand };

    // padded with weightless sectors to the wheel's eight
    private static Dictionary<string, string> Wheel(int guarantee, params (int Weight, bool Grand)[] given)
    {
        // Three given sectors get five fillers of weight 0, which leave the draw's total
        // unchanged. More than eight would make the count negative, and Repeat throws on that.
        var sectors = given.Concat(Enumerable.Repeat((0, false), 8 - given.Length));
        return WheelTable(guarantee, sectors);
    }

    /// <summary>
    /// Ids run from 1 in the order given and amounts are ten times the id, so the third sector is
    /// Id 3 with 30. The flag is written out by hand because C# would print True, which is not
    /// valid JSON.
    /// </summary>
    private static Dictionary<string, string> WheelTable(int guarantee, IEnumerable<(int Weight, bool Grand)> sectors) => new()
    {
        ["LuckyWheelConfig"] = "{\"FreeSpinsPerDay\":1,\"AdSpinsPerDay\":3,\"GuaranteeSpinCount\":" + guarantee + ",\"Items\":[" +
            string.Join(",", sectors.Select((s, i) => $$"""{"Id":{{i + 1}},"RewardType":0,"RewardAmount":{{10 * (i + 1)}},"Weight":{{s.Weight}},"IsGrandPrize":{{(s.Grand ? "true" : "false")}}}""")) + "]}",
    };

    /// <summary>
    /// Sector 3 of eight stands at 3 × 45 = 135 degrees, and 135 less five whole turns is -1665.
    /// From there sector 5, at 225, gives 225 - 3240 = -3015, a move of 1350 degrees or 3.75 turns.
    /// </summary>
    public static TheoryData<float, int, float> Angles => new()
    {
        // the worked example of eight sectors, then a stored angle that is not a whole turn
        { 0f, 3, -1665f },
        { -1665f, 5, -3015f },
        { -3015f, 0, -4680f },
        { 100f, 7, -1125f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_next_angle_puts_the_sector_under_the_pointer_three_to_five_turns_further(float current, int target, float expected)
    {
        float next = LuckyWheelPopup.NextAngle(current, target, 8);
        Assert.Equal(expected, next);
        Assert.InRange(current - next, 1080f, 1800f);
        // The remainder in C# keeps the sign of a negative number, so 360 is added and the
        // remainder taken again to bring the result into 0 to 360.
        Assert.Equal(0f, ((next - target * 45f) % 360f + 360f) % 360f, 3);
    }

    [Fact]
    public void A_free_spin_draws_first_turns_in_out_over_four_seconds_and_pays_when_it_stops()
    {
        var f = new ActivityFixture();
        // Ids start at 1 and sectors at 0, so reward 4 is sector 3, which stops at -1665 when
        // starting from 0.
        Manager.GMSetNextReward(4);
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        var wheel = popup.RotateNode!;
        Assert.Equal(0f, wheel.LocalRotation);
        int checks = f.Data.GetItemCount(ItemType.CheckBooster);

        f.T.Click(popup.FreeSpinBtn!.Node);
        // The second click falls into the running turn and must be ignored; the single roll event
        // below proves it.
        f.T.Click(popup.FreeSpinBtn.Node);
        Assert.True(popup.IsSpinning);
        Assert.Single(f.EventNames, "LuckyWheel_Roll");
        Assert.Equal(1, f.EventProperty("LuckyWheel_Roll", "roll_times"));
        Assert.Equal(["Sound_LuckyWheel_Rotate"], f.Sounds.Played.Where(s => s.StartsWith("Sound_LuckyWheel")));
        Assert.True(popup.AdSpinBtn!.Node.ActiveSelf);
        // One free and three video spins make four, and the count already falls at the draw, not
        // when the wheel stops.
        Assert.Equal("今天还剩3次", popup.RemainSpinsText!.Value);
        Assert.Equal(checks, f.Data.GetItemCount(ItemType.CheckBooster));

        // in-out quart: slow at both ends, half way at half time
        f.Seconds(0.5f);
        // At an eighth of the time the curve has reached 8 × 0.125^4, about 0.002 of the way, or
        // some 3 degrees; a linear turn would be past 200.
        Assert.InRange(wheel.LocalRotation, -1665f * 0.02f, -1f);
        f.Seconds(1.5f);
        Assert.InRange(wheel.LocalRotation, -1665f * 0.55f, -1665f * 0.45f);
        Assert.Equal(checks, f.Data.GetItemCount(ItemType.CheckBooster));
        // Brings the total to 4.1 seconds, just beyond the end of the turn, so that the payment
        // has been made too.
        f.Seconds(2.1f);
        Assert.False(popup.IsSpinning);
        Assert.Equal(-1665f, wheel.LocalRotation);
        Assert.Equal(checks + 1, f.Data.GetItemCount(ItemType.CheckBooster));
        Assert.Equal(["Sound_LuckyWheel_Rotate", "Sound_LuckyWheel_GetReward"], f.Sounds.Played.Where(s => s.StartsWith("Sound_LuckyWheel")));
        Assert.True(f.T.Log.Contains("<color=green>转盘停在格子3,准备发放奖励CheckBooster</color>"));
        // A value of -1 means that no reward is owed; left at 4, it would be paid again at the
        // next start.
        Assert.Contains("\"PendingRewardId\":-1", f.StoredSlot("LuckyWheel"));
    }

    [Fact]
    public void Later_spins_of_the_same_popup_start_from_the_angle_read_back_within_one_turn()
    {
        var f = new ActivityFixture();
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        Manager.GMSetNextReward(4);
        f.T.Click(popup.FreeSpinBtn!.Node);
        f.Seconds(4.2f);
        Manager.GMSetNextReward(6);
        // Starts a video spin without showing a video. The task is discarded and not awaited,
        // because the turn only moves on when the test itself advances the frames below.
        _ = popup.DoSpinAnimationAysnc(isAdSpin: true);
        f.T.Frames(1);
        // from 135 read back to -3015: 8.75 turns in the same four seconds
        Assert.InRange(popup.RotateNode!.LocalRotation, 134f, 135.01f);
        f.Seconds(4.2f);
        // The target is worked out from the popup's running angle of -1665, as in the second row
        // of Angles, although the node itself reads back 135.
        Assert.Equal(-3015f, popup.RotateNode.LocalRotation);
        Assert.Equal(-3015f, popup.CurrentAngle);
    }

    [Fact]
    public void Free_then_video_spins_per_day_and_the_next_date_restores_them()
    {
        var f = new ActivityFixture();
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        Assert.True(popup.FreeSpinBtn!.Node.ActiveSelf);
        Assert.Equal("今天还剩4次", popup.RemainSpinsText!.Value);
        Assert.True(f.Router.CheckRedDot(f.Config("LuckyWheel")));
        f.T.Click(popup.FreeSpinBtn.Node);
        f.Seconds(4.2f);
        Assert.False(f.Router.CheckRedDot(f.Config("LuckyWheel")));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(popup.AdSpinBtn!.Node.ActiveSelf);
            f.T.Click(popup.AdSpinBtn.Node);
            // The video has not been answered yet, so this click must not ask for a second one.
            f.T.Click(popup.AdSpinBtn.Node);
            Assert.Equal(i + 1, f.AdRequests.Count);
            Assert.False(popup.AdSpinBtn.Interactable);
            f.Ads.Answer(f.T, rewarded: true);
            // Lets the turn finish, because the next pass needs the button to be usable again.
            f.Seconds(4.2f);
        }
        Assert.Equal(["LuckyWheel", "LuckyWheel", "LuckyWheel"], f.AdRequests);
        Assert.True(popup.DisabledSpinBtn!.Node.ActiveSelf);
        Assert.Equal("今天转盘次数用完啦", popup.RemainSpinsText.Value);
        f.T.Click(popup.DisabledSpinBtn.Node);
        Assert.Equal("今天的转动次数用完啦！", f.UI.globalToast!.MsgText!.Value);
        int total = Manager.GetCurrentGuaranteeProgress();

        // The getters alone must notice the new date: nothing refreshes the popup or restarts the
        // game in between. The guarantee's count is not a daily one and carries over.
        f.SetLocal(2026, 12, 24, 0, 1);
        Assert.Equal(1, Manager.GetRemainingFreeSpins());
        Assert.Equal(3, Manager.GetRemainingAdSpins());
        Assert.Equal(total, Manager.GetCurrentGuaranteeProgress());
    }

    [Fact]
    public void A_video_not_watched_to_the_end_counts_nothing()
    {
        var f = new ActivityFixture();
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        f.T.Click(popup.FreeSpinBtn!.Node);
        f.Seconds(4.2f);
        f.T.Click(popup.AdSpinBtn!.Node);
        f.Ads.Answer(f.T, rewarded: false);
        Assert.True(popup.AdSpinBtn.Interactable);
        Assert.False(popup.IsSpinning);
        Assert.Equal(3, Manager.GetRemainingAdSpins());
        Assert.Equal("完整看完视频后才能获得奖励哦！", f.UI.globalToast!.MsgText!.Value);
    }

    [Fact]
    public void The_tenth_spin_without_a_grand_prize_draws_among_grand_prizes_and_restarts_the_count()
    {
        // the grand prize has the smallest chance; the scripted draws never land on it by weight
        var random = new ScriptedRandom(Enumerable.Repeat(0, 9).Append(0).ToArray());
        var f = new ActivityFixture(tables: Wheel(10, (50, false), (30, false), (1, true)), random: random);
        for (int i = 1; i <= 9; i++)
        {
            Assert.False(Manager.RollReward(isAdSpin: false)!.IsGrandPrize);
            // 50 + 30 + 1, the fillers adding nothing. A draw of 0 falls on the first sector,
            // which is no grand prize.
            Assert.Equal((0, 81), random.Asked[^1]);
            Manager.GrantPendingReward();
        }
        Assert.Equal(9, Manager.GetCurrentGuaranteeProgress());
        var tenth = Manager.RollReward(isAdSpin: false)!;
        Assert.True(tenth.IsGrandPrize);
        // Only the grand prize is left in the pool, so the range asked for shrinks from 81 to its
        // own weight of 1.
        Assert.Equal((0, 1), random.Asked[^1]);
        Assert.True(f.T.Log.Contains("<color=magenta>【转盘】触发保底，必得大奖！</color>"));
        Assert.Contains("LuckyWheel_Guarantee", f.EventNames);
        Assert.Equal(0, Manager.GetCurrentGuaranteeProgress());

        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        Assert.Equal("0/10", popup.ProgressText!.Value);
        Assert.Equal("再转动10次必中大奖！", popup.GuaranteeText!.Value);
        Assert.Equal(0f, popup.ProgressSlider!.Value);
    }

    [Fact]
    public void A_grand_prize_drawn_early_restarts_the_count_at_once()
    {
        // Of the numbers 0 to 80 the first two sectors take 0 to 79, so 80 is the one draw that
        // lands on the grand prize.
        var random = new ScriptedRandom(0, 0, 0, 80);
        var f = new ActivityFixture(tables: Wheel(10, (50, false), (30, false), (1, true)), random: random);
        for (int i = 0; i < 3; i++) Manager.RollReward(isAdSpin: true);
        Assert.Equal(3, Manager.GetCurrentGuaranteeProgress());
        Assert.True(Manager.RollReward(isAdSpin: true)!.IsGrandPrize);
        Assert.Equal(0, Manager.GetCurrentGuaranteeProgress());
        Assert.True(f.T.Log.Contains("<color=magenta>【转盘】获得大奖，TotalSpins进度已重置为0！</color>"));
    }

    /// <summary>
    /// Weights 50, 30, 0 and 20 split 0 to 99 into 0-49, 50-79, nothing and 80-99. The rows are the
    /// two ends of each share, where an off-by-one would show: 50 already belongs to sector 2, and
    /// 80 passes over sector 3.
    /// </summary>
    public static TheoryData<int, int> Draws => new()
    {
        { 0, 1 }, { 49, 1 }, { 50, 2 }, { 79, 2 }, { 80, 4 }, { 99, 4 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Each_sector_wins_its_share_of_the_total_weight_and_weight_zero_never_wins(int r, int winner)
    {
        _ = new ActivityFixture(random: new ScriptedRandom(r));
        var pool = new List<LuckyWheelItemConfig> { Sector(1, 50), Sector(2, 30), Sector(3, 0), Sector(4, 20) };
        Assert.Equal(winner, Manager.RollFromList(pool).Id);
    }

    [Fact]
    public void Over_many_seeded_spins_every_sector_comes_up_in_proportion_to_its_weight()
    {
        new ActivityFixture();
        // Set after the fixture is built, so that building it cannot replace the seeded source.
        // With a fixed seed the counts are the same on each run.
        Host.Random = new SeededRandom(20261223);
        var items = Manager.GetWheelItemConfig()!;
        int total = items.Sum(i => i.Weight);
        const int spins = 200_000;
        var counts = items.ToDictionary(i => i.Id, _ => 0);
        // Draws straight from the list; RollReward would also apply the guarantee and lift grand
        // prizes above their share.
        for (int s = 0; s < spins; s++) counts[Manager.RollFromList(items).Id]++;
        foreach (var item in items)
        {
            double p = item.Weight / (double)total;
            // The spread of a binomial count: for p = 0.5 it is about 224 in 200,000 spins, so the
            // count may stray by some 1,342 from 100,000. A weight of 0 gives a range of 0 to 0,
            // so such a sector may not come up at all.
            double sigma = Math.Sqrt(spins * p * (1 - p));
            // six standard deviations: a fault in the walk moves a share by far more, chance never does
            Assert.InRange(counts[item.Id], spins * p - 6 * sigma, spins * p + 6 * sigma);
        }
    }

    [Fact]
    public void With_all_weights_zero_the_first_entry_comes_back_with_an_error()
    {
        var f = new ActivityFixture();
        f.T.ExpectError("致命错误：转盘随机权重算法失效，请检查配置文件权重");
        Assert.Equal(7, Manager.RollFromList([Sector(7, 0), Sector(8, 0)]).Id);
    }

    [Fact]
    public void A_forced_reward_beats_the_guarantee_and_an_unknown_one_is_dropped_with_an_error()
    {
        // With a guarantee of 1 a spin that nothing else decides must give the grand prize, Id 3.
        // Getting Id 2 below therefore shows that the forced reward is looked at first.
        var f = new ActivityFixture(tables: Wheel(1, (50, false), (30, false), (1, true)));
        Manager.GMSetNextReward(2);
        Assert.True(f.T.Log.Contains("<color=orange>【GM】下一次转盘必定命中2</color>"));
        Assert.Equal(2, Manager.RollReward(isAdSpin: false)!.Id);
        Assert.True(f.T.Log.Contains("<color=magenta>【GM生效】触发指定掉落！强制命中目标id2</color>"));

        f.T.ExpectError("【GM错误】配置表中找不到ID为99的奖励");
        Manager.GMSetNextReward(99);
        Assert.Equal(3, Manager.RollReward(isAdSpin: false)!.Id);
        // A second roll shows that the unknown id was dropped for good and does not disturb later
        // spins.
        Assert.Equal(3, Manager.RollReward(isAdSpin: false)!.Id);
    }

    [Fact]
    public void A_spin_cut_short_by_the_game_closing_pays_once_at_the_next_start()
    {
        var f = new ActivityFixture();
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        Manager.GMSetNextReward(5);
        f.T.Click(popup.FreeSpinBtn!.Node);
        // One second into the four: the reward is drawn and stored but not yet paid.
        f.Seconds(1f);
        int coins = f.Coins;
        var next = f.Restart();
        Assert.Equal(coins + 500, next.Coins);
        // The spin stays used after the restart; only its reward was still outstanding.
        Assert.Equal(0, Manager.GetRemainingFreeSpins());
        // Starting once more shows that the payment also cleared the pending reward; otherwise
        // another 500 would arrive here.
        var after = next.Restart();
        Assert.Equal(coins + 500, after.Coins);
    }

    [Fact]
    public void Closing_the_popup_mid_turn_still_pays_when_the_turn_ends()
    {
        var f = new ActivityFixture();
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        Manager.GMSetNextReward(3);
        int coins = f.Coins;
        f.T.Click(popup.FreeSpinBtn!.Node);
        f.Seconds(1f);
        f.T.Click(popup.CloseBtn!.Node);
        // With the second before closing this makes 4.5, past the end of the turn. The turn has to
        // run on although the popup's node is inactive.
        f.Seconds(3.5f);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(coins + 50, f.Coins);
        Assert.False(popup.IsSpinning);
    }

    [Fact]
    public void Daily_and_developer_resets_leave_the_guarantee_alone()
    {
        var f = new ActivityFixture();
        Manager.RollReward(isAdSpin: false);
        // Kept as read instead of expecting 1, because a grand prize in this unscripted draw would
        // have put the count back to 0.
        int total = Manager.GetCurrentGuaranteeProgress();
        Manager.GMClearTodaySpins();
        Assert.True(f.T.Log.Contains("<Color=orange>【GM】每日转盘次数已重置</color>"));
        Assert.Equal(1, Manager.GetRemainingFreeSpins());
        Assert.Equal(total, Manager.GetCurrentGuaranteeProgress());
    }

    [Fact]
    public void Every_archive_on_the_disk_holds_a_counted_spin_with_its_reward_owed_or_paid_never_both()
    {
        var f = new ActivityFixture();
        int coins = f.Coins;
        DurableArchives.Record(f.T.Prefs);
        var popup = f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel");
        Manager.GMSetNextReward(5);   // 500 coins
        f.T.Click(popup.FreeSpinBtn!.Node);
        f.Seconds(4.2f);
        Assert.Equal(coins + 500, f.Coins);

        // not spun, drawn and owed, paid
        (int Pending, int Used, int Coins)[] allowed = [(-1, 0, coins), (5, 1, coins), (-1, 1, coins + 500)];
        var durable = DurableArchives.Read(f.T.Prefs);
        // A spin counted with nothing owed and no coins would be a lost reward, and coins already
        // added while 5 is still pending would be paid twice after a restart. Neither combination
        // is in the list, so writing the parts separately fails here.
        Assert.All(durable, a =>
        {
            var wheel = a.Slot(LuckyWheelManager.ACTIVITY_KEY, ActivityJsonContext.Game.LuckyWheelSaveData);
            Assert.Contains((wheel.PendingRewardId, wheel.FreeSpinUsedToday, a.Coins()), allowed);
        });
        // Without this, storing only the start and the end would pass, and a game closed in
        // mid-turn would lose the reward.
        Assert.Contains(durable, a => a.Slot(LuckyWheelManager.ACTIVITY_KEY, ActivityJsonContext.Game.LuckyWheelSaveData).PendingRewardId == 5);
    }
}
