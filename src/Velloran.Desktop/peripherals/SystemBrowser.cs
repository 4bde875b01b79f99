using System.Diagnostics;
using System.Globalization;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Desktop.Peripherals;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open), started directly with the address as its
/// only argument, never through a shell. Only absolute http and https addresses are handed over, and the
/// file addresses of the documents the game ships (by default its privacy policy), exactly as written.
/// </summary>
internal sealed class SystemBrowser(ILog log, Func<string, string, bool>? launch = null, IReadOnlyList<string>? shippedDocuments = null) : IBrowser
{
    private readonly Func<string, string, bool> _launch = launch ?? Launch;

    // the shipped documents' file addresses in the parser's form, the only file addresses opened
    private readonly string[] _documents = [.. (shippedDocuments ?? [BuildSettings.ShippedPrivacyPolicyPath]).Select(p => new Uri(Path.GetFullPath(p)).AbsoluteUri)];

    public bool Open(string url)
    {
        if (Normalised(url) is not { } address)
        {
            log.Warning("browser: refused to open '" + Printable(url) + "': only plain http and https addresses and the game's own documents are opened");
            return false;
        }
        if (new Uri(address) is { IsFile: true } file && !File.Exists(file.LocalPath))
        {
            log.Warning("browser: the game's document " + file.LocalPath + " is missing");
            return false;
        }
        bool started = _launch("xdg-open", address);
        if (!started) log.Warning("browser: could not start xdg-open for " + address);
        return started;
    }

    /// <summary>
    /// The address as the opener gets it (the parser's own escaped form, so what is opened is what was
    /// checked), or none: not http(s) nor a shipped document, no host, or a control, blank or invisible
    /// character anywhere, which could make the address shown differ from the one opened.
    /// </summary>
    public string? Normalised(string url)
    {
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.IsFile) return Array.IndexOf(_documents, uri.AbsoluteUri) >= 0 ? uri.AbsoluteUri : null;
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
