namespace Velloran.Activities;

/// <summary>
/// Remaining seconds as "mm:ss" (minutes may have more digits), both parts floored. The text is made
/// again only when a shown digit changes, so asking every frame allocates once a second.
/// </summary>
public sealed class CountdownText
{
    private long _shownMinutes = -1;
    private long _shownSeconds = -1;
    private string _text = "";

    public string Format(float remainSeconds)
    {
        double r = Math.Max(0.0, remainSeconds);
        long minutes = (long)Math.Floor(r / 60.0);
        long seconds = (long)Math.Floor(r % 60.0);
        if (minutes == _shownMinutes && seconds == _shownSeconds) return _text;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        return _text = minutes.ToString("D2") + ":" + seconds.ToString("D2");
    }
}
