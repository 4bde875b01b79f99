/*
 * Turns colour tags in a line into terminal escape codes, removes them, or reports them one at a
 * time to a caller that draws text. All three ways go through one private parser, which looks for
 * a tag at a single index and gives back where it ends, so they agree on what counts as a tag.
 * Text that does not parse stays in the line as ordinary characters. Nothing is kept between
 * calls.
 */
using System.Globalization;
using System.Text;

namespace Velloran.Engine;

/// <summary>
/// The rich-text colour tags of log lines ("&lt;color=green&gt;…&lt;/color&gt;", "&lt;color=#RRGGBB&gt;"),
/// read the same way for the terminal, for dropping them and for drawing text in their colours.
/// </summary>
public static class ColorTags
{
    private const string Reset = "\u001b[0m";

    // readable on the dark and the light panels alike; the terminal keeps its own palette
    private static readonly (string Name, string Ansi, ColorF Colour)[] Named =
    [
        ("red", "\u001b[31m", ColorF.FromBytes(250, 100, 90)),
        ("green", "\u001b[32m", ColorF.FromBytes(110, 220, 120)),
        ("yellow", "\u001b[33m", ColorF.FromBytes(250, 220, 90)),
        ("blue", "\u001b[34m", ColorF.FromBytes(100, 150, 250)),
        ("magenta", "\u001b[35m", ColorF.FromBytes(230, 110, 230)),
        ("cyan", "\u001b[36m", ColorF.FromBytes(90, 220, 240)),
        ("white", "\u001b[37m", ColorF.White),
        ("grey", "\u001b[90m", ColorF.FromBytes(160, 160, 165)),
        ("gray", "\u001b[90m", ColorF.FromBytes(160, 160, 165)),
        ("orange", "\u001b[38;5;208m", ColorF.FromBytes(250, 160, 60)),
        ("black", "\u001b[30m", ColorF.Black),
    ];

    /// <summary>
    /// Terminal codes do not nest, so a stack of open codes does it: in
    /// "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;c&lt;/color&gt;" the first closing tag
    /// writes red's code again and the second writes the reset.
    /// </summary>
    public static string ToAnsi(string line)
    {
        if (line.IndexOf('<') < 0) return line;
        var sb = new StringBuilder(line.Length + 16);
        var open = new Stack<string>();
        int i = 0;
        while (i < line.Length)
        {
            // A closing tag with nothing open is copied as text, which also keeps the pop below
            // from meeting an empty stack; Strip drops such a tag.
            if (Read(line, i, out var tag) && !(tag.Closing && open.Count == 0))
            {
                if (tag.Closing)
                {
                    open.Pop();
                    sb.Append(open.Count > 0 ? open.Peek() : Reset);
                }
                else
                {
                    var code = Ansi(tag);
                    open.Push(code);
                    sb.Append(code);
                }
                i = tag.End;
                continue;
            }
            sb.Append(line[i++]);
        }
        // An unclosed tag would otherwise colour whatever the terminal prints next.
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
            if (Read(line, i, out var tag)) i = tag.End;
            else sb.Append(line[i++]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads the colour tag that starts at <paramref name="at"/>, if one does: "&lt;/color&gt;", or
    /// "&lt;color=NAME&gt;" with a known name, #RRGGBB or #RRGGBBAA (any case, the value may be quoted).
    /// </summary>
    public static bool TryRead(string s, int at, out int end, out bool closing, out ColorF colour)
    {
        // On false the outputs are defaults and end is 0, so a caller must advance by itself.
        bool read = Read(s, at, out var tag);
        (end, closing, colour) = (tag.End, tag.Closing, tag.Colour);
        return read;
    }

    /// <summary>
    /// Needs an index inside the string. The tag is meaningful only on true, since a default one
    /// has NamedIndex 0, which is a real entry.
    /// </summary>
    private static bool Read(string s, int at, out Tag tag)
    {
        tag = default;
        if (s[at] != '<') return false;
        int close = s.IndexOf('>', at);
        if (close < 0) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(close + 1, true, default, -1);
            return true;
        }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[6..].Trim('"');
        if (value.Length is 7 or 9 && value[0] == '#' &&
            uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hex))
        {
            // Six digits get full alpha in the low byte: #336699 becomes 0x336699FF, the same
            // layout as eight digits.
            uint rgba = value.Length == 7 ? hex << 8 | 0xFF : hex;
            tag = new Tag(close + 1, false, ColorF.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba), -1);
            return true;
        }
        for (int n = 0; n < Named.Length; n++)
        {
            if (!value.Equals(Named[n].Name, StringComparison.OrdinalIgnoreCase)) continue;
            tag = new Tag(close + 1, false, Named[n].Colour, n);
            return true;
        }
        return false;
    }

    /// <summary>
    /// End is the index just past '&gt;'; NamedIndex is -1 for hex colours and closing tags.
    /// </summary>
    private readonly record struct Tag(int End, bool Closing, ColorF Colour, int NamedIndex);

    /// <summary>
    /// Hex colours become a 24-bit colour code, which leaves out their alpha.
    /// </summary>
    private static string Ansi(in Tag tag)
    {
        if (tag.NamedIndex >= 0) return Named[tag.NamedIndex].Ansi;
        var c = tag.Colour;
        return string.Create(CultureInfo.InvariantCulture, $"\u001b[38;2;{Byte(c.R)};{Byte(c.G)};{Byte(c.B)}m");
    }

    /// <summary>
    /// Rounding keeps a product just under a whole number, such as 99.99999, from dropping to 99.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);
}
