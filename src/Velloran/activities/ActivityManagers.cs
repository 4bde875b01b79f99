using Velloran.Engine;

namespace Velloran.Activities;

/// <summary>Puts the activity registry and the three activity managers on the persistent managers' object.</summary>
public static class ActivityManagers
{
    public static void AddTo(Node node)
    {
        node.AddComponent<ActivityRouter>();
        node.AddComponent<ActivityManager>();
        node.AddComponent<DailySignManager>();
        node.AddComponent<DailyRewardManager>();
        node.AddComponent<LuckyWheelManager>();
    }
}
