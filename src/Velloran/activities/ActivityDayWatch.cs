namespace Velloran.Activities;

/// <summary>Notices, about once a second, that the player's local date has changed since it last looked.</summary>
internal sealed class ActivityDayWatch
{
    private float _sinceCheck;
    private DateOnly _lastDay = ActivityDate.Today;

    public bool DayChanged(float unscaledDelta)
    {
        _sinceCheck += unscaledDelta;
        if (_sinceCheck < 1f) return false;
        _sinceCheck = 0f;
        var today = ActivityDate.Today;
        if (today == _lastDay) return false;
        _lastDay = today;
        return true;
    }
}
