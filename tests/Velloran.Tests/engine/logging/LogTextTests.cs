using Velloran.Engine;

namespace Velloran.Tests.Engine.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("player01", "player01")]
    [InlineData("玩家 <color=red>一</color>", "玩家 <color=red>一</color>")]   // colour stays the line's own business
    [InlineData("a\nE forged", @"a\nE forged")]
    [InlineData("a\r\nb\tc", @"a\r\nb\tc")]
    [InlineData("a\\nb", @"a\\nb")]                 // a backslash already there cannot pass for an escape
    [InlineData("a\u0000b\u001bc\u007fd\u0085e", @"a\u0000b\u001bc\u007fd\u0085e")]
    [InlineData("a\u2028b\u2029c", @"a\u2028b\u2029c")]
    [InlineData("ok\u202egnp.exe\u2066", @"ok\u202egnp.exe\u2066")]   // marks that turn the writing direction
    public void A_text_from_outside_stays_on_one_line_and_reads_back_unambiguously(string text, string logged)
    {
        Assert.Equal(logged, LogText.Escape(text));
    }
}
