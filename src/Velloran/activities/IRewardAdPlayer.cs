namespace Velloran.Activities;

/// <summary>
/// What the activities need of the advertising manager: play a rewarded video for a source label and
/// report, on the main thread and never inside the call, whether it earned its reward.
/// </summary>
public interface IRewardAdPlayer
{
    void PlayRewardAd(string adFromType, Action<bool> callback);
}
