using System.Text.Json.Serialization;

namespace Velloran.Progression;

/// <summary>One chapter of the saga map; its asset keys all derive from <see cref="ChapterKey"/>.</summary>
public sealed class SagaChapterConfig
{
    public int ChapterId;
    public string? ChapterName;
    public string? ChapterKey;

    /// <summary>The chapter's levels, sorted by id once loaded; none when the map lists no levels for it.</summary>
    public List<SagaLevelConfig>? Levels;

    [JsonIgnore] public string TitleImageKey => "Img_" + ChapterKey + "_MapTitle";
    [JsonIgnore] public string BgImageKey => "Img_" + ChapterKey + "_MapBg";
    [JsonIgnore] public string BgmKey => "Bgm_" + ChapterKey;
    [JsonIgnore] public string LevelFrameImageKey => "Img_" + ChapterKey + "_LevelFrame";
    [JsonIgnore] public string LevelTitleBgImageKey => "Img_" + ChapterKey + "_LevelTitleBg";
    [JsonIgnore] public string LevelLockImageKey => "Img_" + ChapterKey + "_LevelLock";
    [JsonIgnore] public string LevelDescBgImageKey => "Img_" + ChapterKey + "_LevelDescBg";
}
