using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>
/// The popup of a won level: its picture (or its video, once ready) fitted into the chapter's frame,
/// the level's best time (marked when this win set a new record), the level's description, and two ways
/// home: claim the reward, or watch a video for the double; the coins fly to the coin bar before the
/// switch. A replayed level's popup grants nothing and has one way home.
/// </summary>
public sealed class WinPopup : PopupBase
{
    public const int CLAIM_REWARD = 20;
    public const int DOUBLE_REWARD = 40;
    public const string REPLAY_CLAIM_LABEL = "返回";
    public static readonly string CLAIM_LABEL = "领取 " + CLAIM_REWARD;
    public const string DONE_LABEL = "完成";

    public RectTransform? rootBound;
    public RectTransform? artworkContainer;
    public Image? picImage;
    public RawImage? videoRawImage;
    public IVideoPlayer? videoPlayer;
    public Image? FrameImage;
    public SlicedImage? FrameSlices;
    public SlicedImage? DescBgSlices;
    public Text? DescText;
    public Button? ClaimBtn;
    public Text? ClaimLabel;
    public Button? DoubleBtn;
    public Node? BestTimeRoot;
    public Text? BestTimeText;
    public Node? NewRecordBadge;

    // a load answered after the popup was filled for another level is dropped
    private readonly AssetSlot _fill = new();
    private bool _leaving;
    // a replay and an own picture owe nothing: one button takes the player home
    private bool _paysCoins = true;

    protected internal override void Start()
    {
        if (ClaimBtn is not null) ClaimBtn.OnClick += OnClaimBtnClicked;
        if (DoubleBtn is not null) DoubleBtn.OnClick += OnDoubleBtnClicked;
    }

    protected internal override void OnDestroy()
    {
        if (ClaimBtn is not null) ClaimBtn.OnClick -= OnClaimBtnClicked;
        if (DoubleBtn is not null) DoubleBtn.OnClick -= OnDoubleBtnClicked;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // A popup shown again starts afresh: GoHome left the flag set and both buttons disabled.
        _leaving = false;
        if (ClaimBtn is not null) ClaimBtn.Interactable = true;
        if (DoubleBtn is not null) DoubleBtn.Interactable = true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (videoPlayer is null) return;
        videoPlayer.Stop();
        // Without this a preparation that finishes after hiding would still start playback through
        // OnVideoPrepared.
        videoPlayer.Prepared -= OnVideoPrepared;
        // dropping the clip releases the frame texture
        videoPlayer.Clip = null;
    }

    public override void InitData(object? data)
    {
        base.InitData(data);
        var level = LevelManager.Instance;
        bool own = OwnPictureManager.IsOwn(level?.CurrentChapterConfig);
        // an own picture has no video: its picture stays
        string? imageKey = level?.CurrentImageKey, videoKey = own ? null : level?.CurrentVideosKey;
        if (data is not SagaLevelConfig config)
        {
            Host.Log.Error(string.Format("<color=red>【架构异常】WinPopup的初始化方法必须传入LevelData类型的数据,现在传入的是{0}</color>", data));
            return;
        }
        var fill = _fill.Ask(Node);
        picImage?.Node.SetActive(false);
        videoRawImage?.Node.SetActive(false);
        FrameImage?.Node.SetActive(false);
        if (level?.CurrentChapterConfig is { } chapter)
        {
            fill.Load<Sprite>(chapter.LevelFrameImageKey, sprite =>
            {
                if (sprite is null || FrameImage is null) return;
                if (FrameSlices is not null) FrameSlices.Sprite = sprite;
                else FrameImage.Sprite = sprite;
                FrameImage.Node.SetActive(true);
            });
            fill.Load<Sprite>(chapter.LevelDescBgImageKey, sprite =>
            {
                if (sprite is null || DescBgSlices is null) return;
                DescBgSlices.Sprite = sprite;
                if (DescBgSlices.Node.GetComponent<Image>() is { } plain) plain.Color = ColorF.Clear;
            });
            fill.LoadOrNone<ITexture>(imageKey ?? "", texture => OnTexture(fill, imageKey, videoKey, texture));
        }
        if (DescText is not null) DescText.Value = config.LevelDesc ?? "";
        ShowWinTime(level?.LastWinTime);
        ShowClaim(paysCoins: !own && level?.IsReplay != true, single: own ? DONE_LABEL : REPLAY_CLAIM_LABEL);
    }

    private void ShowWinTime(WinTime? win)
    {
        BestTimeRoot?.SetActive(win is not null);
        if (BestTimeText is not null) BestTimeText.Value = win is { } shown ? BestTimeLabel.Of(shown.Best) : "";
        if (NewRecordBadge is null) return;
        bool record = win is { IsNewRecord: true };
        NewRecordBadge.SetActive(record);
        if (!record) return;
        // stamped on after the popup's own pop-in
        NewRecordBadge.Rect.LocalScale = Vector2.Zero;
        NewRecordBadge.Rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.3f);
    }

    // a replay and an own picture pay nothing: one button, in the middle, and no double
    private void ShowClaim(bool paysCoins, string single)
    {
        _paysCoins = paysCoins;
        DoubleBtn?.Node.SetActive(paysCoins);
        if (ClaimLabel is not null) ClaimLabel.Value = paysCoins ? CLAIM_LABEL : single;
        if (ClaimBtn is not null) ClaimBtn.Rect.AnchoredPosition = paysCoins ? WinPopupTemplate.ClaimPosition : WinPopupTemplate.SingleClaimPosition;
    }

    private void OnTexture(AssetAsk fill, string? imageKey, string? videoKey, ITexture? texture)
    {
        if (texture is null)
        {
            Host.Log.Error("<color=red>【资源异常】关卡地图" + imageKey + "加载失败</color>");
            return;
        }
        var sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height));
        FitArtworkSize(texture.Width, texture.Height);
        if (picImage is not null)
        {
            picImage.Sprite = sprite;
            picImage.Color = ColorF.White;
            picImage.Node.SetActive(true);
        }
        videoRawImage?.Node.SetActive(false);
        if (videoKey is not null) LoadVideo(fill, videoKey);
    }

    /// <summary>Sizes the artwork as large as fits the bound, at the picture's own aspect ratio.</summary>
    public void FitArtworkSize(float width, float height)
    {
        if (rootBound is null || artworkContainer is null || width <= 0 || height <= 0) return;
        var bound = rootBound.Size;
        // The smaller ratio wins so that neither side overflows. For a 760 by 760 bound and a 1080
        // by 1920 picture the ratios are about 0.704 and 0.396; 0.396 gives 427.5 by 760.
        float scale = MathF.Min(bound.X / width, bound.Y / height);
        artworkContainer.SizeDelta = new Vector2(scale * width, scale * height);
    }

    private void LoadVideo(AssetAsk fill, string videoKey)
    {
        if (string.IsNullOrEmpty(videoKey))
        {
            Host.Log.Warning("<color=yellow>本关未配置视频，使用静态图兜底</color>");
            return;
        }
        fill.LoadOrNone<IVideoClip>(videoKey, clip =>
        {
            if (videoPlayer is null) return;
            if (clip is null)
            {
                Host.Log.Warning("<color=red>【Fallback触发】视频文件" + videoKey + "加载失败，维持静态图兜底</color>");
                return;
            }
            videoPlayer.Clip = clip;
            videoPlayer.Prepared -= OnVideoPrepared;
            videoPlayer.Prepared += OnVideoPrepared;
            videoPlayer.Prepare();
        });
    }

    private void OnVideoPrepared(IVideoPlayer player)
    {
        // Without a frame texture the swap is skipped and the still picture stays; it is hidden
        // only once the video has something to show.
        if (IsDestroyed || player.Texture is not { } texture || videoRawImage is null) return;
        videoRawImage.Texture = texture;
        picImage?.Node.SetActive(false);
        videoRawImage.Node.SetActive(true);
        player.Play();
        Host.Log.Info(string.Format("<color=green>【视频流】资源就绪，动态视频开始播放，真实尺寸{0}*{1}</color>", texture.Width, texture.Height));
    }

    public void OnClaimBtnClicked()
    {
        if (_leaving) return;
        if (!_paysCoins)
        {
            Leave();
            GoHome();
            return;
        }
        Claim(ClaimBtn, CLAIM_REWARD, FromPosition.LevelWin);
    }

    public void OnDoubleBtnClicked()
    {
        if (_leaving) return;
        RewardedVideoButton.Play(this, "LevelWin_Double", OnDoubleRewarded, DoubleBtn, ClaimBtn);
    }

    private void OnDoubleRewarded()
    {
        Host.Log.Info("<color=green>广告观看成功，发放双倍通关奖励</color>");
        Claim(DoubleBtn, DOUBLE_REWARD, FromPosition.LevelWin_Double);
    }

    // granted at once, in one write; the coins fly from the button to the coin bar, and then home
    private void Claim(Button? from, int coins, FromPosition position)
    {
        Leave();
        if (DataManager.Instance is { } data) data.IsReturnFromLevelWin = true;
        DataManager.Instance?.ClaimLevelWin(coins, position);
        RewardFlight.Show(from?.Node, ItemType.Coin, coins, GoHome);
    }

    // from the claim on the popup only waits for the switch: a second tap grants nothing
    private void Leave()
    {
        _leaving = true;
        if (ClaimBtn is not null) ClaimBtn.Interactable = false;
        if (DoubleBtn is not null) DoubleBtn.Interactable = false;
    }

    private async void GoHome()
    {
        if (IsDestroyed) return;
        if (GameSceneManager.Instance is { } scenes) await scenes.LoadSceneAsync(GameSceneManager.SCENE_MAIN, null, 0f);
    }
}
