/*
 * Checks how log lines with colour tags reach their outputs: as terminal escape codes, as plain
 * text with a level letter, or raw in a file. Output is compared as exact text, so a changed code,
 * prefix or time format shows up at once.
 */
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Engine.Logging;

public class LogSinkTests
{
    private const string Esc = "\u001b[";

    /// <summary>
    /// Closing an inner tag returns to the outer colour, so red's 31 is sent again after cyan.
    /// FF8000 splits into 255, 128 and 0. An unclosed colour is reset at the end, and tags with an
    /// unknown name or five digits stay as text.
    /// </summary>
    [Theory]
    [InlineData("<color=green>成功</color>", Esc + "32m成功" + Esc + "0m")]
    [InlineData("<Color=orange>【GM】重置</color>", Esc + "38;5;208m【GM】重置" + Esc + "0m")]
    [InlineData("a<color=red>b<color=cyan>c</color>d</color>e", "a" + Esc + "31mb" + Esc + "36mc" + Esc + "31md" + Esc + "0me")]
    [InlineData("<color=#FF8000>x</color>", Esc + "38;2;255;128;0mx" + Esc + "0m")]
    [InlineData("<color=yellow>unclosed", Esc + "33munclosed" + Esc + "0m")]
    [InlineData("<b>bold</b> 1 < 2", "<b>bold</b> 1 < 2")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    public void Colour_tags_become_terminal_colours(string line, string expected) =>
        Assert.Equal(expected, ColorTags.ToAnsi(line));

    [Fact]
    public void Console_without_colours_drops_the_tags_and_marks_levels()
    {
        var writer = new StringWriter();
        var log = new DebugLog(new ConsoleLogSink(writer, colours: false));
        log.Info("<color=cyan>准备前往场景：MainScene</color>");
        log.Error("<color=red>【致命错误】</color>");
        // The writer ends lines the platform's way, so the endings are made equal before
        // comparing.
        Assert.Equal("I 准备前往场景：MainScene\nE 【致命错误】\n", writer.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void File_sink_keeps_the_raw_text_with_time_and_level()
    {
        // A new directory for each run keeps old lines out of the comparison and can be deleted
        // whole.
        var path = Path.Combine(Path.GetTempPath(), $"velloran-log-{Guid.NewGuid():N}", "game.log");
        var clock = new ManualClock(new DateTime(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        try
        {
            using (var sink = new FileLogSink(path, clock))
            {
                sink.Write(LogLevel.Warning, "<color=yellow>注意</color>");
                Assert.Contains("注意", File.ReadAllText(path)); // flushed at once
            }
            // The stamp is the clock's UTC time, 04:00, without the eight-hour offset. Disposing
            // the sink first closes the file.
            Assert.Equal(new[] { "2026-12-23 04:00:00.000 Warning <color=yellow>注意</color>" }, File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
