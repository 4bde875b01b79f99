using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>The real program closed by SIGTERM, as the end of a session closes it: it ends cleanly, with what was done on disk.</summary>
[Collection(GameProcesses.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class CloseSignalEndToEndTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-close-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string?> Moments => new()
    {
        // when the signal comes: shortly after the start, while the window opens, or once the output has this line
        { "while the window opens", null },
        { "in play, once the cheat panel set the coins", "mark coins-set" },
    };

    [NeedsVirtualScreenTheory, MemberData(nameof(Moments))]
    public void A_SIGTERM_ends_the_game_cleanly_with_what_was_done_saved(string moment, string? line)
    {
        string dataDir = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "play.script");
        File.WriteAllText(script, "wait 200\nkey f12\nwait 30\nclick 485 390\nkey 7\nkey 7\nkey 7\nclick 830 390\nwait 2\nmark coins-set\nwait 100000\n");
        var output = new System.Text.StringBuilder();
        // the lines arrive on the reader's thread, also while a message is made of them
        string Output()
        {
            lock (output) return output.ToString();
        }
        using var seen = new ManualResetEventSlim(line is null);
        using var screen = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--account", "e2e-player", "--script", script], virtualScreen: true))!;
        screen.OutputDataReceived += (_, e) =>
        {
            lock (output) output.AppendLine(e.Data);
            if (line is not null && e.Data?.Contains(line) == true) seen.Set();
        };
        screen.BeginOutputReadLine();
        screen.BeginErrorReadLine();
        try
        {
            int game = GameUnder(screen);
            if (line is null) Thread.Sleep(150);
            Assert.True(seen.Wait(TimeSpan.FromSeconds(240)), $"{moment}: never came\n{Output()}");
            Process.Start("kill", ["-TERM", game.ToString()])!.WaitForExit();
            Assert.True(screen.WaitForExit(60_000), $"{moment}: the game did not end\n{Output()}");
        }
        finally
        {
            if (!screen.HasExited) screen.Kill(entireProcessTree: true);
        }
        screen.WaitForExit();

        Assert.True(screen.ExitCode == 0, $"{moment}: exit {screen.ExitCode}\n{Output()}");
        Assert.Contains("quit after", Output());
        if (line is not null) Assert.Equal(777, SavedCoins(dataDir));
    }

    private static int SavedCoins(string dataDir)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;
        return (int)JsonNode.Parse((string)prefs["PlayerArchive"]!)!["Inventory"]!["Coin"]!;
    }

    // the game is the child of the virtual screen's script, by the name the kernel keeps of it (15 characters)
    private static int GameUnder(Process screen)
    {
        for (int i = 0; i < 6000; i++)
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
                try
                {
                    string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    if (int.Parse(fields[1]) == screen.Id && stat.Contains("(Velloran.Deskto)")) return pid;
                }
                catch (IOException) { }
            }
            Thread.Sleep(10);
        }
        throw new TimeoutException("the game never started under the virtual screen");
    }
}
