using System.Globalization;
using System.Text;

namespace Velloran.Engine;

/// <summary>
/// A text from outside the game (a file, the player) made fit for a log line: it stays on its line, so it
/// can never pass for a line of the game's own.
/// </summary>
public static class LogText
{
    /// <summary>
    /// Line breaks, tabs, other control characters, line and paragraph separators and the marks that turn
    /// the writing direction become escapes (\n, \u2028, ...); a backslash is doubled so no escape can be faked.
    /// The text comes back as it is when it needs none.
    /// </summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                default:
                    if (NeedsEscape(c)) sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c == '\\' || char.IsControl(c) || c is '\u2028' or '\u2029' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
