using System.Text.Json.Nodes;
using Velloran.Content;
using Velloran.Game.Screens;

namespace Velloran.Tests.Desktop;

/// <summary>The real program opened on one screen by itself (<c>--scene NAME</c>), and the contact sheet of them all.</summary>
[Collection(GameProcesses.Name)]
public sealed class SceneOptionEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-scene-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Level2 = """{"CurrentAbsoluteLevelId":2,"CurrentChapterId":1,"CurrentLocalLevelId":2,"RegisterDateStr":"2026-12-30 10:00:00","Inventory":{},"Settings":{},"ActivityDataMap":{}}""";

    // the player has reached level 2 only; the screen of the activities shows a player who has them all,
    // and the player's save stays as it was, to the byte, with no last good copy made beside it
    [NeedsVirtualScreenFact]
    public void A_screen_opened_by_itself_plays_on_its_own_record_and_leaves_the_save_byte_for_byte()
    {
        string dataDir = WithSharedContent("activities");
        string prefsPath = Path.Combine(dataDir, "prefs.json");
        var prefs = Velloran.Desktop.Prefs.FilePreferences.Open(prefsPath, new Velloran.Engine.DebugLog(new Velloran.Engine.MemoryLogSink()));
        prefs.SetString("PlayerArchive", Level2);
        Assert.True(prefs.Flush());
        byte[] saved = File.ReadAllBytes(prefsPath);
        string dump = Path.Combine(_dir, "activities.json");
        string shot = Path.Combine(_dir, "activities.png");
        string script = Path.Combine(_dir, "activities.script");
        File.WriteAllText(script, $"wait dump screen.shown true 3000\nwait 10\nscreenshot {shot}\ndump {dump}\nquit\n");

        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--account", "e2e-player", "--scene", "activities", "--script", script],
            virtualScreen: true);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.DoesNotContain("\nE ", "\n" + output);
        Assert.Equal(saved, File.ReadAllBytes(prefsPath));
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.last-good.json")));
        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("activities", (string)state["scene"]!);
        Assert.Equal(5, (int)state["player"]!["CurrentAbsoluteLevelId"]!);
        var icons = state["nodes"]!.AsArray().Select(n => (string)n!["path"]!).Where(p => p.Contains("IconContainer/", StringComparison.Ordinal)
            && p.Count(c => c == '/') == 2).ToList();
        Assert.Equal(3, icons.Count);
    }

    [Fact]
    public void Help_lists_every_screen_by_name()
    {
        var (code, output, _) = GameProcess.Run(["--help"], virtualScreen: false);

        Assert.Equal(0, code);
        foreach (var name in ScreenFixtures.All.Select(f => f.Name).Append("demo")) Assert.Contains($" {name} ", output);
    }

    // every screen drawn by the game in its window and read back; the player's folder gets nothing of those runs
    [NeedsVirtualScreenFact]
    public void The_contact_sheet_holds_every_screen_as_drawn_and_writes_nothing_into_the_player_s_folder()
    {
        string dataDir = WithSharedContent("sheet");
        string sheet = Path.Combine(_dir, "out", "sheet.png");
        Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);

        var (code, output, errors) = GameProcess.Run(["--data-dir", dataDir, "--contact-sheet", sheet], virtualScreen: true, timeoutSeconds: 600);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.DoesNotContain("\nE ", "\n" + output);
        Assert.Equal(["cache"], Directory.EnumerateFileSystemEntries(dataDir).Select(Path.GetFileName));
        int screens = ScreenFixtures.All.Count + 1;
        var pages = Enumerable.Range(1, (screens + 5) / 6).Select(i => PngReader.Decode(File.ReadAllBytes(ContactSheet.SheetPath(sheet, "screens", i)))).ToList();
        Assert.False(File.Exists(ContactSheet.SheetPath(sheet, "screens", pages.Count + 1)));
        // a screen the game drew is no flat colour: its middle column holds many shades
        var first = pages[0];
        var shades = Enumerable.Range(20, 940).Select(y => Pixel(first, 10 + 270, y)).Distinct().Count();
        Assert.True(shades > 50, $"the first screen shows {shades} shades down its middle");
    }

    private static (byte, byte, byte) Pixel(DecodedPicture p, int x, int y)
    {
        int i = (y * p.Width + x) * p.Channels;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    // a data folder of its own that shares the class's generated content
    private string WithSharedContent(string name) => data.FreshSave(_dir, name);
}
