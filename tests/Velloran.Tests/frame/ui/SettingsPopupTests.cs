/*
 * Exercises the settings popup by clicking its real buttons and switches in a headless UI, then
 * reading the effects elsewhere: stored preferences, the audio channel, the log, analytics, the
 * browser and the active scene. The popup is shown first and given its mode by InitData
 * afterwards, where true means opened from a level and false from the home page. Tests of the
 * switches leave InitData out. Waits of a quarter second or more let the knob movement or the
 * closing shrink end before the next check.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Tests.Frame.Ui;

public sealed class SettingsPopupTests
{
    [Theory]
    [InlineData(true, "LevelScene")]
    [InlineData(false, "Homepage")]
    public void The_mode_shows_its_buttons_and_reports_where_it_was_opened(bool fromLevel, string position)
    {
        var f = new UiFixture();
        var popup = f.Show<SettingsPopup>()!;
        // The flag picks one of two button groups, so exactly one is active, and it also sets the
        // position in the analytics event, which is the last one sent.
        popup.InitData(fromLevel);

        Assert.Equal(fromLevel, popup.BtnRoot!.ActiveSelf);
        Assert.Equal(!fromLevel, popup.PrivacyRoot!.ActiveSelf);
        var e = f.T.Analytics.Events[^1];
        Assert.Equal("SettingBtn_Click", e.Name);
        Assert.Equal(position, e.Properties!["position"]);
    }

    [Theory]
    [InlineData(1, "Int32")]
    [InlineData("true", "String")]
    public void Data_that_is_not_a_flag_logs_the_type_error_and_changes_nothing(object data, string typeName)
    {
        var f = new UiFixture();
        f.T.ExpectError("【架构异常】设置界面希望接受bool类型");
        var popup = f.Show<SettingsPopup>()!;
        // Counted after the show, whose own event would otherwise blur the check that the refused
        // data reports nothing.
        int events = f.Events.Count;
        bool buttons = popup.BtnRoot!.ActiveSelf, privacy = popup.PrivacyRoot!.ActiveSelf;

        popup.InitData(data);

        Assert.True(f.T.Log.Contains($"<color=red>【架构异常】设置界面希望接受bool类型，但收到了{typeName}!</color>"));
        Assert.Equal(buttons, popup.BtnRoot.ActiveSelf);
        Assert.Equal(privacy, popup.PrivacyRoot.ActiveSelf);
        Assert.Equal(events, f.Events.Count);
    }

    [Fact]
    public void Turning_music_off_saves_it_and_moves_the_knob_over_a_quarter_second()
    {
        var f = new UiFixture();
        var popup = f.Open<SettingsPopup>();
        var music = popup.MusicSlider!;
        var changes = new List<(SettingType, bool)>();
        DataManager.Instance!.OnSettingChanged += (t, v) => changes.Add((t, v));
        Assert.True(music.IsOn);
        Assert.Equal(1f, music.ChangeSlider!.Value);

        f.Host.Click(music.Node);

        Assert.False(music.IsOn);
        Assert.Equal([(SettingType.Music, false)], changes);
        // The choice is in the stored archive before the knob has finished moving, so closing the
        // popup early cannot lose it.
        Assert.Contains("\"Music\":false", f.T.Prefs.GetString(DataManager.ARCHIVE_KEY));
        // out-back overshoots the end (the slider clamps it) well before the quarter second
        f.Seconds(0.05f);
        Assert.InRange(music.ChangeSlider.Value, 0.01f, 0.99f);
        // The checks fall at 0.05, 0.2 and 0.25 seconds. At 0.2 the value may rest at its clamped
        // end already, so the test asks whether the tween is running instead of reading the value.
        f.Seconds(0.15f);
        Assert.True(Tweening.IsTweening(music.ChangeSlider));
        f.Seconds(0.05f);
        Assert.False(Tweening.IsTweening(music.ChangeSlider));
        Assert.Equal(0f, music.ChangeSlider.Value);
    }

    [Fact]
    public void The_music_switch_pauses_the_track_now_playing_and_resumes_it()
    {
        // Created before the fixture and passed in, so the test can watch the channel on which the
        // music plays.
        var audio = new FakeAudioOutput();
        var f = new UiFixture(audio);
        var music = audio.Channels[0];
        AudioManager.Instance!.PlayMusic(AudioConst.BGM_Main);
        f.T.Frames(1);
        Assert.True(music.IsPlaying);
        var slider = f.Open<SettingsPopup>().MusicSlider!;

        f.Host.Click(slider.Node);
        Assert.False(music.IsPlaying);
        Assert.Equal(1, music.Pauses);
        Assert.Equal(AudioConst.BGM_Main, music.Clip?.Key);

        // Outlasts the quarter second of knob movement, so the second click meets a switch at
        // rest.
        f.Seconds(0.3f);
        f.Host.Click(slider.Node);
        Assert.True(music.IsPlaying);
        Assert.Equal(AudioConst.BGM_Main, music.Clip?.Key);
        // The channel counts the resume as a start as well: one from PlayMusic, one from switching
        // back on. The clip is kept throughout.
        Assert.Equal(2, music.Starts);
    }

    [Fact]
    public void Switches_show_the_current_settings_when_the_cached_popup_opens_again()
    {
        var f = new UiFixture();
        var popup = f.Open<SettingsPopup>();
        popup.Hide(null);
        f.Seconds(0.25f);
        // Changed while the popup is hidden, so the switch has no click to learn it from and must
        // read the setting again on the next show.
        DataManager.Instance!.SetSettings(SettingType.Vibration, false);

        f.Open<SettingsPopup>();
        Assert.False(popup.VibrationSlider!.IsOn);
        Assert.Equal(0f, popup.VibrationSlider.ChangeSlider!.Value);
        Assert.True(popup.SoundSlider!.IsOn);
    }

    [Fact]
    public void Home_goes_to_the_home_scene_and_closes_the_popup()
    {
        var f = new UiFixture();
        // An empty scene under the home name gives the button something to load.
        f.T.World.SceneLoader.Register(GameSceneManager.SCENE_MAIN, _ => { });
        var popup = f.Open<SettingsPopup>();
        popup.InitData(true);

        f.Host.Click(popup.HomeBtn!.Node);

        Assert.True(f.T.Log.Contains("返回首页"));
        Assert.True(popup.IsClosing);
        Assert.Contains("SettingsPopup_HomeBtn_Click", f.Events);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN);
        // The popup belongs to the persistent UI root, so its shrink runs to the end across the
        // scene change, and the close is reported once.
        f.Seconds(0.25f);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(1, f.Events.Count(e => e == "SettingsPopup_Close"));
    }

    [Fact]
    public void Restart_closes_the_popup_and_reports_its_click()
    {
        var f = new UiFixture();
        var popup = f.Open<SettingsPopup>();
        // Level mode comes first, as it is the mode that turns on the group of level buttons.
        popup.InitData(true);

        f.Host.Click(popup.RestartBtn!.Node);

        Assert.True(f.T.Log.Contains("重玩本关"));
        Assert.True(popup.IsClosing);
        Assert.Contains("SettingsPopup_RestartBtn_Click", f.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // nothing to open it with: a toast names the address instead of a dead tap
    public void Privacy_opens_the_build_address_in_the_browser_and_the_popup_stays(bool browserWorks)
    {
        var f = new UiFixture();
        f.Browser.Works = browserWorks;
        var popup = f.Open<SettingsPopup>();
        popup.InitData(false);

        f.Host.Click(popup.PrivacyBtn!.Node);
        f.T.Frames(2);

        // The browser double records the address even when it answers false, so this holds in both
        // cases; only the toast tells them apart.
        Assert.Equal([BuildSettings.PrivacyPolicyUrl], f.Browser.Opened);
        Assert.StartsWith("file://", BuildSettings.PrivacyPolicyUrl);   // the policy shipped beside the program
        Assert.False(popup.IsClosing);
        Assert.Contains("SettingsPopup_PrivacyBtn_Click", f.Events);
        var toast = f.UI.globalToast!;
        Assert.Equal(!browserWorks, toast.Node.ActiveSelf);
        if (!browserWorks) Assert.Contains(BuildSettings.PrivacyPolicyUrl, toast.MsgText!.Value);
    }

    [Fact]
    public void The_close_button_plays_the_close_sound_and_hides_the_popup()
    {
        var f = new UiFixture();
        var popup = f.Open<SettingsPopup>();

        f.Host.Click(popup.CloseBtn!.Node);
        // The frame gives the audio side time to pass the sound on to the recorder.
        f.T.Frames(1);

        Assert.True(popup.IsClosing);
        Assert.Contains(AudioConst.Sound_Click_Close, f.Sounds.Played);
        Assert.Equal("SettingsPopup_Close", f.Events[^1]);
    }
}
