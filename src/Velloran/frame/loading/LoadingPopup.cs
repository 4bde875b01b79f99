/*
 * Shows a loading bar during a scene switch and decides when that switch may finish. Callers only
 * set a target through UpdateProgress; Update moves the visible bar towards it each frame, and
 * GameSceneManager polls IsVisualComplete before it lets the scene activate. OnEnter resets the
 * state and then subscribes to the login, whose events hold or resume the switch. OnExit drops
 * that subscription and widens the radius shared by both background materials before reporting
 * completion.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The loading screen of every scene switch, a popup of the popup manager: a loading bar that follows
/// the switch's target progress at a visible pace, a scrolling second background layer, the title
/// logo's entry, the store login button while a login is pending, and a circular wipe of both
/// backgrounds on exit that opens the new scene from the centre. No switch ends behind it before the
/// store login's age check has accepted the player.
/// </summary>
public sealed class LoadingPopup : PopupBase
{
    public const string SCROLL_OFFSET = "_ScrollOffset";
    public const string RADIUS = "_Radius";
    public const string ASPECT_RATIO = "_AspectRatio";
    public const float EXIT_RADIUS = 1.5f;
    public const string DUMP_MEMBER = "loading";

    private const float VisualSpeed = 3f; // a full bar takes at least a third of a second

    public Slider? ProgressSlider;
    public Text? ProgressText;
    public Image? BgImage;
    public Image? Bg2Image;
    public RectTransform? TitleLogo;
    public FadeGroup? ProgressBarGroup;
    public Button? LoginBtn;
    public Vector2 Bg2ScrollSpeed = new(0.1f, 0.1f);
    public float MinDisplayTime = 1f;
    public float TitleLogoInitScale = 10f;

    private Vector2 _currentScrollOffset;
    /// <summary>
    /// Copies owned by this popup, so animating the wipe leaves the materials the images came with
    /// untouched.
    /// </summary>
    private Material? _bgMaterial, _bg2Material;
    private float _targetProgress;
    private float _currentVisualProgress;
    private float _displayTimer;
    private bool _isWaitingForLogin;
    /// <summary>
    /// -1 matches no real percentage, so the first ShowProgress writes the text even at 0.
    /// </summary>
    private int _shownPercent = -1;
    /// <summary>
    /// Set only while the two login handlers are attached; null also means there is no login to
    /// wait for.
    /// </summary>
    private ILoginEvents? _login;

    public float TargetProgress => _targetProgress;
    public float VisualProgress => _currentVisualProgress;
    public bool IsWaitingForLogin => _isWaitingForLogin;

    /// <summary>The background materials' current wipe radius: 0 while loading, 1.5 once the exit has ended.</summary>
    public float Radius => _bgMaterial?.GetFloat(RADIUS) ?? 0f;

    /// <summary>
    /// Moves the target only; the bar never runs backwards when a lower one arrives. Start-up hands
    /// over at 0.7, so a load at 0.45 of its 0.9 gives 0.7 + 0.5 * 0.3 = 0.85.
    /// </summary>
    public void UpdateProgress(float target) => _targetProgress = Math.Clamp(target, 0f, 1f);

    /// <summary>
    /// A missing login passes the compliance test, since the pattern rejects only an existing login
    /// that has not checked yet.
    /// </summary>
    public bool IsVisualComplete() =>
        !_isWaitingForLogin && _login is not { HasCheckedCompliance: false } && _currentVisualProgress >= 0.99f && _displayTimer >= MinDisplayTime;

    /// <summary>
    /// Hides the bar but does not stop it: progress and display time keep counting, and the flag
    /// alone holds the switch.
    /// </summary>
    public void ShowLoginButton()
    {
        _isWaitingForLogin = true;
        ProgressBarGroup?.Node.SetActive(false);
        LoginBtn?.Node.SetActive(true);
    }

    public void ResumeLoadingProcess()
    {
        _isWaitingForLogin = false;
        LoginBtn?.Node.SetActive(false);
        ProgressBarGroup?.Node.SetActive(true);
        UpdateProgress(1f);
    }

    public override void InitData(object? data)
    {
        base.InitData(data);
        ResetProgress();
        ResetScroll();
    }

    protected internal override void Awake()
    {
        base.Awake();
        _bgMaterial = PrivateCopy(BgImage);
        _bg2Material = PrivateCopy(Bg2Image);
        _bgMaterial?.SetFloat(RADIUS, 0f);
        _bg2Material?.SetFloat(RADIUS, 0f);
        // Reads _login at click time, so one handler serves every later subscription and does
        // nothing while there is none.
        if (LoginBtn is not null) LoginBtn.OnClick += () => _login?.TapLogin();
        StateDump.Register(DUMP_MEMBER, Dump);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    protected override void OnEnter()
    {
        Rect.LocalScale = Vector2.One;
        ResetProgress();
        _bgMaterial?.SetFloat(RADIUS, 0f);
        _bg2Material?.SetFloat(RADIUS, 0f);
        ResetScroll();
        SetAspectRatio(_bgMaterial, BgImage);
        SetAspectRatio(_bg2Material, Bg2Image);

        LoginBtn?.Node.SetActive(false);
        _isWaitingForLogin = false;
        TitleLogo?.Node.SetActive(true);
        ProgressBarGroup?.Node.SetActive(true);
        if (TitleLogo is not null) TitleLogo.LocalScale = new Vector2(TitleLogoInitScale);
        if (ProgressBarGroup is not null) ProgressBarGroup.Alpha = 0f;

        // Must follow the resets above: Subscribe may call ShowLoginButton at once, and clearing
        // the flag or hiding the button afterwards would lose that hold.
        Subscribe();

        // Ends a wipe still running from an earlier exit, which would otherwise keep raising the
        // radius just reset to 0.
        Tweening.KillByTag(this);
        var entry = Tweening.Sequence().SetTag(this);
        if (TitleLogo is not null) entry.Append(TitleLogo.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        if (ProgressBarGroup is not null) entry.Append(ProgressBarGroup.TweenAlpha(1f, 0.2f));
    }

    protected override void OnExit(Action onComplete)
    {
        Tweening.KillByTag(this);
        // Comes before the hiding below, so a late login event cannot bring the button or the bar
        // back during the wipe.
        Unsubscribe();
        TitleLogo?.Node.SetActive(false);
        ProgressBarGroup?.Node.SetActive(false);
        LoginBtn?.Node.SetActive(false);
        var wipe = Tweening.To(() => Radius, SetRadius, EXIT_RADIUS, 0.5f).SetEase(Ease.InOutQuad);
        Tweening.Sequence().SetTag(this).Append(wipe).OnComplete(onComplete);
    }

    protected internal override void Update()
    {
        float dt = World!.Time.DeltaTime;
        _currentScrollOffset += Bg2ScrollSpeed * dt;
        _bg2Material?.SetVector(SCROLL_OFFSET, new Vector4(_currentScrollOffset, 0f, 0f));
        if (_currentVisualProgress < _targetProgress)
        {
            // Capped at the target so a long frame cannot overshoot. At 60 frames a second a step
            // is 3 / 60 = 0.05, so an empty bar needs about 20 frames to fill.
            _currentVisualProgress = Math.Min(_targetProgress, _currentVisualProgress + VisualSpeed * dt);
            ShowProgress();
        }
        _displayTimer += dt;
    }

    protected internal override void OnDestroy()
    {
        Tweening.KillByTag(this);
        _bgMaterial = _bg2Material = null;
        StateDump.Unregister(DUMP_MEMBER);
    }

    private JsonNode Dump() => new JsonObject
    {
        ["shown"] = Node.ActiveInHierarchy,
        ["target"] = MathF.Round(_targetProgress, 3),
        ["visual"] = MathF.Round(_currentVisualProgress, 3),
        ["waitingForLogin"] = _isWaitingForLogin,
        ["radius"] = MathF.Round(Radius, 3),
    };

    private void ResetProgress()
    {
        // Zeroing the timer as well makes each showing serve its full MinDisplayTime.
        _targetProgress = _currentVisualProgress = 0f;
        _displayTimer = 0f;
        ShowProgress();
    }

    private void ShowProgress()
    {
        ProgressSlider?.SetValueWithoutNotify(_currentVisualProgress);
        // banker's rounding: 12.5 shows 12, 13.5 shows 14; the text changes only when the number does
        int percent = (int)Math.Round(_currentVisualProgress * 100f, MidpointRounding.ToEven);
        if (percent == _shownPercent || ProgressText is null) return;
        _shownPercent = percent;
        ProgressText.Value = string.Format("加载中...{0}%", percent);
    }

    private void ResetScroll()
    {
        _currentScrollOffset = Vector2.Zero;
        _bg2Material?.SetVector(SCROLL_OFFSET, Vector4.Zero);
    }

    private void SetRadius(float radius)
    {
        _bgMaterial?.SetFloat(RADIUS, radius);
        _bg2Material?.SetFloat(RADIUS, radius);
    }

    private void Subscribe()
    {
        // Drops any earlier subscription first, so entering twice without an exit cannot attach
        // the handlers twice.
        Unsubscribe();
        _login = FindLogin();
        if (_login is null) return;
        _login.OnRequireLoginUI += ShowLoginButton;
        _login.OnLoginAndComplianceSuccess += ResumeLoadingProcess;
        // a screen shown for a player already refused holds at its button at once
        if (_login.IsLoginRequired) ShowLoginButton();
    }

    private void Unsubscribe()
    {
        if (_login is null) return;
        _login.OnRequireLoginUI -= ShowLoginButton;
        _login.OnLoginAndComplianceSuccess -= ResumeLoadingProcess;
        _login = null;
    }

    /// <summary>
    /// Takes the first component under the world's roots that implements ILoginEvents, whichever
    /// manager that is.
    /// </summary>
    private ILoginEvents? FindLogin()
    {
        if (World is not { } world) return null;
        foreach (var root in world.Roots())
            if (root.GetComponentInChildren<ILoginEvents>() is { } login) return login;
        return null;
    }

    private static Material? PrivateCopy(Image? image)
    {
        if (image?.Material is not { } shared) return null;
        // Built from the shader key alone, then assigned back to the image so that later property
        // changes show on screen.
        image.Material = new Material(shared.ShaderKey);
        return image.Material;
    }

    private static void SetAspectRatio(Material? material, Image? image)
    {
        if (material is null || image is null) return;
        // Measured on entry, so a later resize counts from the next showing. A 1080 by 1920 image
        // gives 0.5625; zero height falls back to 1 instead of dividing by zero.
        var size = image.Rect.Size;
        material.SetFloat(ASPECT_RATIO, size.Y > 0f ? size.X / size.Y : 1f);
    }
}
