using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The real program played from start to the second level as a player meets it: loading screen, login, home,
/// the settings popup in both modes, the first level solved by drags, the win claimed, the glide home
/// and the next level started. Every step is checked in a dump of the run.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class WholeLoopEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-loop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // canvas units: the loading screen's login button and the login dialog's confirm button, the home's
    // settings and start buttons, the level's settings button, the settings popup's close button, the win
    // popup's claim button
    private const string Login = "540 1536", ConfirmLogin = "370 1130";
    private const string HomeSettings = "1005 108", Start = "540 1660", LevelSettings = "980 110", CloseSettings = "930 500", Claim = "310 1600";

    // dumps 10 frames apart after the claim: the coins fly to the coin bar first (about 1.2 s), then the switch home and the glide
    private const int GlideDumps = 26;

    // up to the level with its board standing; the same steps in both runs give the same board for the seed
    private string ToLevel() => $"""
        wait 1
        dump {Dump("loading-early")}
        wait 12
        dump {Dump("loading-later")}
        wait 87
        dump {Dump("login")}
        click {Login}
        wait 30
        click {ConfirmLogin}
        wait 150
        dump {Dump("home")}
        click {HomeSettings}
        wait 40
        dump {Dump("home-settings")}
        click {CloseSettings}
        wait 30
        dump {Dump("home-closed")}
        click {Start}
        wait 150
        dump {Dump("level")}
        """;

    [NeedsVirtualScreenFact]
    public void From_the_loading_screen_through_a_won_level_to_the_next_one()
    {
        var first = Run("board", ToLevel());
        var drags = BoardSolution.Drags(Read("level"));
        Assert.NotEmpty(drags);

        var glide = string.Concat(Enumerable.Range(0, GlideDumps).Select(i => $"wait 10\ndump {Dump("glide-" + i)}\n"));
        var output = Run("loop", $"""
            {ToLevel()}
            click {LevelSettings}
            wait 40
            dump {Dump("level-settings")}
            click {CloseSettings}
            wait 30
            {drags[0]}
            wait 40
            windowshot {Shot("window")}
            screenshot {Shot("drawn")}
            {string.Join("\nwait 40\n", drags.Skip(1))}
            wait 80
            dump {Dump("won")}
            click {Claim}
            {glide}
            click {Start}
            wait 150
            dump {Dump("level-2")}
            """);

        foreach (var log in new[] { first, output }) Assert.DoesNotContain("\nE ", "\n" + log);

        var early = Read("loading-early");
        var later = Read("loading-later");
        Assert.Equal("StartScene", Scene(early));
        Assert.True((bool)early["loading"]!["shown"]!);
        Assert.InRange((double)early["loading"]!["visual"]!, 0.0, 0.3);
        Assert.InRange((double)later["loading"]!["visual"]!, (double)early["loading"]!["visual"]! + 0.2, 1.0);

        // a new player logs in with the store account before the loading screen lets go
        var login = Read("login");
        Assert.Equal("StartScene", Scene(login));
        Assert.True((bool)login["loading"]!["waitingForLogin"]!);
        Assert.True(Active(login, "/LoadingPopup/LoginBtn"));

        var home = Read("home");
        Assert.Equal("MainScene", Scene(home));
        Assert.False((bool)home["loading"]!["shown"]!);
        Assert.Equal("第1关", Text(home, "/StartBtn/Label"));
        Assert.Equal("300", Text(home, "/MainCanvas/CoinBar/CoinText"));
        Assert.Equal(1, (int)home["gallery"]!["page"]!);

        // home mode: the privacy button; level mode: home and restart
        var homeSettings = Read("home-settings");
        Assert.True(Active(homeSettings, "/SettingsPopup/PrivacyRoot/PrivacyBtn"));
        Assert.False(Active(homeSettings, "/SettingsPopup/BtnRoot/HomeBtn"));
        Assert.False(Active(Read("home-closed"), "/SettingsPopup"));

        var level = Read("level");
        Assert.Equal("LevelScene", Scene(level));
        Assert.True((bool)level["board"]!["timerRunning"]!);
        var levelSettings = Read("level-settings");
        Assert.True(Active(levelSettings, "/SettingsPopup/BtnRoot/HomeBtn"));
        Assert.True(Active(levelSettings, "/SettingsPopup/BtnRoot/RestartBtn"));
        Assert.False(Active(levelSettings, "/SettingsPopup/PrivacyRoot/PrivacyBtn"));

        // after a drop that showed only what changed in each frame, the window shows the whole picture
        Assert.Equal(Picture("drawn"), Picture("window"));

        var won = Read("won");
        Assert.True(Active(won, "/PopupLayer/WinPopup"), $"the drags did not win:\n{string.Join("\n", drags)}");
        Assert.Equal(2, (int)won["player"]!["CurrentAbsoluteLevelId"]!);

        // home again: it opens on the new current level and glides back to the one just won
        var homeAgain = Enumerable.Range(0, GlideDumps).Select(i => Read("glide-" + i)).Where(d => Scene(d) == "MainScene").ToList();
        Assert.NotEmpty(homeAgain);
        var pages = homeAgain.Select(d => (int)d["gallery"]!["page"]!).ToList();
        Assert.Equal(2, pages[0]);
        Assert.Equal(1, pages[^1]);
        var back = homeAgain[^1];
        Assert.False((bool)back["gallery"]!["moving"]!);
        Assert.Equal("Passed", (string)back["gallery"]!["states"]![0]!);
        Assert.Equal("第2关", Text(back, "/StartBtn/Label"));
        Assert.Equal(320, (int)back["player"]!["Inventory"]!["Coin"]!);
        Assert.Equal("320", Text(back, "/MainCanvas/CoinBar/CoinText"));
        Assert.True(Active(back, "/LeftIconContainer/ActivityIcon_DailySign/RedDotObj")); // unlocked by level 2, not signed yet

        var next = Read("level-2");
        Assert.Equal("LevelScene", Scene(next));
        Assert.Equal(2, (int)next["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.True((bool)next["board"]!["timerRunning"]!);
        Assert.NotEqual(Text(level, "/LevelTitle/LevelNumText"), Text(next, "/LevelTitle/LevelNumText"));
    }

    private string Run(string name, string steps) => GameProcess.Play(data.FreshSave(_dir, name), steps, []);

    private string Dump(string name) => Path.Combine(_dir, name + ".json");

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    private byte[] Picture(string name) => Velloran.Content.PngReader.Decode(File.ReadAllBytes(Shot(name))).Pixels;

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Dump(name)))!;

    private static string Scene(JsonNode dump) => (string)dump["scene"]!;

    private static JsonNode? Node(JsonNode dump, string pathEnd) =>
        dump["nodes"]!.AsArray().FirstOrDefault(n => ((string)n!["path"]!).EndsWith(pathEnd, StringComparison.Ordinal));

    private static bool Active(JsonNode dump, string pathEnd) => Node(dump, pathEnd) is { } n && (bool)n["active"]!;

    private static string? Text(JsonNode dump, string pathEnd) => (string?)Node(dump, pathEnd)?["text"];
}
