using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The flow behind every rewarded-video button: its buttons are held off while the video plays; the
/// answer gives them back and either hands over the reward or shows the failure toast. An answer that
/// finds the asking component destroyed is dropped.
/// </summary>
public static class RewardedVideoButton
{
    /// <summary>Plays a rewarded video for <paramref name="owner"/>; <paramref name="onRewarded"/> runs only for a confirmed reward.</summary>
    public static void Play(Component owner, string adFrom, Action onRewarded, params Button?[] buttons)
    {
        SetInteractable(buttons, false);
        void Answered(bool success)
        {
            if (owner.IsDestroyed) return;
            SetInteractable(buttons, true);
            if (!success)
            {
                Host.Log.Info("广告位完整观看或加载失败，取消发奖");
                UIManager.Instance?.ShowToast(OfferToasts.AD_FAILED_TOAST);
                return;
            }
            onRewarded();
        }
        // without the ad service the video cannot play: the failed answer's toast says so
        if (!FrameHooks.Running.PlayRewardAd(adFrom, Answered)) Answered(false);
    }

    private static void SetInteractable(Button?[] buttons, bool interactable)
    {
        foreach (var button in buttons)
            if (button is not null) button.Interactable = interactable;
    }
}
