using System.Globalization;

namespace Velloran.Progression;

/// <summary>The texts of a level's best time, as the win popup and the gallery show them.</summary>
public static class BestTimeLabel
{
    public const string NEW_RECORD = "新纪录！";

    /// <summary>"最佳 01:12": whole minutes and seconds, the part of a second not counted, like a stopwatch.</summary>
    public static string Of(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return string.Format(CultureInfo.InvariantCulture, "最佳 {0:00}:{1:00}", whole / 60, whole % 60);
    }
}
