using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Board;

// The freeze booster's frost and draining bar; the pickup booster's mask with the board lifted above it.
public sealed partial class LevelCanvas
{
    public const float FADE_SECONDS = 0.5f;

    public Slider? FreezeSlider;
    public FadeGroup? FreezeEffectGroup;
    public Node? PickupMask;
    public DrawLayer? BoardCanvas;
    public DrawLayer? PickupBtnCanvas;

    /// <summary>What stays clear of the pickup mask while it is up: the countdown, the freeze bar, the settings button.</summary>
    public List<DrawLayer> AboveMaskLayers = new();

    private Sequence? _freezeSequence;
    private bool _pickupLifted;

    public void PlayFreezeEffect(int freezeDuration)
    {
        // a freeze used while the last one's frost still fades: that one ends here, this one takes over
        _freezeSequence?.Kill(complete: true);
        Host.Log.Info("<color=cyan>冰冻时间开始</color>");
        if (FreezeEffectGroup is null || FreezeSlider is null) return;
        var overlay = FreezeEffectGroup;
        var slider = FreezeSlider;
        overlay.Node.SetActive(true);
        slider.Node.SetActive(true);
        overlay.Alpha = 0f;
        slider.Value = 1f;
        slider.Rect.LocalScale = System.Numerics.Vector2.Zero;
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Booster_FreezeStart);
        var sequence = Tweening.Sequence();
        sequence.Append(overlay.TweenAlpha(1f, FADE_SECONDS))
            .Join(slider.Rect.TweenScale(1f, FADE_SECONDS))
            .Append(slider.TweenValue(0f, freezeDuration).SetEase(Ease.Linear))
            .Append(overlay.TweenAlpha(0f, FADE_SECONDS))
            .SetTarget(this)
            .OnComplete(() =>
            {
                if (_freezeSequence == sequence) _freezeSequence = null;
                Host.Log.Info("<color=orange>冰冻时间结束</color>");
                AudioManager.Instance?.PlaySound(AudioConst.Sound_Booster_FreezeEnd);
                overlay.Node.SetActive(false);
                slider.Node.SetActive(false);
            });
        _freezeSequence = sequence;
    }

    public void StopFreezeEffect()
    {
        _freezeSequence?.Kill();
        _freezeSequence = null;
        FreezeEffectGroup?.Node.SetActive(false);
        FreezeSlider?.Node.SetActive(false);
    }

    public void ShowPickupHighlight(bool isShow)
    {
        if (PickupMask is null) return;
        var group = PickupMask.GetComponent<FadeGroup>() ?? PickupMask.AddComponent<FadeGroup>();
        if (isShow)
        {
            PickupMask.SetActive(true);
            group.Alpha = 0f;
            group.TweenAlpha(1f, FADE_SECONDS).SetEase(Ease.OutQuad).OnComplete(() => _pickupLifted = true);
            return;
        }
        group.TweenAlpha(0f, FADE_SECONDS).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            PickupMask.SetActive(false);
            _pickupLifted = false;
        });
    }

    /// <summary>The board and the pickup button stand above the mask, unless a popup is open over them.</summary>
    public bool IsBoardLifted => BoardCanvas?.OverrideOrder == true;

    // lifted layers draw above everything, the popups too: while one is open the board stays below it;
    // the clock and the settings stand clear of the mask from its first frame, the clock still running
    protected internal override void LateUpdate()
    {
        bool popupOpen = UIManager.Instance is { ActivePopups.Count: > 0 };
        bool lift = _pickupLifted && !popupOpen;
        SetLifted(BoardCanvas, lift);
        SetLifted(PickupBtnCanvas, lift);
        bool clear = PickupMask is { ActiveSelf: true } && !popupOpen;
        foreach (var layer in AboveMaskLayers) SetLifted(layer, clear);
    }

    private static void SetLifted(DrawLayer? layer, bool lift)
    {
        if (layer is not null && layer.OverrideOrder != lift) layer.OverrideOrder = lift;
    }
}
