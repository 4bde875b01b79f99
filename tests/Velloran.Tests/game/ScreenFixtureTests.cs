using Velloran.Activities;
using Velloran.Board;
using Velloran.Data;
using Velloran.Frame;
using Velloran.Game.Screens;

namespace Velloran.Tests.Game;

/// <summary>Each screen of the catalogue opened by itself, headless, through the real start-up over the catalogue's keys.</summary>
public sealed class ScreenFixtureTests
{
    public static TheoryData<string> Names => new(ScreenFixtures.All.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void The_screen_opens_by_itself_without_an_error_line_and_without_the_host_s_save(string name)
    {
        var screen = new ScreenWorld(name).Shown();
        var (t, fixture) = (screen.T, screen.Fixture);

        Assert.Empty(screen.Failures);
        Assert.Equal(fixture.Scene, t.World.SceneLoader.ActiveSceneName);
        if (fixture.Popup is { } popup) Assert.Equal(popup, UIManager.Instance!.ActivePopups[^1].GetType());
        Assert.Equal("true", screen.Dump["shown"]!.ToJsonString());
        // the fixture's record played in preferences of its own: the host's were left alone
        Assert.Empty(t.Prefs.Values);
        Assert.NotSame(t.Prefs, t.World.Services.Prefs);
    }

    // the screen of the activities starts from a player who has them all, and the record says so, not the screen
    [Fact]
    public void The_activities_screen_shows_every_activity_from_its_record()
    {
        var screen = new ScreenWorld(ActivitiesScene.Name).Shown();
        var t = screen.T;
        t.Frames(3);

        var icons = new List<ActivityIcon>();
        t.Root.GetComponentsInChildren(icons);
        Assert.Equal(["DailyReward", "DailySign", "LuckyWheel"], icons.Select(i => i.Config!.Id).Order());
        Assert.Equal(screen.Fixture.Save!().CurrentAbsoluteLevelId, DataManager.Instance!.GetAbsoluteCurrentLevelId());
    }

    // the in-level popups open over a level that really ended: won, or out of time
    [Theory]
    [InlineData("win", 2)]
    [InlineData("revive", 1)]
    [InlineData("lose", 1)]
    public void An_ending_popup_stands_over_the_round_that_ended_so(string name, int levelAfter)
    {
        new ScreenWorld(name).Shown();

        Assert.False(LevelManager.Instance!.IsPlaying);
        Assert.Equal(levelAfter, DataManager.Instance!.GetAbsoluteCurrentLevelId());
    }

    [Fact]
    public void A_screen_that_cannot_be_opened_says_so_in_an_error_line()
    {
        var fixture = new ScreenFixture("nowhere", "", GameSceneManager.SCENE_MAIN, Popup: typeof(SettingsPopup),
            Open: w => { ScreenSteps.Press(w, LevelCanvas.Instance?.SettingsBtn); return Task.CompletedTask; });
        var screen = new ScreenWorld(fixture);
        screen.T.ExpectError("the screen nowhere could not be opened");

        screen.T.FramesUntil(() => screen.T.Log.Contains("could not be opened"), 1200);
        Assert.Equal("false", screen.Dump["shown"]!.ToJsonString());
    }
}
