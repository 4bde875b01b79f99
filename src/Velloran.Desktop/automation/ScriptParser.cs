using System.Globalization;
using System.Numerics;
using Velloran.Desktop.Cli;

namespace Velloran.Desktop.Automation;

/// <summary>
/// Reads a whole script before anything runs, so a bad line stops the run with nothing done.
/// Lines: wait FRAMES, wait scene NAME FRAMES, wait active PATH FRAMES, wait text TEXT FRAMES,
/// wait dump MEMBER.KEY VALUE FRAMES, click X Y, drag X1 Y1 X2 Y2 FRAMES [hold], scroll X Y NOTCHES, key NAME, resize W H, focus off|on,
/// drop PATH, screenshot PATH, windowshot PATH, dump PATH, mark NAME, pace display|script, quit; "#" starts a comment.
/// </summary>
internal static class ScriptParser
{
    private const float MaxCoordinate = 100_000f;
    private const int MaxWindowSide = 16384; // as --window takes it

    public static (IReadOnlyList<ScriptCommand>? Commands, string? Error) Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counts blank and comment lines too, so the number matches what an editor shows.
            int number = i + 1;
            // Trim also removes the carriage return left by Windows line ends.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var command = ParseLine(number, line);
            if (command is null) return (null, $"script line {number}: cannot read '{lines[i].Trim()}'");
            commands.Add(command);
        }
        return (commands, null);
    }

    private static string StripComment(string line)
    {
        // Cuts at the first '#' wherever it stands, so a path or name cannot contain one.
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private static ScriptCommand? ParseLine(int n, string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var args = words.AsSpan(1);
        switch (words[0])
        {
            case "wait" when args.Length == 1 && Frames(args[0]) is { } f:
                return new ScriptCommand.Wait(n, f);
            case "wait" when args.Length >= 3 && Frames(args[^1]) is { } limit and > 0 && Condition(args[..^1]) is { } condition:
                return new ScriptCommand.Until(n, condition, limit);
            case "click" when args.Length == 2 && Point(args[0], args[1]) is { } p:
                return new ScriptCommand.Click(n, p);
            case "drag" when args.Length is 5 or 6 && Point(args[0], args[1]) is { } a && Point(args[2], args[3]) is { } b
                                && Frames(args[4]) is { } f and > 0 && (args.Length == 5 || args[5] == "hold"):
                return new ScriptCommand.Drag(n, a, b, f, Hold: args.Length == 6);
            case "scroll" when args.Length == 3 && Point(args[0], args[1]) is { } at && Notches(args[2]) is { } notches:
                return new ScriptCommand.Scroll(n, at, notches);
            case "resize" when args.Length == 2 && Pixels(args[0], GameOptions.MinWidth) is { } w && Pixels(args[1], GameOptions.MinHeight) is { } h:
                return new ScriptCommand.Resize(n, w, h);
            case "focus" when args is ["on" or "off"]:
                return new ScriptCommand.Focus(n, args[0] == "on");
            case "key" when args.Length == 1 && KeyNames.IsKnown(args[0]):
                return new ScriptCommand.Key(n, args[0]);
            // a path with spaces is the rest of the line
            case "drop" when args.Length >= 1:
                return new ScriptCommand.Drop(n, line[4..].Trim());
            case "screenshot" when args.Length == 1:
                return new ScriptCommand.Screenshot(n, args[0]);
            case "windowshot" when args.Length == 1:
                return new ScriptCommand.WindowShot(n, args[0]);
            case "dump" when args.Length == 1:
                return new ScriptCommand.Dump(n, args[0]);
            case "mark" when args.Length == 1:
                return new ScriptCommand.Mark(n, args[0]);
            case "pace" when args is ["display" or "script"]:
                return new ScriptCommand.Pace(n, args[0] == "display");
            case "quit" when args.Length == 0:
                return new ScriptCommand.Quit(n);
            default:
                return null;
        }
    }

    // what "wait" names before its frame limit
    private static ScriptCondition? Condition(ReadOnlySpan<string> words) => words[0] switch
    {
        "scene" when words.Length == 2 => new ScriptCondition.Scene(words[1]),
        "active" when words.Length == 2 => new ScriptCondition.Active(words[1]),
        "text" => new ScriptCondition.TextShown(string.Join(' ', words[1..].ToArray())),
        "dump" when words.Length == 3 => new ScriptCondition.DumpValue(words[1], words[2]),
        _ => null,
    };

    /// <summary>
    /// Accepts signs, fractions and exponents, from -100 to 100, always with a point as the decimal
    /// mark.
    /// </summary>
    private static float? Notches(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && MathF.Abs(v) <= 100f ? v : null;

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and "+5" are refused.
    /// </summary>
    private static int? Frames(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f <= 1_000_000 ? f : null;

    // a window side in pixels, no smaller than the window may be
    private static int? Pixels(string word, int least) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= least && v <= MaxWindowSide ? v : null;

    private static Vector2? Point(string x, string y)
    {
        if (Coordinate(x) is not { } px || Coordinate(y) is not { } py) return null;
        return new Vector2(px, py);
    }

    /// <summary>
    /// Bounded by size only, not by the canvas, so negative points and points outside the picture
    /// are accepted.
    /// </summary>
    private static float? Coordinate(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
        && float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate ? v : null;
}
