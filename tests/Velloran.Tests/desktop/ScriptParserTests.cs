using System.Numerics;
using Velloran.Desktop.Automation;

namespace Velloran.Tests.Desktop;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_command_with_comments_and_blank_lines()
    {
        var (commands, error) = ScriptParser.Parse("""
            # open the demo
            wait 10
            click 540 960   # centre
            drag 100 200.5 300 400 30

            key escape
            drag 300 400 500 400 5 hold
            resize 900 1400
            scroll 540 900 -2
            focus off
            focus on
            pace display
            screenshot out/a.png
            windowshot out/b.png
            dump out/a.json
            mark drag
            quit
            """);
        Assert.Null(error);
        Assert.Equal(new ScriptCommand[]
        {
            new ScriptCommand.Wait(2, 10),
            new ScriptCommand.Click(3, new Vector2(540, 960)),
            new ScriptCommand.Drag(4, new Vector2(100, 200.5f), new Vector2(300, 400), 30),
            new ScriptCommand.Key(6, "escape"),
            new ScriptCommand.Drag(7, new Vector2(300, 400), new Vector2(500, 400), 5, Hold: true),
            new ScriptCommand.Resize(8, 900, 1400),
            new ScriptCommand.Scroll(9, new Vector2(540, 900), -2f),
            new ScriptCommand.Focus(10, On: false),
            new ScriptCommand.Focus(11, On: true),
            new ScriptCommand.Pace(12, Display: true),
            new ScriptCommand.Screenshot(13, "out/a.png"),
            new ScriptCommand.WindowShot(14, "out/b.png"),
            new ScriptCommand.Dump(15, "out/a.json"),
            new ScriptCommand.Mark(16, "drag"),
            new ScriptCommand.Quit(17),
        }, commands);
    }

    [Theory]
    [InlineData("wat 10")]
    [InlineData("wait")]
    [InlineData("wait -1")]
    [InlineData("wait 1.5")]
    [InlineData("wait 10 20")]
    [InlineData("click 10")]
    [InlineData("click 10 y")]
    [InlineData("click NaN 10")]
    [InlineData("click 1e30 10")]
    [InlineData("drag 1 2 3 4")]
    [InlineData("drag 1 2 3 4 0")]
    [InlineData("drag 1 2 3 4 5 keep")]
    [InlineData("drag 1 2 3 4 5 hold hold")]
    [InlineData("resize 540")]
    [InlineData("resize 540x960")]
    [InlineData("resize 269 960")]     // narrower than the window may be
    [InlineData("resize 540 479")]     // lower than it may be
    [InlineData("resize 16385 960")]
    [InlineData("resize 540.5 960")]
    [InlineData("resize -540 960")]
    [InlineData("scroll 1 2")]
    [InlineData("scroll 1 2 NaN")]
    [InlineData("scroll 1 2 1000")]
    [InlineData("focus")]
    [InlineData("pace")]
    [InlineData("pace slow")]
    [InlineData("focus lost")]
    [InlineData("focus on off")]
    [InlineData("key")]
    [InlineData("key Escape")]
    [InlineData("key f13")]
    [InlineData("key f0")]
    [InlineData("screenshot")]
    [InlineData("screenshot a b")]
    [InlineData("dump")]
    [InlineData("quit now")]
    [InlineData("CLICK 1 2")]
    public void A_bad_line_stops_the_whole_script_naming_its_line(string bad)
    {
        var (commands, error) = ScriptParser.Parse("wait 1\n# fine\n" + bad + "\nquit\n");
        Assert.Null(commands);
        Assert.Equal($"script line 3: cannot read '{bad}'", error);
    }

    [Theory]
    [InlineData("a")] [InlineData("7")] [InlineData("f1")] [InlineData("f12")] [InlineData("space")]
    public void Known_keys_are_accepted(string key) => Assert.NotNull(ScriptParser.Parse("key " + key).Commands);
}
