using System.Globalization;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>
/// Activity days are the player's local calendar dates, from the platform's clock. A stored date text
/// unequal to today's means a new day, whichever way the clock moved.
/// </summary>
public static class ActivityDate
{
    // one immutable pair, swapped whole, so worlds on other threads read a consistent one
    private static DayText last = new(default, "0001-01-01");

    public static DateOnly Today => DateOnly.FromDateTime(Host.Clock.Now);

    /// <summary>Today as "yyyy-MM-dd"; made once per date, since popups ask every frame.</summary>
    public static string TodayText
    {
        get
        {
            var today = Today;
            var cached = last;
            if (cached.Day == today) return cached.Text;
            var made = new DayText(today, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            last = made;
            return made.Text;
        }
    }

    private sealed record DayText(DateOnly Day, string Text);
}
