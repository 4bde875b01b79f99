using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>Answers every rewarded-video request with success after a short wait, for running without an ad service.</summary>
public sealed class StandInRewardAd : IRewardAdPlayer
{
    public float AnswerAfterSeconds = 0.5f;

    public void PlayRewardAd(string adFromType, Action<bool> callback)
    {
        Host.Log.Info("<color=yellow>【广告】演示视频：" + adFromType + "</color>");
        Tweening.DelayedCall(AnswerAfterSeconds, () => callback(true)).SetUnscaled();
    }
}
