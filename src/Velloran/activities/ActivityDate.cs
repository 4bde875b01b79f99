using System.Globalization;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>
/// Activity days are the player's local calendar dates, from the platform's clock. A stored date text
/// unequal to today's means a new day, whichever way the clock moved.
/// </summary>
public static class ActivityDate
{
    public static DateOnly Today => DateOnly.FromDateTime(Host.Clock.Now);

    /// <summary>Today as "yyyy-MM-dd".</summary>
    public static string TodayText => Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
