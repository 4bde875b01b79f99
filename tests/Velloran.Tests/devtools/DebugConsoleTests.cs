/*
 * Checks how the on-screen log console colours, orders, scrolls and filters its lines, and how a
 * text field takes keys. Each test builds its own world, through UiFixture or TestWorld, and
 * drives it with Frames, since rows and labels are read after a frame has brought them up to date.
 * The field tests also rely on TextInput.Focused, one shared holder that decides which field
 * receives keys.
 */
using Velloran.DevTools;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Tests.Frame.Ui;

namespace Velloran.Tests.DevTools;

public sealed class DebugConsoleTests
{
    /// <summary>
    /// A tag beats the level: the error tagged orange comes out orange, while the untagged warning
    /// and error fall back to yellow and red.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "<color=green>广告初始化完成</color>", "green")]
    [InlineData(LogLevel.Error, "<color=orange>【GM】执行立即通关</color>", "orange")]
    [InlineData(LogLevel.Warning, "广告尚未加载完毕，请稍后再试", "yellow")]
    [InlineData(LogLevel.Error, "plain failure", "red")]
    [InlineData(LogLevel.Info, "<color=teal>unknown tag</color>", "white")]
    public void A_line_takes_its_first_tag_colour_or_its_level_colour(LogLevel level, string line, string expected)
    {
        // The expected colours come from Colour itself, by way of tagged Info lines, so the test
        // pins which lines share a colour and not the exact shades.
        var named = new Dictionary<string, ColorF>
        {
            ["green"] = DebugConsole.Colour(LogLevel.Info, "<color=green>x"),
            ["orange"] = DebugConsole.Colour(LogLevel.Info, "<color=orange>x"),
            ["yellow"] = DebugConsole.Colour(LogLevel.Info, "<color=yellow>x"),
            ["red"] = DebugConsole.Colour(LogLevel.Info, "<color=red>x"),
            ["white"] = ColorF.White,
        };
        Assert.Equal(named[expected], DebugConsole.Colour(level, line));
        // Without this check the comparison above would also pass if several names gave the same
        // colour.
        Assert.Equal(5, named.Values.Distinct().Count());
    }

    [Fact]
    public void The_console_shows_the_newest_lines_scrolls_back_and_filters_by_level()
    {
        var f = new UiFixture();
        // Error lines must be declared beforehand, because an undeclared one makes the test fail.
        f.T.ExpectError("failure ");
        var console = InitManager.InitDebugConsole<DebugConsole>(DebugConsole.NAME)!;
        Assert.True(f.T.Log.Contains("<color=green>开发模式：真机调试控制台注入成功</color>"));
        // its buttons ask for their pictures first
        f.T.Frames(3);
        for (int i = 0; i < 40; i++)
        {
            if (i % 10 == 9) Host.Log.Error("failure " + i);
            else Host.Log.Info("<color=cyan>line " + i + "</color>");
        }
        f.T.Frames(1);
        var rows = console.Rows;
        Assert.Equal("failure 39", rows[^1].Value);
        Assert.Equal("line 38", rows[^2].Value);

        // One step up moves the window back by one line, so the bottom row now shows what stood
        // above it.
        f.Host.Key("up");
        f.T.Frames(1);
        Assert.Equal("line 38", rows[^1].Value);

        // A new minimum level also takes the scroll back to 0. Four errors remain, and rows with
        // nothing to show hold empty text, hence the length filter.
        console.SetMinimum(LogLevel.Error);
        f.T.Frames(1);
        Assert.Equal(["failure 9", "failure 19", "failure 29", "failure 39"], rows.Select(r => r.Value).Where(v => v.Length > 0));
        Assert.Equal(0, console.Scroll);
    }

    [Fact]
    public void Without_its_template_the_console_is_not_attached_and_says_why()
    {
        var t = new TestWorld();
        t.ExpectError("内置资源中未找到调试控制台");
        Assert.Null(InitManager.InitDebugConsole<DebugConsole>(DebugConsole.NAME));
        Assert.True(t.Log.Contains("内置资源中未找到调试控制台"));
    }
}

public sealed class TextInputTests
{
    [Fact]
    public void A_focused_field_takes_characters_and_backspace_up_to_its_length_and_lets_other_keys_pass()
    {
        var t = new TestWorld();
        var host = t;
        var node = ScreenLayout.Place(t.Root, "Field", 100, 100, 400, 100);
        node.AddComponent<Image>();
        var label = ScreenLayout.Label(node, "Text", 0, 0, 400, 100, "", 40f, ColorF.White);
        var input = node.AddComponent<TextInput>();
        input.Label = label;
        input.Placeholder = "整数";
        input.MaxLength = 4;
        t.Frames(1);
        Assert.Equal("整数", label.Value);

        // A key sent before the click is ignored, because the field has no focus yet.
        host.Key("5");
        Assert.Equal("", input.Value);
        host.Click(node);
        Assert.True(input.IsFocused);
        // The value goes "-12", then "-1" after the backspace, then "-134"; the final 5 is refused
        // because four characters are the limit and the minus sign counts.
        foreach (var key in new[] { "minus", "1", "2", "backspace", "3", "4", "5" }) host.Key(key);
        Assert.Equal("-134", input.Value);
        Assert.Equal("-134|", label.Value);
        // Enter ends typing: the value stays and the trailing caret disappears from the label.
        host.Key("enter");
        Assert.False(input.IsFocused);
        Assert.Equal("-134", label.Value);
    }

    [Fact]
    public void Focusing_one_field_ends_typing_in_the_other()
    {
        var t = new TestWorld();
        var a = t.Root.AddChild("A").AddComponent<TextInput>();
        var b = t.Root.AddChild("B").AddComponent<TextInput>();
        t.Frames(1);
        a.Focus();
        b.Focus();
        Assert.False(a.IsFocused);
        Assert.Same(b, TextInput.Focused);
        // Deactivating the node of the focused field must also clear the shared focus, or keys
        // would still go to a hidden field.
        b.Node.SetActive(false);
        Assert.Null(TextInput.Focused);
    }
}
