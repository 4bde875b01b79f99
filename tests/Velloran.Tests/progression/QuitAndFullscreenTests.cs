/*
 * Drives the quit popup on the home screen and the full-screen row of the settings through keys
 * and clicks. A RecordingWindowMode put into Host.Window counts the quits and lists the changes
 * asked for; it is set before the screen or popup opens, and without it neither feature shows.
 */
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Tests.Frame.Ui;

namespace Velloran.Tests.Progression;

/// <summary>What the game offers of its window where it has one: full screen in the settings, and Escape on home asking to quit.</summary>
public sealed class QuitAndFullscreenTests
{
    [Fact]
    public void Escape_on_home_asks_whether_to_quit_and_only_the_quit_button_ends_the_game()
    {
        var f = new HomeFixture();
        var window = new RecordingWindowMode();
        Host.Window = window;
        f.Open().Settle();

        f.T.Key("escape");
        f.T.Frames(30);
        // Found once and used to the end: closing hides this popup, and the next Escape shows the
        // same one again.
        var popup = UIManager.Instance!.FindPopup<QuitConfirmPopup>()!;
        Assert.True(popup.Node.ActiveSelf);
        f.T.Key("escape");   // stays
        f.T.Frames(30);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(0, window.Quits);

        f.T.Key("escape");
        f.T.Frames(30);
        f.T.Click(popup.StayBtn!.Node);
        f.T.Frames(30);
        Assert.False(popup.Node.ActiveSelf);
        f.T.Key("escape");
        f.T.Frames(30);
        f.T.Click(popup.QuitBtn!.Node);
        Assert.Equal(1, window.Quits);
    }

    [Fact]
    public void Without_a_window_of_its_own_escape_on_home_asks_nothing()
    {
        var f = new HomeFixture().Open().Settle();
        f.T.Key("escape");
        f.T.Frames(30);
        Assert.Null(UIManager.Instance!.FindPopup<QuitConfirmPopup>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_offer_full_screen_only_where_there_is_a_window_and_switch_it(bool hasWindow)
    {
        var f = new UiFixture();
        var window = new RecordingWindowMode();
        if (hasWindow) Host.Window = window;
        var popup = f.Open<SettingsPopup>();
        Assert.Equal(hasWindow, popup.FullscreenRow!.ActiveSelf);
        // Without a window the row is hidden, so there is no slider to click.
        if (!hasWindow) return;

        Assert.False(popup.FullscreenSlider!.IsOn);
        f.T.Click(popup.FullscreenSlider.ChangeBtn!.Node);
        // The slider starts off, so one click must ask the window for full screen once and for
        // nothing else.
        Assert.Equal([true], window.Changes);
        Assert.True(popup.FullscreenSlider.IsOn);
        // the music setting is not what it switched
        Assert.True(Velloran.Data.DataManager.Instance!.GetSettings(Velloran.Data.SettingType.Music, true));
    }
}
