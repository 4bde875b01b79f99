/*
 * Checks that AudioManager and VibrationManager obey the player's settings, both those in the
 * archive at start and those changed during play. Fixture puts fake devices, assets and a saved
 * archive in place and then starts the managers; tests call the managers and read the result from
 * the fake channels or the list of felt haptics. Asset loads are answered on a later frame unless
 * the asset is already loaded, so tests run frames before looking at a newly asked clip.
 */
using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Tests.Board;

namespace Velloran.Tests.Frame;

/// <summary>The audio and haptics managers with the settings they follow, on devices that keep their state.</summary>
public sealed class AudioAndHapticsTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// The order matters: the devices, the assets and the archive must be there before
        /// StartedManagers.Start, because the managers take them up from then on.
        /// </summary>
        public Fixture(bool musicOn = true, bool soundOn = true, bool vibrationOn = true)
        {
            T = new TestWorld();
            Host.Audio = Output;
            Host.Haptics = Haptics;
            T.Assets.Add("GlobalConfig", new TextAsset("{}"));
            T.Assets.Add("ActivityConfig", new TextAsset("{\"ActivityList\":[]}"));
            T.Assets.Add("ItemConfig", new TextAsset(Velloran.Tests.Data.DataFixture.ITEMS));
            T.Assets.Add("SagaMapConfig", new TextAsset(LevelFixture.SAGA));
            // Only these three clips exist by default; a test that plays another must add it
            // first.
            foreach (var id in new[] { AudioConst.BGM_Main, AudioConst.Sound_Click_Normal, AudioConst.Sound_Level_Win })
                T.Assets.Add(id, new FakeClip(id));
            // The switches go in as the player's saved settings, so a test can begin with one off
            // without calling SetSettings.
            string settings = $"\"Music\":{Json(musicOn)},\"Sound\":{Json(soundOn)},\"Vibration\":{Json(vibrationOn)}";
            T.Prefs.SetString(DataManager.ARCHIVE_KEY, "{\"RegisterDateStr\":\"2026-12-23 12:00:00\",\"Settings\":{" + settings + "}}");
            StartedManagers.Start(T.World);
        }

        public TestWorld T { get; }
        public FakeAudioOutput Output { get; } = new();
        public RecordingHaptics Haptics { get; } = new();
        public AudioManager Audio => AudioManager.Instance!;
        public DataManager Data => DataManager.Instance!;
        /// <summary>
        /// The three channels are told apart by index alone: music, one-shot effects, looping
        /// effect. Another order in Output.Channels would make these names point at the wrong ones.
        /// </summary>
        public FakeAudioChannel Music => Output.Channels[0];
        public FakeAudioChannel Effects => Output.Channels[1];
        public FakeAudioChannel LoopingEffect => Output.Channels[2];

        private static string Json(bool on) => on ? "true" : "false";
    }

    [Fact]
    public void The_channels_take_their_volumes_at_the_announcement_and_a_repeated_track_is_not_restarted()
    {
        var f = new Fixture();
        Assert.Equal((0.5f, 1f, 1f), (f.Music.Volume, f.Effects.Volume, f.LoopingEffect.Volume));
        f.Audio.PlayMusic(AudioConst.BGM_Main);
        // Lets the load finish, so the second PlayMusic meets a track that is already playing.
        f.T.Frames(1);
        f.Audio.PlayMusic(AudioConst.BGM_Main);
        f.T.Frames(1);
        Assert.Equal(1, f.Music.Starts);
        Assert.True(f.Music is { IsPlaying: true, Loop: true });
    }

    [Fact]
    public void Music_off_keeps_the_track_waiting_on_the_channel_and_the_switch_pauses_and_resumes_it_at_once()
    {
        var f = new Fixture(musicOn: false);
        f.Audio.PlayMusic(AudioConst.BGM_Main);
        f.T.Frames(1);
        // The clip is set although nothing plays; that is what lets the switch start it below
        // without another PlayMusic.
        Assert.Equal(AudioConst.BGM_Main, f.Music.Clip?.Key);
        Assert.False(f.Music.IsPlaying);

        f.Data.SetSettings(SettingType.Music, true);
        // No frame runs between the switch and the check, so the change has to take effect inside
        // SetSettings.
        Assert.True(f.Music.IsPlaying);
        f.Data.SetSettings(SettingType.Music, false);
        Assert.False(f.Music.IsPlaying);
        Assert.Equal(AudioConst.BGM_Main, f.Music.Clip?.Key);
    }

    [Fact]
    public void Sound_off_silences_the_effects_still_sounding_and_later_ones_are_not_even_loaded()
    {
        var f = new Fixture();
        f.Audio.PlaySound(AudioConst.Sound_Click_Normal);
        f.Audio.PlaySound(AudioConst.Sound_Level_Win);
        f.Audio.PlaySound(AudioConst.Sound_Click_Normal, loop: true);
        f.T.Frames(1);
        // Three sounds were asked for but two are listed: the looping one goes to its own channel,
        // not among the one-shots.
        Assert.Equal(new[] { AudioConst.Sound_Click_Normal, AudioConst.Sound_Level_Win }, f.Effects.OneShots);
        Assert.True(f.LoopingEffect.IsPlaying);

        f.Data.SetSettings(SettingType.Sound, false);
        Assert.False(f.Effects.IsPlaying);
        Assert.False(f.LoopingEffect.IsPlaying);

        int fetches = f.T.Assets.Fetches;
        f.Audio.PlaySound(AudioConst.Sound_Level_Win);
        f.T.Frames(1);
        // Empty means two things: switching off cleared the two earlier one-shots, and the new
        // request added none.
        Assert.Empty(f.Effects.OneShots);
        Assert.Equal(fetches, f.T.Assets.Fetches);
        Assert.Equal(0, f.T.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each string is the line RecordingHaptics notes for the call it receives, so a pattern's
    /// numbers and their order are compared exactly.
    /// </summary>
    public static TheoryData<HapticType, string> Patterns => new()
    {
        { HapticType.Light, "pulse 50" },
        { HapticType.Medium, "pulse 100" },
        { HapticType.Heavy, "refuse" },
        { HapticType.Success, "pattern 0,50,50,100" },
        { HapticType.Warning, "pattern 0,30,30,30" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_haptic_type_plays_its_pattern_while_vibration_is_on(HapticType type, string felt)
    {
        var f = new Fixture();
        VibrationManager.Instance!.Vibrate(type);
        Assert.Equal(new[] { felt }, f.Haptics.Felt);
    }

    [Fact]
    public void Switching_vibration_off_cuts_a_running_pattern_and_silences_the_next_until_it_is_on_again()
    {
        var f = new Fixture();
        var vibration = VibrationManager.Instance!;
        vibration.Vibrate(HapticType.Success);
        f.Data.SetSettings(SettingType.Vibration, false);
        vibration.Vibrate(HapticType.Light);
        f.Data.SetSettings(SettingType.Vibration, true);
        vibration.Vibrate(HapticType.Light);
        // Five steps leave three entries: the switch off adds "cancel", the Light while off adds
        // nothing, and neither does the switch on.
        Assert.Equal(new[] { "pattern 0,50,50,100", "cancel", "pulse 50" }, f.Haptics.Felt);
    }

    [Fact]
    public void A_player_who_switched_vibration_off_feels_nothing()
    {
        var f = new Fixture(vibrationOn: false);
        foreach (var type in Enum.GetValues<HapticType>()) VibrationManager.Instance!.Vibrate(type);
        // Empty also rules out a "cancel" at start: a setting that is off from the beginning sends
        // nothing to the device.
        Assert.Empty(f.Haptics.Felt);
    }

    [Fact]
    public void A_tune_asked_for_before_another_and_arriving_after_it_does_not_take_over()
    {
        var f = new Fixture();
        // Without this clip the first request would fail, and no late answer would arrive to
        // compete with the main track.
        f.T.Assets.Add(AudioConst.BGM_Level_Chapter1, new FakeClip(AudioConst.BGM_Level_Chapter1));
        f.Audio.PlayMusic(AudioConst.BGM_Main);
        f.T.Frames(1);
        f.Audio.PlayMusic(AudioConst.BGM_Level_Chapter1);   // still on its way
        f.Audio.PlayMusic(AudioConst.BGM_Main);             // loaded: answered at once
        // Time for the late answer to arrive; it must then be dropped, as a newer request has been
        // answered.
        f.T.Frames(3);
        Assert.Equal(AudioConst.BGM_Main, f.Music.Clip?.Key);
    }
}
