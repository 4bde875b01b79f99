using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The real program played from the keys alone: Tab and Enter from home into the level, the board solved
/// with the cursor (each group carried shows its target round the cursor's cell), the win claimed with Tab
/// and Enter, home again on the next level.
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
        // a look at the first group carried to its cell, just before it is dropped there
        var drop = keys.Select((k, i) => (k, i)).Where(k => k.k == "key space").Skip(1).First().i;
        var played = keys.Take(drop).Append("wait 2").Append($"dump {Dump("carried")}").Concat(keys.Skip(drop));

        var output = Run("round", $"""
            {ToLevel()}
            {string.Join("\n", played)}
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
        // the cursor's cell is outlined as the group's target
        var carried = Read("carried");
        Assert.NotNull(carried["board"]!["carried"]);
        var cursor = carried["board"]!["cursor"]!.AsArray().Select(c => (int)c!).ToArray();
        var cell = Rect(Node(carried, $"/Grid_{cursor[0]}_{cursor[1]}")!);
        var edges = carried["nodes"]!.AsArray().Where(n => ((string)n!["path"]!).Contains("/DropTarget/Edge", StringComparison.Ordinal) && (bool)n["active"]!).Select(n => Rect(n!)).ToList();
        Assert.NotEmpty(edges);
        Assert.True(edges.Min(e => e.X) <= cell.X && edges.Min(e => e.Y) <= cell.Y
            && edges.Max(e => e.X + e.W) >= cell.X + cell.W && edges.Max(e => e.Y + e.H) >= cell.Y + cell.H, $"the outline does not go round the cursor's cell {cell}");

        var won = Read("won");
        Assert.True(Active(won, "/PopupLayer/WinPopup"), $"the keys did not win:\n{string.Join("\n", keys)}");
        Assert.Equal(2, (int)won["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.Null(won["board"]!["carried"]);
        var again = Read("home-again");
        Assert.Equal(320, (int)again["player"]!["Inventory"]!["Coin"]!);   // the claim's 20 coins
    }

    private string Run(string name, string steps) => GameProcess.Play(data.FreshSave(_dir, name), steps, ["--account", "e2e-keys"]);

    private string Dump(string name) => Path.Combine(_dir, name + ".json");

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Dump(name)))!;

    private static string Scene(JsonNode dump) => (string)dump["scene"]!;

    private static JsonNode? Node(JsonNode dump, string pathEnd) =>
        dump["nodes"]!.AsArray().FirstOrDefault(n => ((string)n!["path"]!).EndsWith(pathEnd, StringComparison.Ordinal));

    private static bool Active(JsonNode dump, string pathEnd) => Node(dump, pathEnd) is { } n && (bool)n["active"]!;

    private static (double X, double Y, double W, double H) Rect(JsonNode node)
    {
        var r = node["rect"]!.AsArray();
        return ((double)r[0]!, (double)r[1]!, (double)r[2]!, (double)r[3]!);
    }
}
