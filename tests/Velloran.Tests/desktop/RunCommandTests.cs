using System.Diagnostics;

namespace Velloran.Tests.Desktop;

/// <summary>
/// ./run as a person uses it, on a machine without a screen: paths are taken from the caller's folder, the
/// log arrives line by line while the game runs, Ctrl+C quits the game as its close button does, and a plain
/// start says that it waits at the login button and how to pass an account.
/// </summary>
[Collection(GameProcesses.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RunCommandTests(GameDataFolder shared) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsVirtualScreenFact]
    public void Paths_given_to_run_and_in_its_script_are_taken_from_the_callers_folder()
    {
        WithSharedContent("data");
        File.WriteAllText(Path.Combine(_dir, "steps.txt"), "wait scene MainScene 3000\nscreenshot home.png\nquit\n");

        using var run = Start("--data-dir", "data", "--account", "p1", "--script", "steps.txt");
        Assert.True(run.Process.WaitForExit(240_000), "./run did not end");
        run.Process.WaitForExit();

        Assert.True(run.Process.ExitCode == 0, $"exit {run.Process.ExitCode}\n{run.Out}\n{run.Err}");
        Assert.True(File.Exists(Path.Combine(_dir, "home.png")), run.Out);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "prefs.json")), run.Out); // the save went into the caller's data folder
        Assert.DoesNotContain("no display here", run.Err); // a script says what to do
    }

    [NeedsVirtualScreenFact]
    public void A_plain_run_says_it_waits_at_the_login_button_logs_line_by_line_and_quits_on_ctrl_c()
    {
        WithSharedContent("data");
        // a session of its own, as a terminal gives each command: Ctrl+C goes to the whole group
        using var run = Start(["setsid"], "--data-dir", "data");
        Assert.True(run.Saw("【TapTap】用户未登录", 240), $"the login wait was not logged while the game ran\n{run.Out}\n{run.Err}");

        Process.Start("kill", ["-INT", "--", "-" + run.Process.Id]).WaitForExit();
        Assert.True(run.Process.WaitForExit(60_000), "the game did not quit on Ctrl+C");
        run.Process.WaitForExit();

        Assert.True(run.Process.ExitCode == 0, $"exit {run.Process.ExitCode}\n{run.Out}\n{run.Err}");
        Assert.Contains("waits at its login button", run.Err);
        Assert.Contains("./run --account NAME", run.Err);
        Assert.Contains("\nI quit after ", run.Out); // the game ended its loop, its screen still there
        Assert.DoesNotContain("X connection", run.Out + run.Err);
    }

    // the caller's data folder, named relative to its folder, with the class's generated content
    private void WithSharedContent(string name)
    {
        string data = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        Directory.CreateDirectory(Path.Combine(shared.Path, "cache"));
        Directory.CreateSymbolicLink(Path.Combine(data, "cache"), Path.Combine(shared.Path, "cache"));
    }

    private Running Start(params string[] args) => Start([], args);

    private Running Start(string[] wrapper, params string[] args)
    {
        string repo = Path.GetDirectoryName(Path.GetDirectoryName(PublishedGame.Folder))!;
        string[] command = [.. wrapper, Path.Combine(repo, "run"), .. args];
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            WorkingDirectory = _dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        return new Running(start);
    }

    private sealed class Running : IDisposable
    {
        private readonly System.Text.StringBuilder _out = new(), _err = new();

        public Process Process { get; }

        public Running(ProcessStartInfo start)
        {
            Process = new Process { StartInfo = start };
            Process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.Append(e.Data).Append('\n'); };
            Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.Append(e.Data).Append('\n'); };
            Process.Start();
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public string Out { get { lock (_out) return _out.ToString(); } }
        public string Err { get { lock (_err) return _err.ToString(); } }

        /// <summary>Whether the output shows <paramref name="line"/> while the program still runs.</summary>
        public bool Saw(string line, int seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until && !Process.HasExited)
            {
                if (Out.Contains(line, StringComparison.Ordinal)) return true;
                Thread.Sleep(100);
            }
            return false;
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }
}
