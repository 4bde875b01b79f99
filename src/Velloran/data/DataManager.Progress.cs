using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Data;

// The current level, kept both as an absolute id and as chapter coordinates, and the player's age in days.
public sealed partial class DataManager
{
    private DateTime? _lifeTimeFallbackStart;

    /// <summary>Raised after the current level changed and was saved: its chapter id and local level id.</summary>
    public event Action<int, int>? OnLevelChanged;

    public int GetAbsoluteCurrentLevelId() => saveData?.CurrentAbsoluteLevelId ?? 1;

    /// <summary>
    /// Chapter coordinates of an absolute level id, or of the saved current level for -1. Without a map
    /// it is (1, 1); an id beyond the end maps to the last level.
    /// </summary>
    public (int ChapterId, int LocalLevelId) GetChapterProgress(int absoluteLevelId)
    {
        if (absoluteLevelId == -1) return (Record.CurrentChapterId, Record.CurrentLocalLevelId);
        if (Chapters() is not { Count: > 0 } chapters) return (1, 1);
        var remaining = absoluteLevelId;
        foreach (var chapter in chapters)
        {
            var count = LevelCount(chapter);
            if (remaining <= count) return (chapter.ChapterId, remaining);
            remaining -= count;
        }
        return (chapters[^1].ChapterId, LevelCount(chapters[^1]));
    }

    /// <summary>
    /// Advances to the level after the current one; after the last level only the absolute id moves on.
    /// The win's plain reward is owed from the same write until it is claimed.
    /// </summary>
    public void PassLevel()
    {
        var record = Record;
        record.CurrentAbsoluteLevelId += 1;
        record.UnclaimedWinReward = WinPopup.CLAIM_REWARD;
        if (SagaMapManager.Instance?.GetNextLevelId(record.CurrentChapterId, record.CurrentLocalLevelId) is var (chapter, level))
            (record.CurrentChapterId, record.CurrentLocalLevelId) = (chapter, level);
        else
            Host.Log.Info("<color=yellow>【全局通关】玩家已打通所有关卡，坐标停留</color>");
        SaveLevel();
    }

    public void SetCurrentLevel(int absoluteLevelId)
    {
        var record = Record;
        record.CurrentAbsoluteLevelId = absoluteLevelId;
        (record.CurrentChapterId, record.CurrentLocalLevelId) = GetChapterProgress(absoluteLevelId);
        SaveLevel();
    }

    public void SetCurrentLevel(int chapterId, int localLevelId)
    {
        var record = Record;
        (record.CurrentChapterId, record.CurrentLocalLevelId) = (chapterId, localLevelId);
        var sum = AbsoluteLevelId(chapterId, localLevelId);
        record.CurrentAbsoluteLevelId = sum == 0 ? 1 : sum;
        SaveLevel();
    }

    /// <summary>
    /// Day number of the player, 1 on the day of registration (China Standard Time). A registration
    /// that is none or not a date counts from the first time it is asked in this run, with one warning;
    /// the stored text is left as it is.
    /// </summary>
    public int GetPlayerLifeTimeDays()
    {
        var now = ChinaTime.Now;
        if (!ChinaTime.TryParse(Record.RegisterDateStr, out var registered)) registered = LifeTimeFallbackStart(now);
        return (now - registered).Days + 1;
    }

    private DateTime LifeTimeFallbackStart(DateTime now)
    {
        if (_lifeTimeFallbackStart is { } start) return start;
        Host.Log.Warning("<color=yellow>【数据管家异常】注册时间无效：" + (Record.RegisterDateStr ?? "null") + "，天数从本次运行起算</color>");
        _lifeTimeFallbackStart = now;
        return now;
    }

    // Chapters before the target add their level count; the target chapter adds the local id and ends the walk.
    private int AbsoluteLevelId(int chapterId, int localLevelId)
    {
        var sum = 0;
        foreach (var chapter in Chapters() ?? [])
        {
            if (chapter.ChapterId < chapterId) sum += LevelCount(chapter);
            else if (chapter.ChapterId == chapterId) return sum + localLevelId;
        }
        return sum;
    }

    private static List<SagaChapterConfig>? Chapters() => SagaMapManager.Instance?.GetFullConfig()?.Chapters;

    private void SaveLevel()
    {
        var record = Record;
        Saved(() => OnLevelChanged?.Invoke(record.CurrentChapterId, record.CurrentLocalLevelId));
    }
}
