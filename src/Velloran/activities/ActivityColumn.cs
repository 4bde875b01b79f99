using System.Numerics;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>
/// Fills a homepage icon column: the column's unlocked activities that are still active, in order,
/// each icon loaded by its <c>IconPrefabKey</c>, stacked from the column's top and bound with
/// <see cref="ActivityIcon.Init"/>.
/// </summary>
public static class ActivityColumn
{
    public const float Spacing = 20f;

    public static async Task Fill(Node column, HomepagePosition position)
    {
        if (ActivityManager.Instance is not { } manager || ActivityRouter.Instance is not { } router) return;
        float y = 0f;
        foreach (var config in manager.GetAvailableActivitiesByPosition(position))
        {
            if (!router.CheckIsActive(config) || config.IconPrefabKey is not { } key) continue;
            var template = await LoadTemplate(key);
            if (column.IsDestroyedInHierarchy) return;
            if (template is null)
            {
                Host.Log.Error("<color=red>资源库中未找到活动图标：" + key + "</color>");
                continue;
            }
            var node = template.Instantiate(column);
            node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 1f);
            node.Rect.Pivot = new Vector2(0.5f, 1f);
            node.Rect.AnchoredPosition = new Vector2(0f, -y);
            y += node.Rect.SizeDelta.Y + Spacing;
            if (node.GetComponent<ActivityIcon>() is { } icon) icon.Init(config);
            else Host.Log.Error("<color=red>活动图标" + key + "上没有ActivityIcon组件</color>");
        }
    }

    private static Task<Template?> LoadTemplate(string key)
    {
        var handle = Host.Assets.LoadAsync<Template>(key);
        if (handle.IsDone) return Task.FromResult(handle.Result as Template);
        var loaded = new TaskCompletionSource<Template?>();
        handle.Completed += h => loaded.TrySetResult(h.Result as Template);
        return loaded.Task;
    }
}
