namespace Velloran.Activities;

// Online time: real frame time, counted while frames run, checked about once a second.
public sealed partial class DailyRewardManager
{
    protected internal override void Update()
    {
        if (!_isInit || _myData is null || _isOnlineRewardAllClaimed) return;
        float delta = World!.Time.UnscaledDeltaTime;
        _myData.AccumulatedOnlineSeconds += delta;
        _unpersistedSeconds += delta;
        OnceASecondCheck();
        if (_unpersistedSeconds >= PersistEverySeconds) PersistNow();
    }

    private void OnceASecondCheck()
    {
        if (_myData!.AccumulatedOnlineSeconds - _lastCheckSeconds < 1f) return;
        _lastCheckSeconds = _myData.AccumulatedOnlineSeconds;
        if (NextOnlineStep() is { } step && _myData.AccumulatedOnlineSeconds >= step.RequiredMinutes * 60f)
            ActivityRouter.Instance?.DispatchStateChanged(ACTIVITY_KEY);
    }

    /// <summary>The homepage icon's title: the countdown to the next online step, "领取" when it is earned, "每日奖励" when the ladder is done.</summary>
    public string GetIconDynamicTextStrategy()
    {
        EnsureDataLoaded();
        if (NextOnlineStep() is not { } step) return DoneTitle;
        float need = step.RequiredMinutes * 60f;
        float have = _myData!.AccumulatedOnlineSeconds;
        return have >= need ? ClaimTitle : _iconCountdown.Format(need - have);
    }

    public const string ClaimTitle = "领取";
    public const string DoneTitle = "每日奖励";

    private readonly CountdownText _iconCountdown = new();
}
