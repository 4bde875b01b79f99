using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.DevTools;

/// <summary>F12 opens the cheat panel, the keyboard's way past the coin bar's eleven taps.</summary>
public sealed class GMHotkey : Component, IKeyHandler
{
    public const string KEY = "f12";

    public bool OnKey(string key)
    {
        if (key != KEY || UIManager.Instance is not { } ui) return false;
        _ = ui.ShowPopup<GMPopup>();
        return true;
    }
}
