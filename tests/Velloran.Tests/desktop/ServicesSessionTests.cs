/*
 * Runs the game as a separate process driven by a script file and judges it from outside: by exit
 * code, log text, JSON dumps, screenshots and the events a later run lists. A test works in its
 * own temporary folder with its own services.json, while the generated content cache is shared
 * through a symbolic link into the class fixture's folder. The data folder must be complete before
 * the process starts, and its results are read after it has ended.
 */
using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The services in the real window: a first start waits at the login button, the login dialog and the
/// compliance answer lead home, a rewarded video is watched and one closed early, the cheat panel sets
/// the coins and jumps to a level, and the kept events say so. The client token reaches nothing written.
/// A stored account the age check refuses never reaches home; the privacy button opens the shipped policy.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class ServicesSessionTests(GameDataFolder shared) : IClassFixture<GameDataFolder>, IDisposable
{
    /// <summary>
    /// Written by the test to services.json alone, so finding it in another file or in the printed
    /// text means that it leaked.
    /// </summary>
    private const string Token = "Tk9sEcReT0123456789abcdefGHIJKLMNOPqrstu";
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-services-").FullName;

    /// <summary>
    /// The recursive delete removes the link to the shared cache, not the content it points to.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsVirtualScreenFact]
    public void A_first_session_logs_in_watches_videos_uses_the_cheat_panel_and_keeps_its_events_without_the_token()
    {
        string data = Path.Combine(_dir, "data");
        string output = Path.Combine(_dir, "out");
        Directory.CreateDirectory(data);
        // The link's target has to exist first, or the data folder would hold a link that leads
        // nowhere. Creating a folder that is already there does nothing.
        Directory.CreateDirectory(Path.Combine(shared.Path, "cache"));
        Directory.CreateSymbolicLink(Path.Combine(data, "cache"), Path.Combine(shared.Path, "cache"));
        // the walkthrough as documented: the services answer with their default latencies, in real time
        File.WriteAllText(Path.Combine(data, "services.json"), $$"""{ "clientToken": "{{Token}}" }""");
        string script = Path.Combine(_dir, "session.script");
        // The script names its results under OUT/, which becomes an absolute folder inside this
        // test's own. The test does not create that folder; it relies on the run for it.
        File.WriteAllText(script, File.ReadAllText(Path.Combine(RepoRoot(), "scripts", "services-session.txt")).Replace("OUT/", output + "/"));

        var (code, log, errors) = GameProcess.Run(["--data-dir", data, "--script", script], virtualScreen: true);
        // Checked first and with the whole log in the message, so a crashed run is not reported as
        // a missing line or file.
        Assert.True(code == 0, $"exit {code}\n{log}\n{errors}");
        // Only the presence of these lines is checked here; the order of the session is checked
        // below through the kept events.
        foreach (var line in new[]
                 {
                     "【TapTap】用户未登录，广播请求呼出登录 UI", "【TapTap】登录成功，当前用户 ID：player01", "【TapTap】合规认证回调，Code：500",
                     "成功打开新场景 MainScene", "【GM】激励视频奖励已发放", "【GM】激励视频未获得奖励", "已修改Coin数量，当前数量是：9999",
                     "【GM】执行全局跳关，目标关卡13",
                 })
            Assert.Contains(line, log);
        // The dumped state has to agree with the log: level 13 from the jump and 9999 coins from
        // the cheat panel.
        var home = JsonNode.Parse(File.ReadAllText(Path.Combine(output, "s08.json")))!;
        Assert.Equal("MainScene", (string)home["scene"]!);
        Assert.Equal(13, (int)home["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.Equal(9999, (int)home["player"]!["Inventory"]!["Coin"]!);
        Assert.Equal(8, Directory.GetFiles(output, "s0*.png").Length);

        // A second run on the same data folder prints the kept events, which shows that they
        // outlived the first process. It needs no screen.
        var (_, events, _) = GameProcess.Run(["--data-dir", data, "--events"], virtualScreen: false);
        string[] ours = ["app_install", "app_start", "user_set_once", "LoginPopup_Show", "TapTap_LoginSuccess", "RewardAd_Show", "RewardAd_ShowComplete",
            "GMPopup_Show", "GMPopup_Close", "app_end"];
        // The second word of a printed line is the event's name. Names outside the list are
        // dropped, so other events do not disturb the comparison, but repeats stay: two videos are
        // shown and only one is completed.
        var names = events.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[1]).Where(ours.Contains).ToList();
        Assert.Equal(["app_install", "app_start", "user_set_once", "LoginPopup_Show", "TapTap_LoginSuccess", "RewardAd_Show", "RewardAd_ShowComplete",
            "RewardAd_Show", "GMPopup_Show", "GMPopup_Close", "app_end"], names);
        // With a name after --events only those events are printed: one for the video watched to
        // its end, one for the video closed early.
        var (_, shows, _) = GameProcess.Run(["--data-dir", data, "--events", "RewardAd_Show"], virtualScreen: false);
        Assert.Equal(2, shows.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        Assert.DoesNotContain(Token, log + errors + events);
        // services.json holds the token on purpose, and the screenshots are not text; the other
        // files found are searched.
        foreach (var file in Directory.EnumerateFiles(_dir, "*", new EnumerationOptions { RecurseSubdirectories = true }))
            if (Path.GetFileName(file) != "services.json" && !Path.GetFileName(file).EndsWith(".png", StringComparison.Ordinal))
                Assert.DoesNotContain(Token, File.ReadAllText(file));
    }

    [NeedsVirtualScreenFact]
    public void A_stored_account_the_age_check_refuses_stays_at_the_loading_screens_login_button()
    {
        string data = DataFolder("""{ "complianceCode": 1100, "complianceLatencyMs": 200 }""");
        string dump = Path.Combine(_dir, "held.json");
        // The wait of 400 gives the compliance answer, delayed by 200 ms, time to arrive before
        // the state is dumped.
        var (code, log, errors) = Run(data, ["--account", "kept-1"], $"wait 400\ndump {dump}\nquit\n");

        Assert.True(code == 0, $"exit {code}\n{log}\n{errors}");
        Assert.Contains("【TapTap】年龄受限，无法进入游戏！", log);
        Assert.DoesNotContain("成功打开新场景 MainScene", log);
        var held = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("StartScene", (string)held["scene"]!);
        Assert.True((bool)held["loading"]!["waitingForLogin"]!);
        // Matching the end of the path keeps the check independent of the nodes above the popup.
        // The button must be active, not merely present.
        Assert.Contains(held["nodes"]!.AsArray(), n => ((string)n!["path"]!).EndsWith("/LoadingPopup/LoginBtn", StringComparison.Ordinal) && (bool)n["active"]!);
    }

    [NeedsVirtualScreenFact]
    public void The_privacy_button_hands_the_opener_the_policy_shipped_beside_the_program()
    {
        string data = DataFolder("{}");
        // an opener of our own on the path notes what it was given
        string bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        string opened = Path.Combine(_dir, "opened.txt");
        string opener = Path.Combine(bin, "xdg-open");
        // Appends one line per call, so a second launch would show up as a second line and fail
        // Assert.Single.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{opened}'\n");
        // A newly written file is not executable, and without that right the script could not be
        // started from the path. The call is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The folder is put in front of the existing PATH, so this xdg-open is found before an
        // installed one. The waits between the clicks let the screen settle before the next
        // position is pressed.
        var (code, log, errors) = Run(data, ["--account", "kept-1"], "wait 150\nclick 1005 108\nwait 40\nclick 540 1220\nwait 30\nquit\n",
            new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") });

        Assert.True(code == 0, $"exit {code}\n{log}\n{errors}");
        var policy = new Uri(Assert.Single(File.ReadAllLines(opened)));
        Assert.True(policy.IsFile);
        // LocalPath undoes the percent escapes of the address, so it can be compared with a plain
        // path.
        Assert.Equal(Path.Combine(PublishedGame.Folder, "privacy.html"), policy.LocalPath);
        Assert.Contains("没有任何数据离开你的电脑", File.ReadAllText(policy.LocalPath));
    }

    // a data folder of its own with the class's generated content and these service settings
    private string DataFolder(string services)
    {
        // To be called once per test: a second call would find the link already there and fail.
        string data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        Directory.CreateDirectory(Path.Combine(shared.Path, "cache"));
        Directory.CreateSymbolicLink(Path.Combine(data, "cache"), Path.Combine(shared.Path, "cache"));
        File.WriteAllText(Path.Combine(data, "services.json"), services);
        return data;
    }

    private (int Code, string Log, string Errors) Run(string data, string[] args, string steps, IReadOnlyDictionary<string, string>? environment = null)
    {
        // The name is fixed, so a second call in one test overwrites the first one's steps.
        string script = Path.Combine(_dir, "steps.script");
        File.WriteAllText(script, steps);
        return GameProcess.Run(["--data-dir", data, "--script", script, .. args], virtualScreen: true, environment: environment);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file, and throws
        // once the root of the drive is passed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velloran.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root");
    }
}
