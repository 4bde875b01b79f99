using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Activities;

/// <summary>
/// Fills a homepage icon column: the column's unlocked activities that are still active, in the
/// registry's order, each icon made from the template under its <c>IconPrefabKey</c> and bound with
/// <see cref="ActivityIcon.Init"/>. The column's own layout places them.
/// </summary>
public static class ActivityColumn
{
    /// <summary>Fills <paramref name="column"/>; filled again through the same <paramref name="icons"/>, it makes no icon of a template asked for before.</summary>
    public static void Fill(Node column, HomepagePosition position, AssetSlot icons)
    {
        if (ActivityManager.Instance is not { } manager || ActivityRouter.Instance is not { } router) return;
        var activities = manager.GetAvailableActivitiesByPosition(position);
        var fill = icons.Ask(column);
        for (int i = 0; i < activities.Count; i++)
        {
            var activity = activities[i];
            if (!router.CheckIsActive(activity) || string.IsNullOrEmpty(activity.IconPrefabKey)) continue;
            int place = i;
            string key = activity.IconPrefabKey;
            fill.Load<Template>(key, template =>
            {
                if (template is null) return;
                var node = template.Instantiate(column);
                // templates arrive in any order; the registry's order stands
                node.SiblingIndex = Math.Min(place, column.ChildCount - 1);
                if (node.GetComponent<ActivityIcon>() is { } icon) icon.Init(activity);
                else Host.Log.Error("预制体" + key + "上没有挂载ActivityIcon脚本");
            });
        }
    }
}
