namespace Velloran.Services;

/// <summary>One shown rewarded video and its requester's callback, which the main thread takes once.</summary>
internal sealed class RewardPlay(Action<bool> callback)
{
    private Action<bool>? _callback = callback;

    /// <summary>The callback the first time, none after.</summary>
    public Action<bool>? TakeCallback()
    {
        var taken = _callback;
        _callback = null;
        return taken;
    }
}
