/*
 * Pins down the script language by feeding text to ScriptParser.Parse, which returns either
 * commands or an error. One test compares a full script with the expected commands, one checks
 * that a single bad line rejects everything, and one checks accepted key names. Nothing is
 * executed, so no game or screen is needed.
 */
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
            screenshot out/a.png
            windowshot out/b.png
            dump out/a.json
            mark drag
            wait scene MainScene 600
            wait active LoadingPopup/LoginBtn 90
            wait text 广告 已 发放 300
            wait dump ads.rewardReady true 1200
            pace display
            pace script
            drop my photos/cat 1.png
            quit
            """);
        Assert.Null(error);
        // Compared element by element, so commands need value equality. The text condition and the
        // drop path show that inner spaces survive; for text, only the last word is split off as
        // the limit.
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
            new ScriptCommand.Screenshot(12, "out/a.png"),
            new ScriptCommand.WindowShot(13, "out/b.png"),
            new ScriptCommand.Dump(14, "out/a.json"),
            new ScriptCommand.Mark(15, "drag"),
            new ScriptCommand.Until(16, new ScriptCondition.Scene("MainScene"), 600),
            new ScriptCommand.Until(17, new ScriptCondition.Active("LoadingPopup/LoginBtn"), 90),
            new ScriptCommand.Until(18, new ScriptCondition.TextShown("广告 已 发放"), 300),
            new ScriptCommand.Until(19, new ScriptCondition.DumpValue("ads.rewardReady", "true"), 1200),
            new ScriptCommand.Pace(20, Display: true),
            new ScriptCommand.Pace(21, Display: false),
            new ScriptCommand.Drop(22, "my photos/cat 1.png"),
            new ScriptCommand.Quit(23),
        }, commands);
    }

    /// <summary>
    /// Several lines are near misses. NaN and 1e30 are readable as floats yet must be refused as
    /// coordinates, "wait text 10" leaves no text once 10 is the limit, a scene name is a single
    /// word, and "CLICK" and "key Escape" show that case matters.
    /// </summary>
    [Theory]
    [InlineData("wat 10")]
    [InlineData("wait")]
    [InlineData("wait -1")]
    [InlineData("wait 1.5")]
    [InlineData("wait 10 20")]
    [InlineData("wait scene MainScene")]        // a condition needs its frame limit
    [InlineData("wait scene MainScene 0")]
    [InlineData("wait scene Main Scene 10")]
    [InlineData("wait active 10")]
    [InlineData("wait text 10")]
    [InlineData("wait dump ads.rewardReady 10")]
    [InlineData("wait visible Button 10")]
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
    [InlineData("focus lost")]
    [InlineData("focus on off")]
    [InlineData("key")]
    [InlineData("key Escape")]
    [InlineData("key f13")]
    [InlineData("key f0")]
    [InlineData("screenshot")]
    [InlineData("screenshot a b")]
    [InlineData("dump")]
    [InlineData("drop")]
    [InlineData("quit now")]
    [InlineData("pace")]
    [InlineData("pace real")]
    [InlineData("pace display script")]
    [InlineData("CLICK 1 2")]
    public void A_bad_line_stops_the_whole_script_naming_its_line(string bad)
    {
        // The bad line sits third, after a good command and a comment, so the expected number
        // proves that comments are counted. The valid lines around it must not be returned either.
        var (commands, error) = ScriptParser.Parse("wait 1\n# fine\n" + bad + "\nquit\n");
        Assert.Null(commands);
        Assert.Equal($"script line 3: cannot read '{bad}'", error);
    }

    /// <summary>
    /// Commands is null when parsing fails, so non-null means accepted. f1 and f12 are the
    /// outermost function keys taken; f0 and f13 are among the bad lines above.
    /// </summary>
    [Theory]
    [InlineData("a")] [InlineData("7")] [InlineData("f1")] [InlineData("f12")] [InlineData("space")] [InlineData("shift+tab")]
    public void Known_keys_are_accepted(string key) => Assert.NotNull(ScriptParser.Parse("key " + key).Commands);
}
