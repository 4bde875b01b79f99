using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Board;

/// <summary>The level screen with what it loads first, the booster popup, and the settings popup's restart.</summary>
public static class BoardRegistration
{
    public static void Register(GameParts parts)
    {
        parts.Scene(LevelScene.Name, LevelScene.Build, LevelAssets);
        parts.Template(BoosterPopupTemplate.Build);
        parts.Hooks(static hooks => hooks.RestartLevel = static () => LevelManager.Instance?.RestartGame());
    }

    // the current level's picture and its chapter's music; without a record or map there is nothing to wait for
    private static IReadOnlyList<IAssetHandle> LevelAssets()
    {
        if (DataManager.Instance is not { saveData: not null } data || SagaMapManager.Instance is not { } map) return [];
        var (chapterId, levelId) = data.GetChapterProgress(-1);
        if (map.GetChapterConfig(chapterId) is not { } chapter || chapter.Levels?.Find(l => l.LevelId == levelId) is not { } level) return [];
        var resources = ResourceManager.Instance;
        return [resources.PreloadAsset<ITexture>(level.GetImageKey(chapter.ChapterKey)), resources.PreloadAsset<IAudioClip>(chapter.BgmKey)];
    }
}
