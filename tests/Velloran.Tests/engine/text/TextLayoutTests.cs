/*
 * Checks how text is broken into lines, how those lines are placed in a box, and when a Text
 * component measures again. The layout tests call TextLayout directly with a fixed-width measurer,
 * so widths can be counted by hand. The last test runs a Text in a world and counts the calls to
 * its measurer.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Texts;

public class TextLayoutTests
{
    // fixed widths: a Chinese character is 1 line height wide, anything else half; lines 10 high
    private const float Size = 10f;

    private static string[] Lines(string text, float maxWidth)
    {
        var layout = new TextLayout().Update(text, Size, maxWidth, new Vector2(maxWidth, 100), TextAlignment.UpperLeft, FixedWidthTextMeasurer.Instance);
        var lines = new List<string>();
        // Start and Length index the original text, so the slices show which characters each line
        // owns.
        foreach (var line in layout.Lines) lines.Add(text.Substring(line.Start, line.Length));
        return lines.ToArray();
    }

    /// <summary>
    /// Limits are in the same units as Size. In the punctuation row three characters fill 30, but
    /// the comma may not start a line, so 世 moves down with it. In the row with three spaces, "ab
    /// " counts 25 against a limit of 15: trailing spaces stay in the slice without forcing an
    /// earlier break.
    /// </summary>
    public static TheoryData<string, string, float, string[]> Breaks => new()
    {
        { "Chinese breaks between any two characters", "你好世界拼图", 40f, ["你好世界", "拼图"] },
        { "closing punctuation stays on its line", "你好世，界拼", 30f, ["你好", "世，界", "拼"] },
        { "Latin breaks at spaces", "hello big world", 50f, ["hello big ", "world"] },
        { "spaces at the break belong to no line", "ab   cd", 15f, ["ab   ", "cd"] },
        { "a word longer than the line breaks where it overflows", "abcdefgh", 20f, ["abcd", "efgh"] },
        { "mixed text breaks at either", "点击次数 12345", 60f, ["点击次数 ", "12345"] },
        { "a Latin word after Chinese may move down whole", "拼图Puzzle", 40f, ["拼图", "Puzzle"] },
        { "line feeds always break", "ab\n\ncd", 100f, ["ab", "", "cd"] },
        { "no limit keeps one line", "你好 hello 世界", float.PositiveInfinity, ["你好 hello 世界"] },
        { "empty text is one empty line", "", 10f, [""] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_where_the_script_allows(string _, string text, float maxWidth, string[] expected) =>
        Assert.Equal(expected, Lines(text, maxWidth));

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 30f, 30f)]
    [InlineData(TextAlignment.LowerRight, 60f, 60f)]
    public void Lines_are_placed_in_the_box_by_the_alignment(TextAlignment alignment, float firstX, float firstY)
    {
        // two lines of 40 and 20 in a 100 x 80 box
        var layout = new TextLayout().Update("你好世界\n拼图", Size, 100f, new Vector2(100, 80), alignment, FixedWidthTextMeasurer.Instance);
        var lines = layout.Lines.ToArray();

        Assert.Equal(new Vector2(40, 20), layout.Size);
        Assert.Equal((firstX, firstY), (lines[0].X, lines[0].Y));
        Assert.Equal(firstY + Size, lines[1].Y);
        // The remainder by 3 is the column: 0 left, 1 centre, 2 right. The second line is 20
        // narrower, so it shifts by 0, 10 or 20.
        Assert.Equal(lines[0].X + (lines[0].Width - lines[1].Width) * ((int)alignment % 3) / 2f, lines[1].X);
    }

    [Fact]
    public void A_text_is_laid_out_again_only_when_something_it_depends_on_changes()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Label");
        node.Rect.SizeDelta = new Vector2(40, 100);
        var text = node.AddComponent<Text>();
        text.FontSize = Size;
        text.Value = "你好世界拼图";
        var measurer = new CountingMeasurer();
        t.World.TextMeasurer = measurer;

        t.Frames(3);
        // Three frames share one measurement, because neither the text nor its size changed.
        Assert.Equal(1, measurer.Calls);
        Assert.Equal(2, text.LayOut().Lines.Length);

        node.Rect.SizeDelta = new Vector2(60, 100); // wider: same measure, new lines
        t.Frames(1);
        Assert.Equal(1, measurer.Calls);
        // Six characters of 10 now fit in 60, so the lines are redone from the widths already
        // measured.
        Assert.Equal(1, text.LayOut().Lines.Length);

        text.Value = "你好";
        t.Frames(1);
        Assert.Equal(2, measurer.Calls);
    }

    private sealed class CountingMeasurer : Velloran.Platform.ITextMeasurer
    {
        public int Calls;

        public void Measure(string text, Span<float> advances)
        {
            Calls++;
            // Passes on to the fixed widths, so counting does not alter the layout.
            FixedWidthTextMeasurer.Instance.Measure(text, advances);
        }
    }
}
