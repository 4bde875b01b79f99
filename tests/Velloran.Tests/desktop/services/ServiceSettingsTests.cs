/*
 * Checks how ServiceSettings reads its file from the data folder when the file is good, damaged or
 * not a regular file at all. Each test puts something under SettingsPath and calls Load, which
 * runs the read under a watchdog and collects the log in _lines. Whatever cannot be used must
 * yield the default settings and one log line, and a good file must log nothing.
 */
using System.Text;
using Velloran.Desktop.Services;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Tests.Desktop.Files;

namespace Velloran.Tests.Desktop.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-settings-").FullName;
    private readonly MemoryLogSink _lines = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, ServiceSettings.FileName);

    // a read that waits forever fails the test instead of holding it
    private ServiceSettings Load()
    {
        // Filled in by the lambda, so it is set once the watchdog has returned normally.
        ServiceSettings? settings = null;
        Watchdog.Run(() => settings = ServiceSettings.Load(_dir, new DebugLog(_lines)));
        return settings!;
    }

    [Theory]
    [InlineData(NotAFile.Fifo, "is not a regular file")]
    [InlineData(NotAFile.Device, "is not a regular file")]  // a link to /dev/zero, which a plain read follows forever
    [InlineData(NotAFile.Huge, "is larger than 64 KB")]
    [InlineData(NotAFile.Folder, "is a folder")]
    public void A_settings_file_that_is_no_file_of_ours_is_refused_at_once_and_the_defaults_hold(string kind, string why)
    {
        // One byte over the limit, the smallest size that must be refused; the other kinds ignore
        // this argument.
        NotAFile.Plant(SettingsPath, kind, ServiceSettings.MaxBytes + 1);

        Assert.Equal(new ServiceSettings(), Load());

        // Exactly one line, and only a warning, because the program carries on with the defaults.
        var (level, line) = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(SettingsPath + " " + why, line);
    }

    [Theory]
    [InlineData("[1, 2]", "is not a settings object")]
    [InlineData("{\"complianceCode\": 1100", "is not a settings object")]
    [InlineData("{\"clientId\": \"a\nb\"}", "is not a settings object")]   // a raw line break inside a string: not JSON
    public void A_damaged_settings_file_gives_the_defaults_with_one_line_naming_it(string text, string why)
    {
        File.WriteAllText(SettingsPath, text);

        Assert.Equal(new ServiceSettings(), Load());

        var line = Assert.Single(_lines.Lines).Line;
        Assert.Contains(SettingsPath + " " + why, line);
        // The third row's text has a raw line break, which must not spill into the log and split
        // the entry.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Keys_are_read_from_a_file_with_or_without_a_byte_order_mark()
    {
        // The 99 seconds are above the accepted range and must come back as 60, while the other
        // values pass unchanged.
        const string json = "{\"complianceCode\": 1100, \"adLoadFails\": true, \"adVideoSeconds\": 99, \"clientToken\": \"secret\"}";
        foreach (var bom in new[] { false, true })
        {
            // With true the encoding puts the three-byte mark before the opening brace, which a
            // plain JSON parse of the bytes would trip over.
            File.WriteAllText(SettingsPath, json, new UTF8Encoding(bom));
            var s = Load();
            Assert.Empty(_lines.Lines);
            Assert.Equal((1100, true, 60f, "secret"), (s.ComplianceCode, s.AdLoadFails, s.AdVideoSeconds, s.ClientToken));
        }
        Assert.Empty(_lines.Lines);
    }
}
