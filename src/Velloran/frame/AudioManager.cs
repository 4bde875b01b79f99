using Velloran.Data;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// Plays music and sound effects by audio id (the id is the clip's asset key), gated by the player's
/// music and sound settings: a looping music channel, a channel of overlapping one-shot effects and
/// one for a looping effect. A first version: settings changes are read at the next play.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    private IAudioChannel? _musicSource;
    private IAudioChannel? _singleSoundSource;
    private IAudioChannel? _loopingSoundSource;

    public float GlobalBgmVolume = 0.5f;
    public float GlobalSoundVolume = 1f;

    public bool IsMusicOn => DataManager.Instance?.GetSettings(SettingType.Music, true) ?? true;
    public bool IsSoundOn => DataManager.Instance?.GetSettings(SettingType.Sound, true) ?? true;

    protected internal override void Awake()
    {
        base.Awake();
        _musicSource = Host.Audio.CreateChannel();
        _musicSource.Volume = GlobalBgmVolume;
        _musicSource.Loop = true;
        _singleSoundSource = Host.Audio.CreateChannel();
        _singleSoundSource.Volume = GlobalSoundVolume;
        _loopingSoundSource = Host.Audio.CreateChannel();
        _loopingSoundSource.Volume = GlobalSoundVolume;
    }

    public void PlayMusic(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Host.Log.Error("<color=red>[致命错误]试图播放的BGM ID:" + id + "为空</color>");
            return;
        }
        ResourceManager.Instance.LoadAssetAsync<IAudioClip>(id, clip =>
        {
            if (clip is null || _musicSource is null)
            {
                Host.Log.Error("<color=red>未能成功加载BGM资源：" + id + "</color>");
                return;
            }
            if (_musicSource.Clip == clip) return;
            _musicSource.Clip = clip;
            _musicSource.Volume = GlobalBgmVolume;
            _musicSource.Loop = true;
            if (IsMusicOn) _musicSource.Play();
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
                _singleSoundSource?.PlayOneShot(clip);
                return;
            }
            if (_loopingSoundSource is null) return;
            _loopingSoundSource.Clip = clip;
            _loopingSoundSource.Loop = true;
            _loopingSoundSource.Play();
        });
    }
}
