using Velloran.Frame;

namespace Velloran.Activities;

/// <summary>The activity registry and the three activity managers, their popups and the homepage icons.</summary>
public static class ActivityRegistration
{
    public static void Register(GameParts parts)
    {
        parts.Manager<ActivityRouter>();
        parts.Manager<ActivityManager>();
        parts.Manager<DailySignManager>();
        parts.Manager<DailyRewardManager>();
        parts.Manager<LuckyWheelManager>();
        parts.Template(DailySignPopupTemplate.Build);
        parts.Template(DailyRewardPopupTemplate.Build);
        parts.Template(LuckyWheelPopupTemplate.Build);
        parts.Templates(ActivityIconTemplate.All);
    }
}
