using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// Plays music and sound effects by audio id (the id is the clip's asset key): a looping music channel,
/// a channel of overlapping one-shot effects and one for a looping effect. The player's music and sound
/// settings gate playback; from the global-init announcement on, a change of either applies at once
/// (music off pauses the track, sound off silences the effects still sounding).
/// </summary>
public sealed class AudioManager : GlobalInitManager<AudioManager>
{
    private IAudioChannel? musicSource;
    private IAudioChannel? singleSoundSource;
    private IAudioChannel? loopingSoundSource;
    private DataManager? _followed;
    private readonly AssetSlot _music = new();

    /// <summary>
    /// Volumes are copied to the channels, not read live: music at global init and with each new
    /// track, sound at global init only.
    /// </summary>
    public float GlobalBgmVolume = 0.5f;
    public float GlobalSoundVolume = 1f;

    public bool IsMusicOn => Setting(SettingType.Music);
    public bool IsSoundOn => Setting(SettingType.Sound);

    protected internal override void Awake()
    {
        // The channels must exist before base.Awake, which runs InitOnGlobal immediately when the
        // announcement has already been made.
        musicSource = Host.Audio.CreateChannel();
        musicSource.Loop = true;
        singleSoundSource = Host.Audio.CreateChannel();
        loopingSoundSource = Host.Audio.CreateChannel();
        base.Awake();
    }

    protected override void InitOnGlobal()
    {
        if (musicSource is not null) musicSource.Volume = GlobalBgmVolume;
        if (singleSoundSource is not null) singleSoundSource.Volume = GlobalSoundVolume;
        if (loopingSoundSource is not null) loopingSoundSource.Volume = GlobalSoundVolume;
        ApplyMusicState();
        ApplySoundState();
        _followed = DataManager.Instance;
        if (_followed is not null) _followed.OnSettingChanged += OnSettingChanged;
    }

    protected internal override void OnDestroy()
    {
        if (_followed is not null) _followed.OnSettingChanged -= OnSettingChanged;
        base.OnDestroy();
    }

    public void PlayMusic(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Host.Log.Error("<color=red>[致命错误]试图播放的BGM ID:" + id + "为空</color>");
            return;
        }
        // a tune asked for before this one, arriving later, does not take over
        _music.Ask(Node).Load<IAudioClip>(id, clip =>
        {
            if (clip is null || musicSource is null)
            {
                Host.Log.Error("<color=red>未能成功加载BGM资源：" + id + "</color>");
                return;
            }
            if (musicSource.Clip == clip) return;
            musicSource.Clip = clip;
            musicSource.Volume = GlobalBgmVolume;
            musicSource.Loop = true;
            if (IsMusicOn) musicSource.Play();
        });
    }

    public void PlaySound(string? id, bool loop = false)
    {
        if (!IsSoundOn) return;
        if (string.IsNullOrEmpty(id))
        {
            Host.Log.Error("<color=red>[致命错误]试图播放的Sound ID:" + id + "为空</color>");
            return;
        }
        ResourceManager.Instance.LoadAssetAsync<IAudioClip>(id, clip =>
        {
            if (clip is null) return;
            if (!loop)
            {
                singleSoundSource?.PlayOneShot(clip);
                return;
            }
            if (loopingSoundSource is null) return;
            // One channel holds one clip, so a new looping effect replaces the previous one.
            loopingSoundSource.Clip = clip;
            loopingSoundSource.Loop = true;
            loopingSoundSource.Play();
        });
    }

    public void StopLoopingSound()
    {
        if (loopingSoundSource is { IsPlaying: true }) loopingSoundSource.Stop();
    }

    private void OnSettingChanged(SettingType type, bool value)
    {
        if (type == SettingType.Sound) ApplySoundState();
        else if (type == SettingType.Music) ApplyMusicState();
    }

    private void ApplyMusicState()
    {
        if (musicSource is null) return;
        if (IsMusicOn)
        {
            // Without a clip there is nothing to start yet; PlayMusic will do it when a track
            // arrives.
            if (musicSource.Clip is not null && !musicSource.IsPlaying) musicSource.Play();
        }
        else if (musicSource.IsPlaying) musicSource.Pause();
    }

    private void ApplySoundState()
    {
        // Turning sound on resumes nothing: a looping effect stopped here has to be requested
        // again through PlaySound.
        if (IsSoundOn) return;
        if (singleSoundSource is { IsPlaying: true }) singleSoundSource.Stop();
        StopLoopingSound();
    }

    // absent = on; before the record is loaded there is no setting yet
    private static bool Setting(SettingType type) =>
        DataManager.Instance is not { saveData: not null } data || data.GetSettings(type, true);
}
