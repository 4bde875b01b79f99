using System.Globalization;

namespace Velloran.Data;

// The fastest win of each level, kept beside the record's own fields.
public sealed partial class DataManager
{
    /// <summary>Longest best time kept, in seconds: no round runs a day.</summary>
    public const float MAX_BEST_TIME = 24 * 60 * 60;

    /// <summary>The key of a level's best time: its chapter id and local level id, "1-3".</summary>
    public static string BestTimeKey(int chapterId, int levelId) =>
        string.Create(CultureInfo.InvariantCulture, $"{chapterId}-{levelId}");

    /// <summary>The fastest win of the level in seconds, or none before its first win.</summary>
    public float? GetBestTime(int chapterId, int levelId) =>
        saveData?.BestTimes?.TryGetValue(BestTimeKey(chapterId, levelId), out float best) == true ? best : null;

    /// <summary>
    /// Keeps a won round's <paramref name="seconds"/> (to the hundredth) as the level's best when it has none
    /// or this is faster, and saves. None for a time no round takes (nothing under a hundredth).
    /// </summary>
    public WinTime? RecordWinTime(int chapterId, int levelId, float seconds)
    {
        seconds = MathF.Round(seconds, 2);
        if (!(seconds > 0f && seconds <= MAX_BEST_TIME)) return null;
        var win = new WinTime(seconds, GetBestTime(chapterId, levelId));
        if (win.PreviousBest is null || win.IsNewRecord)
        {
            (Record.BestTimes ??= new Dictionary<string, float>())[BestTimeKey(chapterId, levelId)] = seconds;
            Saved(NothingToAnnounce);
        }
        return win;
    }

    // a key that names no level, or a time no round takes, is taken out: it would stand as a best no win can beat
    private static bool MendBestTimes(PlayerSaveData record)
    {
        if (record.BestTimes is not { } times) return false;
        bool mended = false;
        foreach (var (key, seconds) in times.ToArray())
        {
            if (!IsLevelKey(key)) SaveMend.Removed("最佳时间的关卡名", key);
            else if (!SaveMend.Outside(seconds, 0.01f, MAX_BEST_TIME, "关卡" + key + "的最佳时间BestTimes")) continue;
            times.Remove(key);
            mended = true;
        }
        return mended;
    }

    private static bool IsLevelKey(string key)
    {
        int dash = key.IndexOf('-');
        return dash > 0 && key.Length <= 24
            && int.TryParse(key.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int chapter) && chapter > 0
            && int.TryParse(key.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0;
    }
}
