/*
 * Checks that a preferences file survives flushes, crashes, damage and odd file types without
 * losing or silently changing the player's values. Tests write through one FilePreferences, then
 * open the same path again, so what they compare has come back from disk and not from memory. Set
 * calls change memory only and Flush writes the file, keeping the save it replaces as a spare.
 * Opening throws PrefsUnreadableException for a file it cannot accept and leaves that file
 * untouched, which the damage tests confirm by reading it back.
 */
using System.Text.Json;
using Velloran.Desktop.Prefs;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-prefs-").FullName;
    /// <summary>
    /// Shared by every Open in a test, so an empty log or a count of one covers the reopened
    /// instances too.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Passing a write function replaces the step that puts the bytes on disk, which lets a test
    /// play a failing disk.
    /// </summary>
    private FilePreferences Open(Action<string, byte[]>? write = null) => FilePreferences.Open(PrefsPath, new DebugLog(_log), write);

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
        // One file only: the flush removed its temporary file, and a first save has no earlier one
        // to keep as a spare.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Contains("名字", File.ReadAllText(PrefsPath)); // not \u escapes
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_not_set_aside()
    {
        // EF BB BF is the UTF-8 byte order mark, which a JSON parser given raw bytes does not
        // accept by itself.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"a\":\"1\"}"u8]);
        Assert.Equal("1", Open().GetString("a"));
        Assert.Empty(_log.Lines);
    }

    // none: a new save; otherwise the mode the player gave the file before the game saved over it
    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData(null, UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead, UnixFileMode.UserRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    public void A_save_is_the_players_alone_and_keeps_the_mode_it_was_given(UnixFileMode? before, UnixFileMode after)
    {
        // With null no file exists beforehand, so the flush chooses the mode itself: read and
        // write for the owner only.
        if (before is { } mode)
        {
            File.WriteAllText(PrefsPath, "{}");
            File.SetUnixFileMode(PrefsPath, mode);
        }
        var prefs = Open();
        prefs.SetString("a", "1");
        // In the read-only case the flush must still succeed, and the new file must end up
        // read-only again.
        Assert.True(prefs.Flush());

        Assert.Equal(after, File.GetUnixFileMode(PrefsPath));
        Assert.Equal("1", Open().GetString("a"));
    }

    // every single-bit flip of a real save: it reads as the same save or stops the game, never as another one
    [Fact]
    public void No_flipped_bit_reads_as_a_different_save()
    {
        // The outcomes allowed for each flip are no values at all, a checksum that does not match,
        // or the same archive as before. Anything else counts as silent. Flipping the lowest bit
        // of the level's '9' (0x39) gives '8' (0x38), which is still valid JSON, so only the
        // checksum can catch it.
        var prefs = Open();
        const string archive = """{"CurrentAbsoluteLevelId":9,"Inventory":{"FreezeBooster":3},"ActivityDataMap":{"DailySign":"{\"Day\":2}"}}""";
        prefs.SetString("PlayerArchive", archive);
        prefs.Flush();
        byte[] saved = File.ReadAllBytes(PrefsPath);

        int silent = 0;
        for (int bit = 0; bit < saved.Length * 8; bit++)
        {
            // Each round damages a fresh copy, so exactly one bit is wrong at a time. Bit 13, for
            // example, is byte 1 with mask 1 << 5, or 0x20.
            var damaged = (byte[])saved.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            var values = FilePreferences.TryRead(damaged, out _, out bool matches);
            if (values is not null && matches && values.GetValueOrDefault("PlayerArchive") != archive) silent++;
        }
        Assert.Equal(0, silent);
    }

    [Fact]
    public void A_save_that_does_not_match_its_checksum_stops_the_game_unless_the_player_plays_on_it_as_it_is()
    {
        var prefs = Open();
        prefs.SetString("PlayerArchive", """{"CurrentAbsoluteLevelId":9}""");
        prefs.Flush();
        // Changes the level inside the stored archive and leaves the checksum line as it was, as
        // an edit by hand would.
        string edited = File.ReadAllText(PrefsPath).Replace(":9", ":12");
        File.WriteAllText(PrefsPath, edited);

        var e = Assert.Throws<PrefsUnreadableException>(() => Open());
        // Readable marks a file that parses but fails its checksum, the case in which it can still
        // be opened with asItIs.
        Assert.True(e.Readable);
        Assert.Contains("checksum", e.Problem);
        Assert.Equal(edited, File.ReadAllText(PrefsPath));

        var played = FilePreferences.Open(PrefsPath, new DebugLog(_log), asItIs: true);
        Assert.Equal("""{"CurrentAbsoluteLevelId":12}""", played.GetString("PlayerArchive"));
        // Nothing was set since opening, yet this flush has to write: the plain Open below would
        // throw if the old checksum were still there.
        played.Flush();
        Assert.Equal("""{"CurrentAbsoluteLevelId":12}""", Open().GetString("PlayerArchive")); // its checksum is its own now
    }

    [Fact]
    public void A_save_from_before_checksums_reads_and_gets_one_at_its_next_write()
    {
        // There is no Checksum entry here, and its absence is accepted where a wrong one would be
        // refused.
        File.WriteAllText(PrefsPath, """{"PlayerArchive":"{\"CurrentAbsoluteLevelId\":4}"}""");
        var prefs = Open();
        Assert.Equal("""{"CurrentAbsoluteLevelId":4}""", prefs.GetString("PlayerArchive"));
        prefs.SetString("PlayerArchive", """{"CurrentAbsoluteLevelId":5}""");
        prefs.Flush();
        Assert.Contains("\"Checksum\"", File.ReadAllText(PrefsPath));
        Assert.Equal("""{"CurrentAbsoluteLevelId":5}""", Open().GetString("PlayerArchive"));
    }

    [Fact]
    public void The_save_before_the_last_write_is_kept_and_can_be_put_back_when_the_save_is_damaged()
    {
        var prefs = Open();
        // The spare is the file that a flush replaces, so it appears only at the second flush.
        // After "level 8" and then "level 9" the save holds 9 and the spare 8.
        Assert.False(LastGoodSave.Exists(PrefsPath));
        prefs.SetString("PlayerArchive", "level 8");
        prefs.Flush();
        prefs.SetString("PlayerArchive", "level 9");
        prefs.Flush();
        // The spare is a complete preferences file with a checksum that matches, so it opens like
        // the save itself.
        Assert.Equal("level 8", FilePreferences.Open(LastGoodSave.PathOf(PrefsPath), new DebugLog(_log)).GetString("PlayerArchive"));

        byte[] damaged = File.ReadAllBytes(PrefsPath);
        // Flips one bit in the 20th byte from the end.
        damaged[^20] ^= 4;
        File.WriteAllBytes(PrefsPath, damaged);
        Assert.Throws<PrefsUnreadableException>(() => Open());

        LastGoodSave.Restore(PrefsPath);
        Assert.Equal("level 8", Open().GetString("PlayerArchive"));
        Assert.Equal(2, Directory.GetFiles(_dir).Length); // the save and its spare, no leftovers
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
        // The name has the form a flush gives its temporary files, which is how the next Open
        // knows it as a leftover it may delete.
        string torn = Path.Combine(_dir, ".prefs.json.0123456789abcdef.tmp");
        File.WriteAllText(torn, "{\"a\":\"ha"); // torn write of an interrupted flush

        var reopened = Open();
        Assert.Equal("old", reopened.GetString("a"));
        Assert.False(File.Exists(torn)); // the folder's lock holder clears what a crash left
        reopened.SetString("a", "new");
        reopened.Flush();
        Assert.Equal("new", Open().GetString("a"));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_logged_once_kept_in_memory_and_retried_at_the_next_flush()
    {
        bool diskFull = true;
        // The lambda reads diskFull at each write, so changing the variable later makes the same
        // instance's disk work again.
        var prefs = Open((path, bytes) =>
        {
            if (diskFull) throw new IOException("No space left on device");
            Velloran.Engine.DurableFile.Write(path, bytes);
        });
        prefs.SetString("a", "1");
        Assert.False(prefs.Flush());
        prefs.SetString("a", "2");
        Assert.False(prefs.Flush());
        Assert.Equal("2", prefs.GetString("a"));
        Assert.False(File.Exists(PrefsPath));
        // Two flushes failed but only the first was logged, so a disk that stays full does not
        // fill the log.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.Contains("No space left on device", _log.Lines[0].Line);

        diskFull = false;
        Assert.True(prefs.Flush()); // nothing new was set: the failed change is still owed
        Assert.Equal("2", Open().GetString("a"));
    }

    [Fact]
    public async Task A_reader_sees_the_old_or_the_new_file_never_a_torn_one()
    {
        var prefs = Open();
        // 200,000 characters make each write long enough for the reader to catch one halfway if
        // the file were rewritten in place.
        prefs.SetString("v", new string('0', 200_000));
        prefs.Flush();
        var stop = false;
        var seen = new HashSet<char>();
        string? torn = null;
        var reader = Task.Run(() =>
        {
            // under a loaded machine the reader may first run after the writes: it reads at least once
            while (!Volatile.Read(ref stop) || seen.Count == 0)
            {
                string text;
                // A read may collide with the moment the file is replaced; that is no torn file,
                // so the reader tries again.
                try { text = File.ReadAllText(PrefsPath); }
                catch (IOException) { continue; }
                try { seen.Add(JsonSerializer.Deserialize<Dictionary<string, string>>(text)!["v"][0]); }
                catch (JsonException) { torn = text.Length.ToString(); }
            }
        });
        for (int i = 1; i <= 30; i++)
        {
            // The digit differs from the one before in each round, 1 to 9 and then 0, so every
            // flush has a real change to write.
            prefs.SetString("v", new string((char)('0' + i % 10), 200_000));
            prefs.Flush();
        }
        Volatile.Write(ref stop, true);
        // Awaiting brings up any other exception from the reader and makes torn and seen settled
        // before they are checked.
        await reader;
        Assert.Null(torn);
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void A_prefs_file_that_cannot_be_read_stops_the_game_and_stays_as_it_is()
    {
        Directory.CreateDirectory(PrefsPath); // unreadable as a file, even for root
        // The content lets the test see that the folder was not cleared away to make room for a
        // new save.
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");

        var e = Assert.Throws<PrefsUnreadableException>(() => Open());

        Assert.Contains(PrefsPath, e.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath, "inside")));
    }

    [Theory]
    [InlineData("{\"a\":\"1\"", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"Volume\":0.5}", "\"Volume\" is not a string")]
    [InlineData("{\"PlayerArchive\":5}", "\"PlayerArchive\" is not a string")]
    [InlineData("{\"a\":\"\\ud800\"}", "not valid JSON")]
    [InlineData("", "empty")]
    public void A_damaged_file_stops_the_game_with_what_is_wrong_and_is_never_replaced(string damaged, string problem)
    {
        File.WriteAllText(PrefsPath, damaged);

        var e = Assert.Throws<PrefsUnreadableException>(() => Open());

        Assert.Contains(problem, e.Problem);
        Assert.Equal(PrefsPath, e.PrefsPath);
        Assert.Equal(damaged, File.ReadAllText(PrefsPath));
        // A refused file produces no second one: no spare, no temporary file and no renamed copy.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_make_an_unreadable_file_not_a_crash()
    {
        // C3 opens a two-byte sequence that 28 cannot continue, and FF never occurs in UTF-8.
        File.WriteAllBytes(PrefsPath, [.. "{\"a\":\""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8]);
        Assert.Throws<PrefsUnreadableException>(() => Open());
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task A_pipe_or_a_device_under_the_name_is_refused_at_once(string kind)
    {
        if (kind == "fifo") Assert.Equal(0, Mkfifo(PrefsPath, 0x1B6));
        else File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        // Reading a pipe can block and /dev/zero never ends, so the open runs on another thread.
        // After 20 seconds the wait throws TimeoutException, which is not the expected type and
        // fails the test.
        var opening = Task.Run(() => Open());
        var e = await Assert.ThrowsAsync<PrefsUnreadableException>(() => opening.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains("not a regular file", e.Problem);
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. The mode 0x1B6 is octal 0666, which the umask
    /// then narrows.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
}
