using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Desktop.Assets;

/// <summary>Names each chapter of the saga map whose key leads to no level picture in the content catalogue.</summary>
internal static class SagaContentCheck
{
    public static void Report(SagaMapConfigData? map, ContentCatalogue catalogue, ILog log)
    {
        foreach (var chapter in map?.Chapters ?? [])
        {
            var missing = (chapter.Levels ?? []).Select(l => l.GetImageKey(chapter.ChapterKey)).Where(k => catalogue.Entry(k) is null).ToList();
            if (missing.Count > 0)
                log.Error($"{SagaMapManager.CONFIG_KEY}: chapter {chapter.ChapterId} has the key '{chapter.ChapterKey}', but {ContentCatalogue.FileName} has no {missing[0]}" +
                          (missing.Count > 1 ? $" (nor {missing.Count - 1} more of its level pictures)" : ""));
        }
    }
}
