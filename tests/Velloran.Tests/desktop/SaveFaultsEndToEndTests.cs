/*
 * Runs the published game as a child process against data folders that are damaged, read-only,
 * full, already in use or paired with broken content, and judges it from outside: by exit code,
 * output, files left behind and a JSON dump of its world. Most tests prepare a data folder under
 * _dir and call RunAndDump, whose script lets the game run, dumps the state and quits. The
 * second-copy test drives its first process by hand, because two games have to be alive at once.
 * Generated content comes from the class fixture, while _dir belongs to one test case.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>The real program meeting a damaged save, a read-only folder, a second copy of itself and broken content.</summary>
[Collection(GameProcesses.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveFaultsEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    /// <summary>
    /// Used as both user and group id: permission bits do not bind root, so the read-only test has
    /// to run the game as somebody else.
    /// </summary>
    private const int Nobody = 65534;
    /// <summary>
    /// The save is JSON whose one member is a string holding JSON again, hence the escaped inner
    /// quotes. Tests compare the file with this whole text, so even a rewrite with equal values
    /// would fail them.
    /// </summary>
    private const string Archive = """{"PlayerArchive":"{\"CurrentAbsoluteLevelId\":3,\"CurrentChapterId\":1,\"CurrentLocalLevelId\":3,\"RegisterDateStr\":\"2026-12-01 10:00:00\",\"Inventory\":{\"Coin\":450},\"Settings\":{},\"ActivityDataMap\":{}}"}""";

    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-faults-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The first value only labels the case in a failure message. The cases break at different
    /// depths: valid JSON with a number where a string belongs, JSON that stops midway, 0xC3
    /// followed by 0x28 (not a continuation byte), and zero bytes.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPrefs => new()
    {
        { "a member that is not a string", "{\"Volume\":0.5}"u8.ToArray() },
        { "cut short", "{\"PlayerArchive\":\"{\\\"CurrentAbsol"u8.ToArray() },
        { "bytes that are not UTF-8", [.. "{\"PlayerArchive\":\""u8, 0xC3, 0x28, 0xFE, .. "\"}"u8] },
        { "empty", [] },
    };

    [NeedsVirtualScreenTheory, MemberData(nameof(DamagedPrefs))]
    public void A_damaged_prefs_file_shows_the_failure_screen_naming_it_and_keeps_its_bytes(string damage, byte[] bytes)
    {
        string dataDir = WithSharedContent("damaged");
        string prefs = Path.Combine(dataDir, "prefs.json");
        File.WriteAllBytes(prefs, bytes);

        var (code, output, errors, state) = RunAndDump(dataDir);

        // Zero even though start-up failed: the game stays up on its failure screen and still runs
        // the script to its quit.
        Assert.True(code == 0, $"{damage}: exit {code}\n{output}\n{errors}");
        Assert.Contains("【致命错误】初始化管线失败", output);
        Assert.Contains(prefs, output);
        Assert.Contains(prefs, FailurePanelText(state));
        // A missing dump would give null here too, but the panel check above has already failed in
        // that case.
        Assert.Null(state["player"]);
        Assert.Equal(bytes, File.ReadAllBytes(prefs));
        // The exact listing also catches a backup, temporary or lock file left beside the save. It
        // is sorted because the file system promises no order.
        Assert.Equal(["cache", "prefs.json"], Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName).Order());
    }

    [NeedsVirtualScreenFact]
    public void In_a_read_only_data_folder_the_game_plays_on_with_the_record_in_memory_and_says_so_once()
    {
        WarmContent();
        string dataDir = WithSharedContent("read-only");
        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        // C# has no octal literals, so modes are written in hex: 0x1FF is 0777, which lets the
        // other user write to a home folder that the test's user owns.
        File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
        // The temporary folder is created with 0700, which would stop the other user before it
        // reached the data folder. RunAndDump later widens _dir further, to 0777.
        foreach (var dir in new[] { _dir, data.Path }) File.SetUnixFileMode(dir, (UnixFileMode)0x1ED); // 0755: readable by the player
        File.SetUnixFileMode(dataDir, (UnixFileMode)0x16D);                                              // 0555: nothing can be created

        var (code, output, errors, state) = RunAndDump(dataDir, wrapper: ["setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"],
            environment: new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // Exactly one, so a message repeated at later failed writes breaks the test as surely as a
        // missing one.
        Assert.Equal(1, Count(output, "preferences could not be written to " + Path.Combine(dataDir, "prefs.json")));
        Assert.Null(FailurePanelText(state));
        // With no save to read, the record starts at level 1. Reading it also proves that the dump
        // exists, which the null panel text alone does not.
        Assert.Equal(1, (int)state["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")));
    }

    [NeedsVirtualScreenFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_leaving_the_save_alone()
    {
        string dataDir = WithSharedContent("shared");
        string prefs = Path.Combine(dataDir, "prefs.json");
        File.WriteAllText(prefs, Archive);
        string script = Path.Combine(_dir, "long.script");
        File.WriteAllText(script, "wait 240\nquit\n");
        using var first = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--account", "e2e-player", "--script", script], virtualScreen: true))!;
        var firstOutput = new System.Text.StringBuilder();
        using var presented = new ManualResetEventSlim();
        // Runs on a different thread from the test, so the event carries the news across. Data is
        // null once the stream ends, hence the null-conditional check.
        first.OutputDataReceived += (_, line) =>
        {
            lock (firstOutput) firstOutput.AppendLine(line.Data);
            if (line.Data?.Contains("first frame presented") == true) presented.Set();
        };
        first.BeginOutputReadLine();
        // Nothing listens to these lines, but the pipe must be drained: a full one would block the
        // game.
        first.BeginErrorReadLine();
        try
        {
            // The second copy may start only after this, since the test relies on the first one
            // holding the folder by then.
            Assert.True(presented.Wait(TimeSpan.FromSeconds(240)), "the first copy never showed a frame\n" + firstOutput);

            // No virtual screen is asked for: the refusal has to come without one.
            var (code, _, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-player"], virtualScreen: false);

            Assert.Equal(1, code);
            Assert.Contains($"another Velloran is using {dataDir}", errors);
            Assert.Equal(Archive, File.ReadAllText(prefs));
        }
        finally
        {
            // The first copy is left to reach its own quit so that its exit code means something;
            // the kill keeps a stuck one from outliving the test and using _dir while it is
            // deleted.
            if (!first.WaitForExit(120_000)) first.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, first.ExitCode);
    }

    /// <summary>
    /// Each file gets one text that is not complete JSON and one that parses but has the wrong
    /// shape; for the wrong type in GlobalConfig the screen must give the JSON path, $.InitCoins.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenContent => new()
    {
        // file under content/, its text, what the output says, what the screen says is wrong
        { "tables/SagaMapConfig.json", "{\"Chapters\":[{\"ChapterId\":1,", "【致命错误】初始化管线失败，异常信息：SagaMapConfig:", "SagaMapConfig\n" },
        { "tables/GlobalConfig.json", "{\"InitCoins\":\"many\"}", "【致命错误】初始化管线失败，异常信息：GlobalConfig:", "$.InitCoins" },
        { "catalogue.json", "[]", "catalogue.json: it is not a JSON object of entries", "it is not a JSON object of entries" },
        { "catalogue.json", "{", "catalogue.json: ", "catalogue.json" },
    };

    // the screen names the table or catalogue and advises a reinstall, never moving the save, which holds the progress
    [NeedsVirtualScreenTheory, MemberData(nameof(BrokenContent))]
    public void Broken_content_stops_start_up_on_a_screen_naming_the_file_and_the_save_untouched(string file, string text, string line, string problem)
    {
        string program = CopyOfTheProgramWith(file, text);
        string dataDir = WithSharedContent("broken");
        string prefs = Path.Combine(dataDir, "prefs.json");
        File.WriteAllText(prefs, Archive);

        var (code, output, errors, state) = RunAndDump(dataDir, program: program);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains(line, output);
        Assert.DoesNotContain("Unhandled exception", errors);
        var screen = FailurePanelText(state)!;
        // The path lies in the copied program's folder, which shows that the copy read its own
        // content and not the shared one.
        Assert.Contains(Path.Combine(Path.GetDirectoryName(program)!, "content", file), screen);
        Assert.Contains(problem, screen);
        Assert.Contains("请重新安装游戏", screen);
        Assert.DoesNotContain(prefs, screen);
        Assert.Equal(Archive, File.ReadAllText(prefs));
    }

    [NeedsVirtualScreenFact]
    public void On_a_full_disk_the_game_plays_on_with_the_record_in_memory_and_leaves_no_partial_file()
    {
        WarmContent();
        string disk = Path.Combine(_dir, "disk");
        Directory.CreateDirectory(disk);
        // Only a path at this point: the shell creates the folder after mounting the disk. The
        // mount is visible only inside its namespace, so the test cannot look into it afterwards
        // and the shell prints a listing instead.
        string dataDir = Path.Combine(disk, "data");
        // a 64 kB disk of its own, in a namespace of its own (no privilege needed), filled before the game starts
        string[] fullDisk =
        [
            "unshare", "--user", "--map-root-user", "--mount", "--propagation", "private", "bash", "-c",
            "mount -t tmpfs -o size=64k tmpfs \"$0\" && mkdir \"$0/data\" && ln -s \"$1\" \"$0/data/cache\" " +
            "&& { head -c 1000000 /dev/zero > \"$0/data/filler\" 2>/dev/null; shift; \"$@\"; code=$?; ls -a \"$0/data\"; exit $code; }",
            disk, Path.Combine(data.Path, "cache"),
        ];

        // bash takes the first word after its script as $0, here the disk, and the next as $1, the
        // cache; after the shift, "$@" is the game's command line. head asks for 1000000 bytes on
        // a 65536-byte disk, so it stops when the disk is full, and the game's exit code is kept
        // across ls.
        var (code, output, errors, state) = RunAndDump(dataDir, wrapper: fullDisk);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Equal(1, Count(output, "preferences could not be written to " + Path.Combine(dataDir, "prefs.json")));
        Assert.Contains("No space left on device", output);
        Assert.Null(FailurePanelText(state));
        Assert.NotNull(state["player"]);
        // The listing follows the game's last log line, so what comes after "quit after" is the
        // folder's content. A half-written save would appear as an extra name.
        var left = output.Split('\n').SkipWhile(l => !l.Contains("quit after")).Skip(1).Where(l => l.Length > 0).Order();
        Assert.Equal([".", "..", "cache", "filler"], left);
    }

    private (int Code, string Out, string Err, JsonNode State) RunAndDump(string dataDir, string[]? wrapper = null,
        IReadOnlyDictionary<string, string>? environment = null, string? program = null)
    {
        // Fresh names keep a warm-up run and the real run of one test from reading each other's
        // dump.
        string dump = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        string script = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllText(script, $"wait 30\ndump {dump}\nquit\n");
        if (wrapper is not null)
        {
            // 0x1A4 is 0644: the script stays readable to the wrapped game whatever the umask was.
            File.SetUnixFileMode(script, (UnixFileMode)0x1A4);
            File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF); // the dump is written by whoever the game runs as
        }
        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-player", "--script", script], virtualScreen: true,
            environment: environment, program: program, wrapper: wrapper);
        // Without a dump the state is an empty object, so the caller's exit code check fails with
        // the game's output instead of a file error here.
        var state = File.Exists(dump) ? JsonNode.Parse(File.ReadAllText(dump))! : new JsonObject();
        return (code, output, errors, state);
    }

    // the shared generated content must exist before a player who cannot write makes use of it
    private void WarmContent() => RunAndDump(WithSharedContent("warm"));

    private string WithSharedContent(string name) => data.FreshSave(_dir, name + "-" + Guid.NewGuid().ToString("N")[..8]);

    // the program finds its content folder beside itself: a copy of both, with one file replaced
    private string CopyOfTheProgramWith(string file, string text)
    {
        string app = Path.Combine(_dir, "app-" + Guid.NewGuid().ToString("N")[..8]);
        Copy(PublishedGame.Folder, app, _ => true);
        Copy(Velloran.Desktop.DataFolders.FindContent(), Path.Combine(app, "content"), _ => true);
        // Overwrites the copy only; the content that other tests use stays as it is.
        File.WriteAllText(Path.Combine(app, "content", file), text);
        return Path.Combine(app, PublishedGame.FileName);
    }

    /// <summary>
    /// The filter is asked about direct entries only; below them everything is copied. An existing
    /// target file makes File.Copy throw, so the destination should be new.
    /// </summary>
    private static void Copy(string from, string to, Func<string, bool> take)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from).Where(e => take(Path.GetFileName(e))))
        {
            string target = Path.Combine(to, Path.GetFileName(entry));
            if (Directory.Exists(entry)) Copy(entry, target, _ => true);
            else File.Copy(entry, target);
        }
    }

    // the text of the panel that tells the player start-up stopped, or none when it is not shown
    private static string? FailurePanelText(JsonNode state) =>
        (string?)state["nodes"]?.AsArray().FirstOrDefault(n => ((string)n!["path"]!).EndsWith("StartupFailed/Card/Message", StringComparison.Ordinal))?["text"];

    /// <summary>
    /// Counts by what removal takes away: two hits of a 10-character part shorten the text by 20,
    /// and 20 / 10 = 2. The part must not be empty.
    /// </summary>
    private static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}
