namespace Velloran.Frame;

/// <summary>The toasts every offer of a reward (for coins or for a rewarded video) shares.</summary>
public static class OfferToasts
{
    public const string NO_COINS_TOAST = "金币不足，无法购买！";
    public const string AD_FAILED_TOAST = "完整看完视频后才能获得奖励哦！";
}
