/*
 * Checks how configured activities become icons in the two home-screen columns, and how those
 * icons answer to broadcasts, claims and a change of date. A test first builds an ActivityFixture
 * from a table and an archive, then works through the managers' Instance, the router and the icons
 * returned by Column. An icon does not watch the clock itself, so after a date change a test must
 * dispatch the icon's key or run frames before it can expect the red dot to move.
 */
using Velloran.Activities;
using Velloran.Data;

namespace Velloran.Tests.Activities;

public sealed class ActivityRegistryTests
{
    private static Dictionary<string, string> Table(string entries) => new() { ["ActivityConfig"] = "{\"ActivityList\":[" + entries + "]}" };

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single ones stay as JSON
    /// braces. Position 0 puts the activity in the left column and 1 in the right.
    /// </summary>
    private static string Entry(string id, int unlock, int sort, int position) =>
        $$"""{"Id":"{{id}}","UnlockLevel":{{unlock}},"SortOrder":{{sort}},"IconPrefabKey":"ActivityIcon_{{id}}","HomepagePosition":{{position}}}""";

    private static string Archive(int level) =>
        $$"""{"CurrentAbsoluteLevelId":{{level}},"RegisterDateStr":"2026-12-23 12:00:00"}""";

    /// <summary>
    /// A row holds the entries, the player's level and the ids expected left and right. The last
    /// two rows share one table: at level 1 only DailySign shows, while at level 5 the wheel,
    /// unlocked at exactly 5, appears too, so the bound is inclusive.
    /// </summary>
    public static TheoryData<string, int, string[], string[]> Columns => new()
    {
        // sort order within a column, stable for equal orders; unlock levels; the right column apart
        { Entry("LuckyWheel", 1, 2, 0) + "," + Entry("DailySign", 1, 1, 0) + "," + Entry("DailyReward", 1, 9, 1), 1, ["DailySign", "LuckyWheel"], ["DailyReward"] },
        { Entry("LuckyWheel", 1, 1, 0) + "," + Entry("DailySign", 1, 1, 0) + "," + Entry("DailyReward", 1, 1, 0), 1, ["LuckyWheel", "DailySign", "DailyReward"], [] },
        { Entry("DailySign", 1, 1, 0) + "," + Entry("DailyReward", 2, 2, 0) + "," + Entry("LuckyWheel", 5, 1, 1), 1, ["DailySign"], [] },
        { Entry("DailySign", 1, 1, 0) + "," + Entry("DailyReward", 2, 2, 0) + "," + Entry("LuckyWheel", 5, 1, 1), 5, ["DailySign", "DailyReward"], ["LuckyWheel"] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Columns_are_unlocked_by_level_and_ordered_stably(string entries, int level, string[] left, string[] right)
    {
        var f = new ActivityFixture(tables: Table(entries), archive: Archive(level));
        var manager = ActivityManager.Instance!;
        Assert.Equal(left, manager.GetAvailableActivitiesByPosition(HomepagePosition.Left).Select(a => a.Id));
        Assert.Equal(right, manager.GetAvailableActivitiesByPosition(HomepagePosition.Right).Select(a => a.Id));
        // The full list is the left column followed by the right, not one sort over both: in the
        // last row LuckyWheel has order 1 yet comes after DailyReward with order 2.
        Assert.Equal(left.Concat(right), manager.GetAllAvailableActivities().Select(a => a.Id));
        Assert.Equal(left, f.Column(HomepagePosition.Left).Select(i => i.Config!.Id));
    }

    [Fact]
    public void A_second_registration_of_a_key_is_refused_once_and_the_first_keeps_answering()
    {
        var f = new ActivityFixture(archive: Archive(5));
        f.T.ExpectError("致命结构错误：活动[DailySign]发生了重复注册");
        // This registration would answer false to both questions, so the two true answers below
        // can come only from the first one.
        f.Router.Register("DailySign", null, _ => false, _ => false);
        Assert.Single(f.T.Log.Lines, l => l.Line.Contains("活动[DailySign]发生了重复注册"));
        Assert.True(f.Router.CheckRedDot(f.Config("DailySign")));
        Assert.True(f.Router.CheckIsActive(f.Config("DailySign")));
    }

    [Fact]
    public void Icons_follow_broadcasts_of_their_own_key_and_only_the_daily_reward_has_a_live_title()
    {
        var f = new ActivityFixture(archive: Archive(5));
        var left = f.Column(HomepagePosition.Left);
        var sign = left.Single(i => i.Config!.Id == "DailySign");
        var reward = left.Single(i => i.Config!.Id == "DailyReward");
        var wheel = f.Column(HomepagePosition.Right).Single();
        Assert.True(sign.RedDotObj!.ActiveSelf);
        Assert.True(wheel.RedDotObj!.ActiveSelf);
        Assert.Equal("04:59", reward.TitleText!.Value);
        Assert.Equal("幸运转盘", wheel.TitleText!.Value);
        Assert.Null(f.Router.GetDynamicText("LuckyWheel"));
        // The countdown rounds down: a little under 300 seconds shows 04:59, and 2.5 seconds later
        // a little under 297.5 shows 04:57.
        f.Seconds(2.5f);
        Assert.Equal("04:57", reward.TitleText.Value);

        DailySignManager.Instance!.DoSignIn();
        Assert.False(sign.RedDotObj.ActiveSelf);
        // a new day makes the sign-in claimable again, but the icon learns of it only from its own key
        f.SetLocal(2026, 12, 24);
        // No frames run between these calls, so the refresh that comes with passing time cannot
        // light the dot; only a dispatch can.
        f.Router.DispatchStateChanged("LuckyWheel");
        Assert.False(sign.RedDotObj.ActiveSelf);
        f.Router.DispatchStateChanged("DailySign");
        Assert.True(sign.RedDotObj.ActiveSelf);
        Assert.Equal("幸运转盘", wheel.TitleText.Value);
    }

    [Fact]
    public void After_the_seventh_claim_the_sign_in_icon_removes_itself_while_its_popup_stays_open()
    {
        var f = new ActivityFixture(archive: Archive(5));
        var sign = f.Column(HomepagePosition.Left).Single(i => i.Config!.Id == "DailySign");
        // Six stored days leave one claim, so the click below makes the seventh and ends the
        // activity.
        DailySignManager.Instance!.GMSetSignDays(6);
        Assert.True(sign.RedDotObj!.ActiveSelf);
        var popup = f.OpenThroughRouter<DailySignPopup>("DailySign");
        f.T.Click(popup.ClaimBtn!.Node);
        f.T.Frames(1);
        Assert.True(sign.Node.IsDestroyed);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Contains(popup, f.UI.ActivePopups);
        Assert.DoesNotContain(f.Column(HomepagePosition.Left), i => i.Config!.Id == "DailySign");
    }

    [Fact]
    public void Past_local_midnight_the_red_dots_light_without_anyone_claiming()
    {
        var f = new ActivityFixture(archive: Archive(5));
        var sign = f.Column(HomepagePosition.Left).Single(i => i.Config!.Id == "DailySign");
        var wheel = f.Column(HomepagePosition.Right).Single();
        DailySignManager.Instance!.DoSignIn();
        f.T.Click(f.OpenThroughRouter<LuckyWheelPopup>("LuckyWheel").FreeSpinBtn!.Node);
        // A spin turns for four seconds, so it has ended here. With the sign-in and the free spin
        // both used, the dots can light again only through a new date.
        f.Seconds(4.5f);
        Assert.False(sign.RedDotObj!.ActiveSelf);
        Assert.False(wheel.RedDotObj!.ActiveSelf);

        // One minute before midnight is still the same date, so this step shows that passing
        // frames alone do not light the dot.
        f.SetLocal(2026, 12, 23, 23, 59);
        f.Seconds(1.5f);
        Assert.False(sign.RedDotObj.ActiveSelf);
        f.SetLocal(2026, 12, 24, 0, 0);
        f.Seconds(1.5f);
        Assert.True(sign.RedDotObj.ActiveSelf);
        Assert.True(wheel.RedDotObj.ActiveSelf);
    }

    [Fact]
    public void The_home_screen_fills_its_columns_from_the_registry_and_an_icon_click_opens_its_popup()
    {
        var f = new ActivityFixture(archive: Archive(5));
        Velloran.Progression.MainScene.Build(f.T.Root);
        f.T.Frames(3);
        var canvas = f.T.Root.GetComponentInChildren<Velloran.Progression.MainCanvas>()!;
        Assert.Equal(["ActivityIcon_DailySign", "ActivityIcon_DailyReward"], canvas.LeftIconContainer!.Node.Children.Select(c => c.Name));
        Assert.Equal(["ActivityIcon_LuckyWheel"], canvas.RightIconContainer!.Node.Children.Select(c => c.Name));

        f.T.Click(canvas.RightIconContainer.Node.Children[0]);
        // The popup need not be open in the frame of the click, so the wait allows up to 30
        // frames.
        f.T.FramesUntil(() => f.UI.ActivePopups.OfType<LuckyWheelPopup>().Any(), 30);
        Assert.Contains("LuckyWheelPopup_Show", f.EventNames);
    }
}
