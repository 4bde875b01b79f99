/*
 * Scans a line from left to right, asking TryTag at each '<' whether a colour tag starts there.
 * ToAnsi swaps tags for escape codes and keeps the open colours on a stack, while Strip leaves the
 * tags out. Anything TryTag rejects, such as a tag with an unknown colour name, is copied as plain
 * text.
 */
using System.Globalization;
using System.Text;

namespace Velloran.Engine;

/// <summary>Turns the rich-text colour tags of log lines ("&lt;color=green&gt;…&lt;/color&gt;") into terminal colour codes.</summary>
public static class ColorTags
{
    private const string Reset = "\u001b[0m";

    public static string ToAnsi(string line)
    {
        if (line.IndexOf('<') < 0) return line;
        var sb = new StringBuilder(line.Length + 16);
        var open = new Stack<string>();
        int i = 0;
        while (i < line.Length)
        {
            // A closing tag with nothing open is copied as text, which also keeps Pop off an empty
            // stack; Strip drops such a tag.
            if (TryTag(line, i, out int end, out string? colour, out bool closing) && !(closing && open.Count == 0))
            {
                if (closing)
                {
                    open.Pop();
                    // Terminal colours do not nest, so the enclosing code is sent again: when blue
                    // inside red closes, red is rewritten.
                    sb.Append(open.Count > 0 ? open.Peek() : Reset);
                }
                else
                {
                    open.Push(colour!);
                    sb.Append(colour);
                }
                i = end;
                continue;
            }
            sb.Append(line[i++]);
        }
        // Without this, an unclosed colour would run on into later terminal output.
        if (open.Count > 0) sb.Append(Reset);
        return sb.ToString();
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string line)
    {
        if (line.IndexOf('<') < 0) return line;
        var sb = new StringBuilder(line.Length);
        int i = 0;
        while (i < line.Length)
        {
            if (TryTag(line, i, out int end, out _, out _)) i = end;
            else sb.Append(line[i++]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// On success end is the index just past '&gt;', and colour is null for a closing tag; on
    /// failure the caller copies one character and moves on.
    /// </summary>
    private static bool TryTag(string s, int at, out int end, out string? colour, out bool closing)
    {
        end = at;
        colour = null;
        closing = false;
        if (s[at] != '<') return false;
        int close = s.IndexOf('>', at);
        if (close < 0) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            end = close + 1;
            return true;
        }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        colour = Code(body[6..].Trim('"').ToString());
        if (colour is null) return false;
        end = close + 1;
        return true;
    }

    private static string? Code(string name)
    {
        // Only the six digits after '#' count: "#FF8000" and "#FF8000CC" both give 255;128;0.
        if (name.StartsWith('#') && name.Length >= 7 &&
            int.TryParse(name.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return $"\u001b[38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m";
        return name.ToLowerInvariant() switch
        {
            "red" => "\u001b[31m",
            "green" => "\u001b[32m",
            "yellow" => "\u001b[33m",
            "blue" => "\u001b[34m",
            "magenta" => "\u001b[35m",
            "cyan" => "\u001b[36m",
            "white" => "\u001b[37m",
            "grey" or "gray" => "\u001b[90m",
            "orange" => "\u001b[38;5;208m",
            "black" => "\u001b[30m",
            _ => null,
        };
    }
}
