/*
 * Checks that colour tags become colour runs beside a text without tags, and that layout and the
 * Text component work on that text only. RichText.Parse returns the text to draw and fills a list
 * of runs; Painted turns the runs into one letter per character, so a case can state its colours
 * as a string. The later tests take tagged text through TextLayout and through a Text node in a
 * TestWorld.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Texts;

public class RichTextTests
{
    /// <summary>
    /// Taken from the parser itself, so these two tell the named colours apart without fixing their
    /// exact values.
    /// </summary>
    private static readonly ColorF Orange = Colour("<color=orange>");
    private static readonly ColorF Red = Colour("<color=red>");

    // the colour an opening tag gives the character after it
    private static ColorF Colour(string tag)
    {
        var runs = new List<ColorRun>();
        RichText.Parse(tag + "x", runs);
        // Single also demands that one opening tag makes exactly one run; a null colour would
        // throw here.
        return runs.Single().Color!.Value;
    }

    // each drawn character with a letter for its colour: "-" its own, "o" orange, "r" red, "h" and "a" the hex ones
    private static string Painted(string drawn, List<ColorRun> runs)
    {
        var marks = new char[drawn.Length];
        for (int i = 0; i < drawn.Length; i++)
        {
            // A run has only a start and lasts until the next one. The last run with Start <= i
            // wins, so the list must be in ascending order, and a null colour hands the character
            // back its own. For "ror-" the runs start at 0 red, 1 orange, 2 red and 3 null.
            ColorF? colour = null;
            foreach (var run in runs)
                if (run.Start <= i) colour = run.Color;
            // A colour outside the four known ones gives "?", which no case expects, so it fails
            // the comparison.
            marks[i] = colour is not { } c ? '-' : c == Orange ? 'o' : c == Red ? 'r' : c == ColorF.FromBytes(0x12, 0xAB, 0xEF) ? 'h'
                : c == ColorF.FromBytes(0x12, 0xAB, 0xEF, 0x80) ? 'a' : '?';
        }
        return new string(marks);
    }

    public static TheoryData<string, string, string, string> Tags => new()
    {
        { "no tags", "金币不足", "金币不足", "----" },
        { "a named colour", "<color=orange>【GM】</color>跳关", "【GM】跳关", "oooo--" },
        { "any case, quoted", "<COLOR=\"Orange\">ab</Color>c", "abc", "oo-" },
        { "a hex colour", "<color=#12abEF>ab</color>", "ab", "hh" },
        { "a hex colour with alpha", "<color=#12ABEF80>ab</color>", "ab", "aa" },
        { "nested tags give back the outer colour", "<color=red>a<color=orange>b</color>c</color>d", "abcd", "ror-" },
        { "an unclosed tag colours to the end", "a<color=red>bc", "abc", "-rr" },
        { "an unknown colour is text", "<color=nocolour>x</color>", "<color=nocolour>x</color>", new string('-', 25) },
        { "a short hex colour is text", "<color=#12345>x", "<color=#12345>x", new string('-', 15) },
        { "a close with nothing open is text", "a</color>b", "a</color>b", "----------" },
        { "other tags and a lone bracket are text", "<b>1 < 2", "<b>1 < 2", "--------" },
        { "a tag cut off at the end is text", "ab<color=red", "ab<color=red", new string('-', 12) },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Colour_tags_leave_the_text_and_colour_what_they_hold(string _, string source, string drawn, string painted)
    {
        // A fresh list for each case, since Painted reads whatever runs it holds.
        var runs = new List<ColorRun>();
        var text = RichText.Parse(source, runs);
        Assert.Equal(drawn, text);
        Assert.Equal(painted, Painted(text, runs));
    }

    [Fact]
    public void Tags_are_neither_measured_nor_counted_in_breaking()
    {
        // 40 wide: four Chinese characters at size 10 fill a line
        var tagged = new TextLayout().Update("<color=orange>你好</color><color=red>世界</color>拼图", 10f, 40f, new Vector2(40, 100), TextAlignment.UpperLeft, FixedWidthTextMeasurer.Instance);
        var lines = tagged.Lines.ToArray();

        Assert.Equal("你好世界拼图", tagged.Text);
        // Start and Length count in the text without tags, so the lines are cut from tagged.Text
        // and not from the source.
        Assert.Equal(["你好世界", "拼图"], Array.ConvertAll(lines, l => tagged.Text.Substring(l.Start, l.Length)));
        // Four characters of 10 make the width 40, and two lines of 10 make the height 20.
        Assert.Equal(new Vector2(40, 20), tagged.Size);
    }

    [Fact]
    public void A_tagged_text_is_read_once_and_drawn_without_its_tags()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Label");
        node.Rect.SizeDelta = new Vector2(400, 100);
        var text = node.AddComponent<Text>();
        text.Value = "<color=orange>【GM】执行立即通关</color>";
        t.Frames(1);
        var drawn = text.LayOut().Text;

        t.Frames(3);
        // Same compares the instance, not the letters: parsing again on a later frame would build
        // another string.
        Assert.Same(drawn, text.LayOut().Text);
        Assert.Equal("【GM】执行立即通关", drawn);
        Assert.Equal(text.PreferredSize(), PlainSize(t, "【GM】执行立即通关"));
    }

    /// <summary>
    /// Measures untagged text on a node of its own with the default font settings, which the tagged
    /// label also keeps, so a difference in size could only come from the tags.
    /// </summary>
    private static Vector2 PlainSize(TestWorld t, string value)
    {
        var text = t.Root.AddChild("Plain").AddComponent<Text>();
        text.Value = value;
        return text.PreferredSize();
    }
}
