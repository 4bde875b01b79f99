/*
 * Chains the templates of the popups, the activities and the developer tools into one sequence
 * that a caller enumerates to register them.
 */
using Velloran.Activities;
using Velloran.Board;
using Velloran.Engine;
using Velloran.Progression;

namespace Velloran.Frame;

/// <summary>The interface templates the game registers with the keyed asset store, each under its own name.</summary>
public static class UiTemplates
{
    /// <summary>
    /// Runs lazily: each Build is called only when the enumeration reaches it, and a second
    /// enumeration calls them all again.
    /// </summary>
    public static IEnumerable<Template> All()
    {
        yield return LoadingPopupTemplate.Build();
        yield return SettingsPopupTemplate.Build();
        foreach (var template in ActivityTemplates.All()) yield return template;
        yield return BoosterPopupTemplate.Build();
        yield return WinPopupTemplate.Build();
        yield return RevivePopupTemplate.Build();
        yield return LosePopupTemplate.Build();
        yield return OriginalImagePopupTemplate.Build();
        yield return QuitConfirmPopupTemplate.Build();
        yield return DevTools.GMPopupTemplate.Build();
        yield return DevTools.DebugConsoleTemplate.Build();
    }
}
