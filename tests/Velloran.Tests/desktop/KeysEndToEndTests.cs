using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The real program played from the keys alone: Tab and Enter from home into the level, the board solved
/// with the cursor, the win claimed with Tab and Enter, home again on the next level.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class KeysEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // home's buttons in Tab order: the coin bar, the own pictures' button, the settings, the gallery page's button,
    // five page numbers, the start button
    private string ToLevel() => $"""
        wait scene MainScene 1200
        wait 60
        {string.Join("\n", Enumerable.Repeat("key tab", 10))}
        wait 2
        dump {Dump("home")}
        key enter
        wait scene LevelScene 1200
        wait 60
        dump {Dump("level")}
        """;

    [NeedsVirtualScreenFact]
    public void A_round_played_with_keys_only_is_won_and_claimed()
    {
        Run("board", ToLevel());
        var keys = BoardSolution.Keys(Read("level"));

        var output = Run("round", $"""
            {ToLevel()}
            {string.Join("\n", keys)}
            wait active WinPopup 600
            wait 60
            dump {Dump("won")}
            key tab
            key enter
            wait scene MainScene 1200
            wait 60
            dump {Dump("home-again")}
            """);
        Assert.DoesNotContain("\nE ", "\n" + output);

        var home = Read("home");
        Assert.True(Active(home, "/FocusRing/Ring0"));
        Assert.Equal("LevelScene", Scene(Read("level")));
        var won = Read("won");
        Assert.True(Active(won, "/PopupLayer/WinPopup"), $"the keys did not win:\n{string.Join("\n", keys)}");
        Assert.Equal(2, (int)won["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.Null(won["board"]!["carried"]);
        var again = Read("home-again");
        Assert.Equal(320, (int)again["player"]!["Inventory"]!["Coin"]!);   // the claim's 20 coins
    }

    private string Run(string name, string steps)
    {
        string dataDir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dataDir);
        string shared = Path.Combine(data.Path, "cache");
        Directory.CreateDirectory(shared);
        Directory.CreateSymbolicLink(Path.Combine(dataDir, "cache"), shared);
        string script = Path.Combine(_dir, name + ".script");
        File.WriteAllText(script, $"{steps}\nquit\n");
        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-keys", "--seed", "7", "--script", script], virtualScreen: true);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        return output;
    }

    private string Dump(string name) => Path.Combine(_dir, name + ".json");

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Dump(name)))!;

    private static string Scene(JsonNode dump) => (string)dump["scene"]!;

    private static bool Active(JsonNode dump, string pathEnd) =>
        dump["nodes"]!.AsArray().FirstOrDefault(n => ((string)n!["path"]!).EndsWith(pathEnd, StringComparison.Ordinal)) is { } n && (bool)n["active"]!;
}
