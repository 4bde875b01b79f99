using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>The real program's start: home behind the loading screen, the level its start button opens, and a save it cannot read.</summary>
[Collection(GameProcesses.Name)]
public sealed class GameStartTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // the home screen is up once the loading screen has had its second and wiped away; its start button
    // opens the saved level behind the loading screen again
    private const string ToLevel = "wait 120\nclick 540 1660\nwait 100";

    [NeedsVirtualScreenFact]
    public void Start_up_ends_home_with_the_loading_screen_gone()
    {
        var home = RunAndDump("home", "wait 120");
        Assert.Equal("MainScene", (string)home["scene"]!);
        Assert.False((bool)home["loading"]!["shown"]!);
        Assert.Equal(1.5, (double)home["loading"]!["radius"]!);
        Assert.Contains(home["nodes"]!.AsArray(), n => ((string)n!["path"]!).EndsWith("/StartBtn", StringComparison.Ordinal));
    }

    [NeedsVirtualScreenFact]
    public void The_start_button_opens_the_saved_level_and_a_dragged_piece_swaps_with_the_one_it_lands_on()
    {
        var before = RunAndDump("before", ToLevel);
        var board = before["board"]!;
        Assert.Equal("LevelScene", (string)before["scene"]!);
        Assert.Equal(1, (int)before["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.True((bool)board["timerRunning"]!);
        var pieces = board["pieces"]!.AsArray();
        Assert.Equal((int)board["rows"]! * (int)board["cols"]!, pieces.Count);

        // a fresh shuffle leaves no piece beside its true neighbour, so every piece stands alone
        var (a, b) = (pieces[0]!, pieces[1]!);
        var from = Centre(before, (int)a["id"]!);
        var to = Centre(before, (int)b["id"]!);
        var after = RunAndDump("after", $"{ToLevel}\ndrag {from.X} {from.Y} {to.X} {to.Y} 12\nwait 60");

        var moved = after["board"]!["pieces"]!.AsArray().ToDictionary(p => (int)p!["id"]!, p => Cell(p!));
        Assert.Equal(Cell(b), moved[(int)a["id"]!]);
        Assert.Equal(Cell(a), moved[(int)b["id"]!]);
    }

    [NeedsVirtualScreenFact]
    public void A_save_that_is_not_json_stops_start_up_and_is_left_byte_for_byte()
    {
        string dataDir = WithSharedContent("bad-save");
        string prefs = Path.Combine(dataDir, "prefs.json");
        const string stored = """{"PlayerArchive":"{\"CurrentAbsoluteLevelId\":3,"}""";
        File.WriteAllText(prefs, stored);
        string dump = Path.Combine(_dir, "bad-save.json");
        string script = Path.Combine(_dir, "bad-save.script");
        File.WriteAllText(script, $"wait 60\ndump {dump}\nquit\n");

        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-player", "--script", script], virtualScreen: true);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("【致命错误】初始化管线失败", output);
        Assert.Equal(stored, File.ReadAllText(prefs));
        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("StartScene", (string)state["scene"]!);
        Assert.Null(state["player"]);
        Assert.True((double)state["loading"]!["visual"]! <= 0.1);
        var message = state["nodes"]!.AsArray().Single(n => ((string)n!["path"]!).EndsWith("/StartupFailed/Card/Message", StringComparison.Ordinal))!;
        Assert.Contains(Path.GetFullPath(prefs), (string)message["text"]!);
        Assert.Contains("存档没有被改动", (string)message["text"]!);
    }

    private const string Level8 = """{"CurrentAbsoluteLevelId":8,"CurrentChapterId":1,"CurrentLocalLevelId":8,"RegisterDateStr":"2026-12-30 10:00:00","Inventory":{},"Settings":{},"ActivityDataMap":{}}""";

    // the save at level 8 was kept as the last good one when level 9 was saved over it; then level 9 was damaged
    // by hand (readable, against its checksum) or torn (not readable at all); the player takes the choice offered
    [NeedsVirtualScreenTheory]
    [InlineData("edited", "RestoreBtn", 8)]
    [InlineData("edited", "KeepBtn", 11)]
    [InlineData("torn", "RestoreBtn", 8)]
    public void A_damaged_save_offers_the_last_good_one_or_to_play_on_as_it_is(string damage, string choice, int level)
    {
        string dataDir = WithSharedContent(damage + choice);
        string prefsPath = Path.Combine(dataDir, "prefs.json");
        var prefs = Velloran.Desktop.Prefs.FilePreferences.Open(prefsPath, new Velloran.Engine.DebugLog(new Velloran.Engine.MemoryLogSink()));
        prefs.SetString("PlayerArchive", Level8);
        prefs.Flush();
        prefs.SetString("PlayerArchive", Level8.Replace(":8", ":9"));
        prefs.Flush();
        string saved = File.ReadAllText(prefsPath);
        File.WriteAllText(prefsPath, damage == "edited" ? saved.Replace(":9", ":11") : saved[..^30]);
        string shot = Path.Combine(_dir, damage + choice + ".png");
        string dump = Path.Combine(_dir, damage + choice + ".json");
        string script = Path.Combine(_dir, damage + choice + ".script");
        // the choices sit side by side when both are offered, alone in the middle otherwise
        int x = damage == "torn" ? 540 : choice == "RestoreBtn" ? 315 : 765;
        File.WriteAllText(script, $"wait 30\nscreenshot {shot}\nclick {x} 1020\nwait 200\ndump {dump}\nquit\n");

        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-player", "--script", script], virtualScreen: true);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("【致命错误】初始化管线失败", output);
        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("MainScene", (string)state["scene"]!);
        Assert.Equal(level, (int)state["player"]!["CurrentAbsoluteLevelId"]!);
    }

    private JsonNode RunAndDump(string name, string steps)
    {
        string dataDir = WithSharedContent(name);
        string dump = Path.Combine(_dir, name + ".json");
        string script = Path.Combine(_dir, name + ".script");
        File.WriteAllText(script, $"{steps}\ndump {dump}\nquit\n");
        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-player", "--seed", "7", "--script", script], virtualScreen: true);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        return JsonNode.Parse(File.ReadAllText(dump))!;
    }

    // a data folder of its own (a fresh save) that shares the class's generated content
    private string WithSharedContent(string name) => data.FreshSave(_dir, name);

    private static (int X, int Y) Cell(JsonNode piece) => ((int)piece["cell"]![0]!, (int)piece["cell"]![1]!);

    private static (int X, int Y) Centre(JsonNode dump, int id)
    {
        var node = dump["nodes"]!.AsArray().Single(n => ((string)n!["path"]!).EndsWith("/Piece_" + id, StringComparison.Ordinal))!;
        var r = node["rect"]!.AsArray();
        return ((int)((double)r[0]! + (double)r[2]! / 2), (int)((double)r[1]! + (double)r[3]! / 2));
    }
}
