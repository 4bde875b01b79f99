using Velloran.Progression;

namespace Velloran.Data;

// Values of the record no game could have written, mended as it is loaded: what is right is kept, and
// nothing earned is taken away.
public sealed partial class DataManager
{
    /// <summary>Longest registration text kept; the real one is 19 characters ("yyyy-MM-dd HH:mm:ss").</summary>
    public const int MAX_DATE_TEXT = 64;

    /// <summary>Longest activity key kept; the real ones are a dozen characters.</summary>
    public const int MAX_SLOT_KEY = 64;

    /// <summary>Longest activity record text kept; a real one is under two hundred characters.</summary>
    public const int MAX_SLOT_TEXT = 16 * 1024;

    // the registration and every slot are written with each save, and the registration goes into every analytics event
    private static bool MendRecord(PlayerSaveData record)
    {
        bool mended = SaveMend.Limit(ref record.RegisterDateStr, MAX_DATE_TEXT, null, "注册时间RegisterDateStr");
        mended |= SaveMend.Clamp(ref record.UnclaimedWinReward, 0, WinPopup.CLAIM_REWARD, "未领取的通关奖励UnclaimedWinReward");
        mended |= MendBestTimes(record);
        foreach (var (key, text) in record.ActivityDataMap.ToArray())
        {
            string? name = key, slot = text;
            if (SaveMend.Limit(ref name, MAX_SLOT_KEY, null, "活动存档的名字") || SaveMend.Limit(ref slot, MAX_SLOT_TEXT, null, "活动存档[" + key + "]"))
            {
                record.ActivityDataMap.Remove(key);
                mended = true;
            }
        }
        return mended;
    }

    /// <summary>
    /// Brings the current level onto <paramref name="map"/> once it is loaded: coordinates that name no level of
    /// it, or an absolute id below 1, would send the player home from every level. Coordinates on the map are
    /// kept, and give an absolute id below 1 its value; coordinates off it follow the absolute id (at least 1),
    /// and beyond the last level rest on it, as after a win there.
    /// </summary>
    internal void FitProgressToMap(SagaMapConfigData? map)
    {
        if (saveData is not { } record || map?.Chapters is not { Count: > 0 } chapters) return;
        int total = chapters.Sum(LevelCount);
        if (total == 0) return;
        bool onMap = chapters.Find(c => c.ChapterId == record.CurrentChapterId)?.Levels?.Exists(l => l.LevelId == record.CurrentLocalLevelId) == true;
        int absolute = record.CurrentAbsoluteLevelId >= 1 ? record.CurrentAbsoluteLevelId
            : onMap ? Math.Max(1, AbsoluteLevelId(record.CurrentChapterId, record.CurrentLocalLevelId)) : 1;
        var (chapter, level) = onMap ? (record.CurrentChapterId, record.CurrentLocalLevelId)
            : absolute > total ? LastLevel(chapters) : GetChapterProgress(absolute);
        bool mended = SaveMend.Clamp(ref record.CurrentAbsoluteLevelId, absolute, absolute, "当前关卡CurrentAbsoluteLevelId");
        mended |= SaveMend.Clamp(ref record.CurrentChapterId, chapter, chapter, "当前章节CurrentChapterId");
        mended |= SaveMend.Clamp(ref record.CurrentLocalLevelId, level, level, "章节内的当前关卡CurrentLocalLevelId");
        if (mended) SaveToLocal();
    }

    private static (int ChapterId, int LevelId) LastLevel(List<SagaChapterConfig> chapters)
    {
        var last = chapters.FindLast(c => c.Levels is { Count: > 0 })!;
        return (last.ChapterId, last.Levels![^1].LevelId);
    }
}
