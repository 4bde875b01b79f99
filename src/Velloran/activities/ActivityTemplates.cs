using Velloran.Engine;

namespace Velloran.Activities;

/// <summary>Every template of the activities: the three popups and the homepage icons.</summary>
public static class ActivityTemplates
{
    public static IEnumerable<Template> All()
    {
        yield return DailySignPopupTemplate.Build();
        yield return DailyRewardPopupTemplate.Build();
        yield return LuckyWheelPopupTemplate.Build();
        foreach (var icon in ActivityIconTemplate.All()) yield return icon;
    }
}
