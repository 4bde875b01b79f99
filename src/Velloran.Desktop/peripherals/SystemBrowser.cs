using System.Diagnostics;
using Velloran.Platform;

namespace Velloran.Desktop.Peripherals;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open), started directly with the address as its
/// only argument, never through a shell. Only absolute http and https addresses are handed over.
/// </summary>
internal sealed class SystemBrowser(ILog log, Func<string, string, bool>? launch = null) : IBrowser
{
    private readonly Func<string, string, bool> _launch = launch ?? Launch;

    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning("browser: refused to open '" + url + "': only http and https addresses are opened");
            return false;
        }
        bool started = _launch("xdg-open", url);
        if (!started) log.Warning("browser: could not start xdg-open for " + url);
        return started;
    }

    public static bool IsWebAddress(string url) =>
        !url.Any(char.IsControl) && !url.Contains(' ')
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    private static bool Launch(string program, string argument)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false });
            return p is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
