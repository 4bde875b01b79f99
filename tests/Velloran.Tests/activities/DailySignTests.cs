/*
 * Plays the daily sign-in through a simulated game and checks what the manager, the popup, the
 * router and the stored slot each show afterwards. A test builds an ActivityFixture from an
 * archive, which must come first because the manager is then reached through the static
 * DailySignManager.Instance. Claims go either through the popup's button or straight through
 * DoSignIn, and SetLocal moves the local date on which a new claim depends. The last test also
 * reads the archives written along the way, so that a claimed day and its reward can be compared
 * in each one.
 */
using Velloran.Activities;
using Velloran.Data;
using Velloran.Tests.Data;

namespace Velloran.Tests.Activities;

public sealed class DailySignTests
{
    private const string Level5 = """{"CurrentAbsoluteLevelId":5,"RegisterDateStr":"2026-12-23 12:00:00"}""";

    private static SignItemState[] States(DailySignPopup popup) => popup.SignItems.Select(t => t!.State).ToArray();

    /// <summary>
    /// N marks the one day that can be claimed now, so it is absent once today's claim is made: the
    /// row then reads C followed by F, not C followed by N.
    /// </summary>
    private static readonly SignItemState C = SignItemState.Completed, N = SignItemState.Current, F = SignItemState.Future;

    [Fact]
    public void A_first_claim_grants_day_one_once_and_is_stored_with_the_coins()
    {
        var f = new ActivityFixture(archive: Level5);
        var popup = f.OpenThroughRouter<DailySignPopup>("DailySign");
        Assert.Equal([N, F, F, F, F, F, F], States(popup));
        Assert.True(popup.ClaimBtn!.Node.ActiveSelf);
        Assert.False(popup.ClaimedHintObj!.ActiveSelf);
        Assert.Equal("第1天", popup.SignItems[0]!.TagText!.Value);
        Assert.Equal("X50", popup.SignItems[0]!.AmountText!.Value);

        int coins = f.Coins;
        // two clicks in quick succession: the button is gone after the first
        f.T.Click(popup.ClaimBtn.Node);
        f.T.Click(popup.ClaimBtn.Node);
        // Bypasses the button, so the manager itself has to refuse a second claim on the same
        // date; the hidden button alone would not keep the coins at +50.
        DailySignManager.Instance!.DoSignIn();
        Assert.Equal(coins + 50, f.Coins);
        Assert.Contains("Sound_Click_Normal", f.Sounds.Played);
        Assert.Single(f.EventNames, "DailySign_Sign");
        Assert.Equal(1, f.EventProperty("DailySign_Sign", "sign_day"));
        // Compared as exact text, which fixes the member order and the date form; a change to
        // either fails here.
        Assert.Equal("{\"SignDays\":1,\"LastSignDate\":\"2026-12-23\"}", f.StoredSlot("DailySign"));
        Assert.Equal([C, F, F, F, F, F, F], States(popup));
        Assert.False(popup.ClaimBtn.Node.ActiveSelf);
        Assert.True(popup.ClaimedHintObj.ActiveSelf);

        // the next start of the game holds both the coins and the claim
        var next = f.Restart();
        Assert.Equal(coins + 50, next.Coins);
        Assert.False(DailySignManager.Instance!.CanSignInToday());
    }

    /// <summary>
    /// A granted day of 0 means that nothing is granted. Rows one and two show that the calendar
    /// date decides and not the hours gone by: 23:00 on the claim's own date is too early, while
    /// 00:00 on the next date is enough.
    /// </summary>
    public static TheoryData<int, int, int, bool> Dates => new()
    {
        // days after the first claim, the local hour, the day whose reward the next claim grants, whether it may claim
        { 0, 23, 0, false },
        { 1, 0, 2, true },
        { 7, 12, 2, true },
        { -3, 12, 2, true }, // a clock set back gives an unequal date too
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Each_new_local_date_allows_the_next_day_and_gaps_cost_nothing(int daysLater, int hour, int grantedDay, bool canClaim)
    {
        var f = new ActivityFixture(archive: Level5);
        var sign = DailySignManager.Instance!;
        sign.DoSignIn();
        // Counts from the fixture's own first date, 23 December; DateTime does the calendar
        // arithmetic, so -3 gives 20 December and 7 gives 30 December.
        var at = new DateTime(2026, 12, 23).AddDays(daysLater);
        f.SetLocal(at.Year, at.Month, at.Day, hour);
        Assert.Equal(canClaim, sign.CanSignInToday());
        int coins = f.Coins, freeze = f.Data.GetItemCount(ItemType.FreezeBooster);
        sign.DoSignIn();
        // The count follows claims, not dates: seven days later it is still 2, so a gap neither
        // skips a day nor starts over.
        Assert.Equal(canClaim ? 2 : 1, sign.GetSignDays());
        // Day two pays a FreezeBooster. In the refused case the coins are compared instead,
        // because a wrongly repeated day one would pay coins.
        if (grantedDay == 2) Assert.Equal(freeze + 1, f.Data.GetItemCount(ItemType.FreezeBooster));
        else Assert.Equal(coins, f.Coins);
    }

    [Fact]
    public void After_seven_claims_the_sign_in_is_over_on_every_later_date()
    {
        var f = new ActivityFixture(archive: Level5);
        var sign = DailySignManager.Instance!;
        // Nine dates, 23 to 31 December, for seven rewards, so the last two calls must do nothing.
        // A tenth pass would ask for 32 December.
        for (int d = 0; d < 9; d++)
        {
            f.SetLocal(2026, 12, 23 + d);
            sign.DoSignIn();
        }
        Assert.Equal(7, sign.GetSignDays());
        Assert.False(sign.CanSignInToday());
        Assert.False(f.Router.CheckIsActive(f.Config("DailySign")));
        Assert.False(f.Router.CheckRedDot(f.Config("DailySign")));
        Assert.Equal(7, f.EventNames.Count(n => n == "DailySign_Sign"));
    }

    [Theory]
    [InlineData(9, 7)]
    [InlineData(-3, 0)]
    [InlineData(3, 3)]
    public void The_developer_setting_clamps_and_reopens_today(int set, int stored)
    {
        var f = new ActivityFixture(archive: Level5);
        var sign = DailySignManager.Instance!;
        // Uses up today's claim first, so that a claim being possible below can only come from the
        // setting having reopened the date.
        sign.DoSignIn();
        sign.GMSetSignDays(set);
        Assert.Equal(stored, sign.GetSignDays());
        Assert.True(f.T.Log.Contains("<color=orange>【GM】签到天数已修改为" + stored + "</color>"));
        Assert.Equal(stored < 7, sign.CanSignInToday());
        // Only the row that stores 3 goes on: three days are done, the fourth is open today, and
        // claiming it pays two CheckBoosters.
        if (stored != 3) return;
        var popup = f.OpenThroughRouter<DailySignPopup>("DailySign");
        Assert.Equal([C, C, C, N, F, F, F], States(popup));
        int checks = f.Data.GetItemCount(ItemType.CheckBooster);
        f.T.Click(popup.ClaimBtn!.Node);
        Assert.Equal(checks + 2, f.Data.GetItemCount(ItemType.CheckBooster));
    }

    [Fact]
    public void Clearing_starts_over_and_tells_the_icons()
    {
        var f = new ActivityFixture(archive: Level5);
        var sign = DailySignManager.Instance!;
        sign.DoSignIn();
        var heard = new List<string>();
        // Listens only after the claim, so the list holds nothing but what the clearing raised.
        f.Router.OnActivityStateChanged += heard.Add;
        sign.GMClearSignData();
        Assert.Equal(["DailySign"], heard);
        Assert.Equal("{\"SignDays\":0,\"LastSignDate\":\"\"}", f.StoredSlot("DailySign"));
        Assert.True(f.T.Log.Contains("<color=orange>【GM】签到数据已彻底清空</color>"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("{\"SignDays\":4,", true)]
    public void A_slot_that_is_empty_or_unreadable_starts_a_fresh_record(string slot, bool unreadable)
    {
        // The slot is JSON text held as a string inside the JSON archive, so it has to be quoted
        // and escaped. Pasted in raw, the cut-off record would make the whole archive unreadable
        // instead of just this slot.
        var archive = "{\"CurrentAbsoluteLevelId\":5,\"ActivityDataMap\":{\"DailySign\":" + System.Text.Json.JsonSerializer.Serialize(slot) + "}}";
        // The error is announced through the constructor because the slot is already read while
        // the fixture is being built. The empty slot must not log it, which the next line checks.
        var f = new ActivityFixture(archive: archive, expectError: "活动[DailySign]的存档无法读取");
        Assert.Equal(unreadable, f.T.Log.Contains("活动[DailySign]的存档无法读取"));
        Assert.Equal(0, DailySignManager.Instance!.GetSignDays());
        DailySignManager.Instance.DoSignIn();
        Assert.Equal(1, DailySignManager.Instance.GetSignDays());
    }

    [Fact]
    public void The_popup_refuses_anything_but_an_activity_record()
    {
        var f = new ActivityFixture(archive: Level5);
        var popup = f.OpenThroughRouter<DailySignPopup>("DailySign");
        f.T.ExpectError("致命错误：DailySignPopup期望接收ActivityConfigItem类型的数据");
        popup.InitData(null);
        Assert.True(f.T.Log.Contains("致命错误：DailySignPopup期望接收ActivityConfigItem类型的数据，但传入了错误的数据类型或null"));
    }

    [Fact]
    public void A_day_missing_from_the_table_is_never_counted_without_its_reward()
    {
        // Leaves out day 2, so the second entry is day 3. A lookup by position instead of by the
        // Day member would find a reward there and wrongly let the claim through.
        var days = string.Join(",", Enumerable.Range(1, 7).Where(d => d != 2).Select(d => $$"""{"Day":{{d}},"RewardType":0,"RewardAmount":{{d}}}"""));
        var f = new ActivityFixture(archive: Level5, tables: new Dictionary<string, string> { ["DailySignConfig"] = "{\"Items\":[" + days + "]}" });
        var sign = DailySignManager.Instance!;
        sign.DoSignIn();
        f.SetLocal(2026, 12, 24);
        Assert.False(sign.CanSignInToday());
        sign.DoSignIn();
        Assert.Equal(1, sign.GetSignDays());
    }

    [Fact]
    public void Every_archive_on_the_disk_holds_each_claimed_day_with_its_reward()
    {
        // Day d pays 10 × d coins, so each count of claimed days has its own coin total and a
        // mismatch between the two cannot hide.
        var days = string.Join(",", Enumerable.Range(1, 7).Select(d => $$"""{"Day":{{d}},"RewardType":0,"RewardAmount":{{10 * d}}}"""));
        var f = new ActivityFixture(archive: Level5, tables: new Dictionary<string, string> { ["DailySignConfig"] = "{\"Items\":[" + days + "]}" });
        int coins = f.Coins;
        DurableArchives.Record(f.T.Prefs);
        var popup = f.OpenThroughRouter<DailySignPopup>("DailySign");
        for (int day = 1; day <= 3; day++)
        {
            f.SetLocal(2026, 12, 22 + day);
            // The popup stays open across the dates, and the claim button was hidden by the claim
            // before; without this refresh it would not be there to click.
            popup.RefreshUI();
            f.T.Click(popup.ClaimBtn!.Node);
        }
        Assert.Equal(3, DailySignManager.Instance!.GetSignDays());

        var durable = DurableArchives.Read(f.T.Prefs);
        Assert.All(durable, a =>
        {
            int n = a.Slot(DailySignManager.ACTIVITY_KEY, ActivityJsonContext.Game.DailySignSaveData).SignDays;
            // The sum of 10 to 10 × n: an archive with two claimed days must hold 30 more coins
            // than at the start. One that stored the day before its coins, or the coins before the
            // day, fails.
            Assert.Equal(coins + 10 * n * (n + 1) / 2, a.Coins());
        });
        // 10 + 20 + 30. This also makes sure that the recording reached the third claim, since the
        // check above would pass on early archives alone.
        Assert.Equal(coins + 60, durable[^1].Coins());
    }
}
