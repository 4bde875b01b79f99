using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Frame;

/// <summary>The game's scenes with the assets each needs before its first frame.</summary>
public static class GameScenes
{
    /// <param name="firstScene">Where start-up ends.</param>
    /// <param name="onStartupFailed">Told when start-up had to stop.</param>
    public static void Register(SceneLoader loader, string firstScene = GameSceneManager.SCENE_MAIN, Action<Exception>? onStartupFailed = null)
    {
        loader.Register(StartScene.Name, root => StartScene.Build(root, firstScene, onStartupFailed));
        loader.Register(MainScene.Name, MainScene.Build, MainScene.Assets);
        loader.Register(LevelScene.Name, LevelScene.Build, LevelAssets);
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
