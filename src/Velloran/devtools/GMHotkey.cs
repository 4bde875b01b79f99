using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Services;

namespace Velloran.DevTools;

/// <summary>
/// Developer keys: F12 opens the cheat panel (the keyboard's way past the coin bar's eleven taps); F9
/// shows or hides the debug console, attaching it the first time; F10 plays a rewarded video, to try the
/// ad service where no screen offers one.
/// </summary>
public sealed class GMHotkey : Component, IKeyHandler
{
    public const string PANEL_KEY = "f12";
    public const string CONSOLE_KEY = "f9";
    public const string AD_KEY = "f10";

    private DebugConsole? _console;
    public const string AD_FROM = "GM";

    public bool OnKey(string key)
    {
        switch (key)
        {
            case PANEL_KEY when UIManager.Instance is { } ui:
                _ = ui.ShowPopup<GMPopup>();
                return true;
            case CONSOLE_KEY:
                if (_console is { IsDestroyed: false }) _console.Node.SetActive(!_console.Node.ActiveSelf);
                else _console = InitManager.InitDebugConsole<DebugConsole>(DebugConsole.NAME);
                return true;
            case AD_KEY when AdsManager.Instance is { } ads:
                ads.PlayRewardAd(AD_FROM, ok => Host.Log.Info(ok ? "<color=orange>【GM】激励视频奖励已发放</color>" : "<color=orange>【GM】激励视频未获得奖励</color>"));
                return true;
            default:
                return false;
        }
    }
}
