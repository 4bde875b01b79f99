using System.Text.Json;
using Velloran.Desktop.Prefs;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-prefs-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 23, 4, 0, 0), TimeSpan.Zero);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private FilePreferences Open() => FilePreferences.Open(PrefsPath, new DebugLog(_log), _clock);

    [Fact]
    public void Values_survive_a_flush_and_reopen_unicode_included()
    {
        var prefs = Open();
        prefs.SetString("PlayerArchive", "{\"coins\":300,\"名字\":\"玩家\"}");
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.Flush();

        var again = Open();
        Assert.Equal("{\"coins\":300,\"名字\":\"玩家\"}", again.GetString("PlayerArchive"));
        Assert.False(again.HasKey("gone"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_not_set_aside()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"a\":\"1\"}"u8]);
        Assert.Equal("1", Open().GetString("a"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Unflushed_writes_never_reach_the_file()
    {
        var prefs = Open();
        prefs.SetString("a", "1");
        prefs.Flush();
        prefs.SetString("a", "2");
        Assert.Equal("1", Open().GetString("a"));
    }

    [Fact]
    public void A_crash_that_left_a_temporary_file_leaves_the_old_file_in_force()
    {
        var prefs = Open();
        prefs.SetString("a", "old");
        prefs.Flush();
        File.WriteAllText(PrefsPath + ".tmp", "{\"a\":\"ha"); // torn write of an interrupted flush

        var reopened = Open();
        Assert.Equal("old", reopened.GetString("a"));
        reopened.SetString("a", "new");
        reopened.Flush();
        Assert.Equal("new", Open().GetString("a"));
    }

    [Fact]
    public async Task A_reader_sees_the_old_or_the_new_file_never_a_torn_one()
    {
        var prefs = Open();
        prefs.SetString("v", new string('0', 200_000));
        prefs.Flush();
        var stop = false;
        var seen = new HashSet<char>();
        string? torn = null;
        var reader = Task.Run(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                string text;
                try { text = File.ReadAllText(PrefsPath); }
                catch (IOException) { continue; }
                try { seen.Add(JsonSerializer.Deserialize<Dictionary<string, string>>(text)!["v"][0]); }
                catch (JsonException) { torn = text.Length.ToString(); }
            }
        });
        for (int i = 1; i <= 30; i++)
        {
            prefs.SetString("v", new string((char)('0' + i % 10), 200_000));
            prefs.Flush();
        }
        Volatile.Write(ref stop, true);
        await reader;
        Assert.Null(torn);
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void A_prefs_file_that_cannot_be_read_stops_the_game_and_stays_as_it_is()
    {
        Directory.CreateDirectory(PrefsPath); // unreadable as a file, even for root
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");

        var e = Assert.Throws<PrefsUnreadableException>(Open);

        Assert.Contains(PrefsPath, e.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath, "inside")));
    }

    [Theory]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":1}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_empty_with_a_log_line(string corrupt)
    {
        File.WriteAllText(PrefsPath, corrupt);
        var prefs = Open();

        Assert.False(prefs.HasKey("a"));
        string aside = PrefsPath + ".corrupt-20261223T040000";
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.Contains(aside, _log.Lines[0].Line);

        prefs.SetString("a", "fresh");
        prefs.Flush();
        Assert.Equal("fresh", Open().GetString("a"));
        Assert.Equal(corrupt, File.ReadAllText(aside));
    }
}
