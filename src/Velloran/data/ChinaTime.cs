using System.Globalization;
using Velloran.Platform;

namespace Velloran.Data;

/// <summary>China Standard Time (UTC plus 8 hours, fixed), in which the player's registration is kept.</summary>
public static class ChinaTime
{
    public const string FORMAT = "yyyy-MM-dd HH:mm:ss";

    public static DateTime Now => Host.Clock.UtcNow.AddHours(8);

    public static string Format(DateTime time) => time.ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date text; false for none or text that is not a date.</summary>
    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
