using System.Diagnostics;
using System.Globalization;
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
        if (Normalised(url) is not { } address)
        {
            log.Warning("browser: refused to open '" + Printable(url) + "': only plain http and https addresses are opened");
            return false;
        }
        bool started = _launch("xdg-open", address);
        if (!started) log.Warning("browser: could not start xdg-open for " + address);
        return started;
    }

    /// <summary>
    /// The address as the opener gets it (the parser's own escaped form, so what is opened is what was
    /// checked), or none: not http(s), no host, or a control, blank or invisible character anywhere,
    /// which could make the address shown differ from the one opened.
    /// </summary>
    public static string? Normalised(string url)
    {
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0) return null;
        return uri.AbsoluteUri;
    }

    // a refused address may hold what a terminal would act on; the log shows escapes instead
    private static string Printable(string url) =>
        string.Concat(url.Select(c => char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format ? $"\\u{(int)c:X4}" : c.ToString()));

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
