using System.Diagnostics;

namespace Velloran.Desktop.Fonts;

/// <summary>Finds the font for the game's text: the one given by the player, else fontconfig's best face for Chinese.</summary>
internal static class FontLocator
{
    public static string? Find(string? overridePath)
    {
        if (overridePath is not null) return File.Exists(overridePath) ? Path.GetFullPath(overridePath) : null;
        return FcMatch(":lang=zh-cn");
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", [pattern, "--format=%{file}"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
