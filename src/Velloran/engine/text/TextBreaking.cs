namespace Velloran.Engine;

/// <summary>
/// Where lines of text may break: at a line feed always; between any two Chinese (or other full-width)
/// characters, except before closing punctuation; after the spaces between Latin words. A word longer
/// than the line breaks where it overflows. Spaces at a break belong to neither line's width.
/// </summary>
public static class TextBreaking
{
    // characters a line does not start with
    private const string NoLineStart = "，。！？：；、）》】」』”’…—·,.!?:;)]}%";

    /// <summary>
    /// Breaks <paramref name="text"/> at <paramref name="fontSize"/> into lines no wider than
    /// <paramref name="maxWidth"/> (infinity for none), given each unit's advance in line heights;
    /// writes the start, length and width of each line into <paramref name="lines"/>.
    /// </summary>
    public static void Break(string text, ReadOnlySpan<float> advances, float fontSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        // a hair of slack, so text laid out in a box of its own measured width keeps its lines
        float limit = maxWidth + 0.01f;
        int start = 0, breakAt = -1;
        float width = 0f, inkWidth = 0f, widthAtBreak = 0f, inkAtBreak = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(start, i - start, 0f, 0f, inkWidth));
                start = i + 1;
                breakAt = -1;
                width = inkWidth = 0f;
                continue;
            }
            if (i > start && CanBreakBefore(text, i))
            {
                breakAt = i;
                widthAtBreak = width;
                inkAtBreak = inkWidth;
            }
            float w = advances[i] * fontSize;
            if (c != ' ' && i > start && width + w > limit && !char.IsLowSurrogate(c))
            {
                if (breakAt > start)
                {
                    lines.Add(new TextLine(start, breakAt - start, 0f, 0f, inkAtBreak));
                    start = breakAt;
                    width -= widthAtBreak;
                    inkWidth = MathF.Max(0f, inkWidth - widthAtBreak);
                }
                else
                {
                    lines.Add(new TextLine(start, i - start, 0f, 0f, inkWidth));
                    start = i;
                    width = inkWidth = 0f;
                }
                breakAt = -1;
            }
            width += w;
            if (c != ' ') inkWidth = width;
        }
        lines.Add(new TextLine(start, text.Length - start, 0f, 0f, inkWidth));
    }

    /// <summary>Chinese, Japanese, Korean and full-width forms: each character is a word of its own.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFF;

    private static bool CanBreakBefore(string text, int i)
    {
        char c = text[i], prev = text[i - 1];
        if (c == ' ' || char.IsLowSurrogate(c) || NoLineStart.Contains(c)) return false;
        if (prev == ' ') return true;
        return IsWide(CodepointAt(text, i)) || IsWide(CodepointBefore(text, i));
    }

    internal static int CodepointAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];

    private static int CodepointBefore(string text, int i) =>
        char.IsLowSurrogate(text[i - 1]) && i >= 2 ? char.ConvertToUtf32(text[i - 2], text[i - 1]) : text[i - 1];
}
