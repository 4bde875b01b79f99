using Velloran.Data.Json;
using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Progression;

/// <summary>
/// Owns the saga map: loads "SagaMapConfig" at the global-init announcement, keeps it sorted, has the
/// player's current level brought onto it, and answers map queries (chapters, level states, the level after a given one). A map that failed to
/// load is fetched again by the next query.
/// </summary>
public sealed class SagaMapManager : GlobalInitManager<SagaMapManager>
{
    public const string CONFIG_KEY = "SagaMapConfig";

    private SagaMapConfigData? _configData;

    // the player's own pictures: found by id like a chapter of the map, outside its order and its progress
    private SagaChapterConfig? _ownChapter;

    protected override void InitOnGlobal() => LoadConfig();

    public SagaMapConfigData? GetFullConfig()
    {
        EnsureDataLoaded();
        return _configData;
    }

    /// <summary>The first chapter with <paramref name="chapterId"/>, or none.</summary>
    public SagaChapterConfig? GetChapterConfig(int chapterId)
    {
        EnsureDataLoaded();
        return _configData?.Chapters?.Find(c => c.ChapterId == chapterId) ?? (_ownChapter?.ChapterId == chapterId ? _ownChapter : null);
    }

    /// <summary>Adds the chapter of the player's own pictures, after the map's: every level of it is always passed.</summary>
    public void AddOwnChapter(SagaChapterConfig chapter) => _ownChapter = chapter;

    /// <summary>
    /// Compares ids with the player's current level, which needs no map; once every level of a loaded
    /// map is won, every level is passed.
    /// </summary>
    public SagaLevelState GetLevelState(int chapterId, int levelId)
    {
        // the saved coordinates stay on the last level after it is won
        if (AllLevelsPassed() || chapterId == _ownChapter?.ChapterId) return SagaLevelState.Passed;
        var (currentChapter, currentLevel) = DataManager.Instance!.GetChapterProgress(-1);
        if (chapterId != currentChapter) return chapterId < currentChapter ? SagaLevelState.Passed : SagaLevelState.Locked;
        if (levelId == currentLevel) return SagaLevelState.Current;
        return levelId < currentLevel ? SagaLevelState.Passed : SagaLevelState.Locked;
    }

    /// <summary>The player's absolute level lies beyond the last level of the loaded map.</summary>
    public bool AllLevelsPassed()
    {
        if (_configData?.Chapters is not { Count: > 0 } chapters) return false;
        int total = 0;
        foreach (var chapter in chapters) total += chapter.Levels?.Count ?? 0;
        return DataManager.Instance!.GetAbsoluteCurrentLevelId() > total;
    }

    /// <summary>Coordinates of the level after (chapter, level), across chapters; none at the end of the map.</summary>
    public (int ChapterId, int LevelId)? GetNextLevelId(int chapterId, int levelId) =>
        FindNextLevel(chapterId, levelId) is var (chapter, level) ? (chapter.ChapterId, level.LevelId) : null;

    public SagaLevelConfig? GetNextLevelConfig(int chapterId, int levelId) => FindNextLevel(chapterId, levelId)?.Level;

    // The next level is found by id within the chapter, then at the start of the following chapter;
    // an empty following chapter ends the search.
    private (SagaChapterConfig Chapter, SagaLevelConfig Level)? FindNextLevel(int chapterId, int levelId)
    {
        if (GetChapterConfig(chapterId) is not { } chapter) return null;
        if (chapter.Levels?.Find(l => l.LevelId == levelId + 1) is { } sameChapter) return (chapter, sameChapter);

        var chapters = _configData!.Chapters!;
        var index = chapters.FindIndex(c => c.ChapterId == chapterId);
        // the own chapter is outside the map's order: nothing follows it
        if (index < 0 || index == chapters.Count - 1) return null;
        var following = chapters[index + 1];
        if (following.Levels is not { Count: > 0 } levels) return null;
        return (following, levels[0]);
    }

    private void EnsureDataLoaded()
    {
        if (_configData is not null) return;
        Host.Log.Warning("<color=yellow>【故事线】触发懒加载自愈机制：重新拉取配置</color>");
        LoadConfig();
    }

    private void LoadConfig()
    {
        var asset = ResourceManager.Instance.LoadAssetSync<TextAsset>(CONFIG_KEY);
        if (asset is null)
        {
            Host.Log.Error("<color=red>【加载异常】SagaMapConfig.json加载异常！可能资源包损坏或IO异常</color>");
            return;
        }
        _configData = Parse(asset.Text);
        Report(_configData);
        DataManager.Instance?.FitProgressToMap(_configData);
    }

    /// <summary>The map sorted by chapter and level id; whatever is wrong with the text throws one <see cref="UnreadableTableException"/>.</summary>
    internal static SagaMapConfigData? Parse(string text)
    {
        var data = GameJson.ReadTable(text, SagaJsonContext.Game.SagaMapConfigData, CONFIG_KEY);
        if (data?.Chapters is not { } chapters) return data;
        if (chapters.Any(c => c is null) || chapters.Any(c => c.Levels?.Any(l => l is null) == true))
            throw new UnreadableTableException(CONFIG_KEY, "a chapter or level entry is null");
        chapters.Sort((a, b) => a.ChapterId.CompareTo(b.ChapterId));
        foreach (var chapter in chapters) chapter.Levels?.Sort((a, b) => a.LevelId.CompareTo(b.LevelId));
        return data;
    }

    // a map the game can read but not play is named line by line; the level screen refuses such a board
    private static void Report(SagaMapConfigData? data)
    {
        if (data?.Chapters is not { Count: > 0 } chapters)
        {
            Host.Log.Error(CONFIG_KEY + ": the chapter list is empty");
            return;
        }
        foreach (var chapter in chapters)
            foreach (var level in chapter.Levels ?? [])
                if (level.BoardProblem() is { } problem)
                    Host.Log.Error($"{CONFIG_KEY}: level {level.GetConfigKey(chapter.ChapterKey)} has {problem}");
    }
}
