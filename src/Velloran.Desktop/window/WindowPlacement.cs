using System.Text;
using System.Text.Json;
using Velloran.Desktop.Files;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Window;

/// <summary>
/// Where the window stood, how large it was and whether it filled its screen, kept in the data folder's
/// window.json at the end of a run and taken up again at the next start, onto the screens there are then.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    private const long MaxBytes = 4 * 1024;

    /// <summary>How much of the window must lie on a screen for it to stay where it was.</summary>
    public const int MinOnScreen = 120;

    /// <summary>The placement kept in <paramref name="dataFolder"/>, or none (a first start, or a file that does not read: one line).</summary>
    public static WindowPlacement? Load(string dataFolder, ILog log)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAll(path, MaxBytes));
            var r = doc.RootElement;
            return new WindowPlacement(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(), r.GetProperty("fullscreen").GetBoolean());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            log.Warning($"{path} does not read as a window placement ({e.Message}); the window opens at its default size");
            return null;
        }
    }

    public void Save(string dataFolder)
    {
        string json = FormattableString.Invariant($"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}\n");
        DurableFile.Write(Path.Combine(dataFolder, FileName), Encoding.UTF8.GetBytes(json), ownerOnly: true);
    }

    /// <summary>
    /// The placement moved onto the screens there are: no larger than the screen it is mostly on, and on
    /// the first screen, centred, when too little of it would show on any.
    /// </summary>
    public WindowPlacement OnScreens(IReadOnlyList<ScreenArea> screens, int minWidth, int minHeight)
    {
        if (screens.Count == 0) return this;
        var sized = this with { Width = Math.Max(Width, minWidth), Height = Math.Max(Height, minHeight) };
        var home = screens.MaxBy(s => sized.Overlap(s).Width * (long)sized.Overlap(s).Height);
        var (seenWidth, seenHeight) = sized.Overlap(home);
        bool shows = seenWidth >= MinOnScreen && seenHeight >= MinOnScreen;
        if (!shows) home = screens[0];
        int w = Math.Min(sized.Width, Math.Max(minWidth, home.Width));
        int h = Math.Min(sized.Height, Math.Max(minHeight, home.Height));
        if (!shows) return sized with { X = home.X + (home.Width - w) / 2, Y = home.Y + (home.Height - h) / 2, Width = w, Height = h };
        int x = Math.Clamp(X, home.X, Math.Max(home.X, home.X + home.Width - w));
        int y = Math.Clamp(Y, home.Y, Math.Max(home.Y, home.Y + home.Height - h));
        return sized with { X = x, Y = y, Width = w, Height = h };
    }

    // how wide and high the part of the window on a screen is
    private (int Width, int Height) Overlap(ScreenArea s) =>
        (Math.Max(0, Math.Min(X + Width, s.X + s.Width) - Math.Max(X, s.X)), Math.Max(0, Math.Min(Y + Height, s.Y + s.Height) - Math.Max(Y, s.Y)));
}

/// <summary>One screen of the desktop, in the desktop's pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height);
