using Velloran.Frame;

namespace Velloran.DevTools;

/// <summary>The developer keys, the cheat panel (also the coin bar's eleventh tap) and the debug console.</summary>
public static class DevToolsRegistration
{
    public static void Register(GameParts parts)
    {
        parts.Manager<GMHotkey>();
        parts.Template(GMPopupTemplate.Build);
        parts.Template(DebugConsoleTemplate.Build);
        parts.Hooks(static hooks => hooks.OpenDeveloperPanel = static () => _ = UIManager.Instance?.ShowPopup<GMPopup>());
    }
}
