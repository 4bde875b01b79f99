using Velloran.Data;
using Velloran.Frame;

namespace Velloran.Activities;

/// <summary>Which activities a homepage column offers: by the activity table, the player's level and the sort order.</summary>
public sealed class ActivityManager : MonoSingleton<ActivityManager>
{
    /// <summary>The column's unlocked activities in display order (stable by sort order); whether they are active is the caller's question.</summary>
    public List<ActivityConfigItem> GetAvailableActivitiesByPosition(HomepagePosition position)
    {
        int level = DataManager.Instance?.saveData?.CurrentAbsoluteLevelId ?? 1;
        var list = DataManager.Instance?.ActivityConfig?.ActivityList;
        if (list is null) return new List<ActivityConfigItem>();
        return list.Where(a => level >= a.UnlockLevel && a.HomepagePosition == position).OrderBy(a => a.SortOrder).ToList();
    }

    public List<ActivityConfigItem> GetAllAvailableActivities()
    {
        var all = GetAvailableActivitiesByPosition(HomepagePosition.Left);
        all.AddRange(GetAvailableActivitiesByPosition(HomepagePosition.Right));
        return all;
    }
}
