using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The real program's window losing the input focus to the window system and getting it back, twice,
/// on home and mid-level: the window notices each change once, the level's clock stands while the focus
/// is away, as for a player's switch to another program, and the game plays on.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class FocusEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-focus-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsVirtualScreenFact]
    public void Losing_and_regaining_the_focus_is_noticed_once_each_time_and_the_game_plays_on()
    {
        string dump = Path.Combine(_dir, "level.json");
        string awayAt = Path.Combine(_dir, "away-at.json"), awayLater = Path.Combine(_dir, "away-later.json");
        // the start button is tapped while the window has no focus, as a click that also gives it back would
        var output = GameProcess.Play(data.FreshSave(_dir, "data"), $"""
            wait 150
            focus off
            wait 20
            focus off
            wait 20
            click 540 1660
            focus on
            wait 150
            focus off
            wait 20
            dump {awayAt}
            wait 300
            dump {awayLater}
            focus on
            wait 20
            dump {dump}
            """, ["--account", "e2e-player"]);
        Assert.DoesNotContain("\nE ", "\n" + output);

        var changes = output.Split('\n').Where(l => l.Contains("window focus", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Assert.Equal(["I window focus lost", "I window focus regained", "I window focus lost", "I window focus regained"], changes);
        // the focus drives the pause the window's own focus changes do
        var pauses = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("I the window is ", StringComparison.Ordinal)).Select(l => l.Split(':')[0]).ToList();
        Assert.Equal(["I the window is away", "I the window is back", "I the window is away", "I the window is back"], pauses);
        // five seconds away, and the countdown shows what it showed when the focus went
        Assert.Equal(Timer(awayAt), Timer(awayLater));
        Assert.Contains("\"scene\": \"LevelScene\"", File.ReadAllText(dump));
    }

    private static string Timer(string dump) =>
        JsonNode.Parse(File.ReadAllText(dump))!["nodes"]!.AsArray()
            .Single(n => n!["path"]!.GetValue<string>().EndsWith("/TimerText", StringComparison.Ordinal))!["text"]!.GetValue<string>();
}
