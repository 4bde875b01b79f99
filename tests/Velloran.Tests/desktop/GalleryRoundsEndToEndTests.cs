/*
 * Drives the real program through scripted runs and checks the JSON dumps those scripts write. The
 * drags that solve a board depend on how it was dealt, so each test first runs only as far as the
 * board, lets BoardSolution work out the drags from the dump, then starts over from a fresh save
 * with the same steps and the drags added. That holds only while both runs deal the same board.
 * Dumps share one folder and are named by step, not by run, so a later run that repeats a step
 * overwrites its dump, and the assertions read the last run's.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velloran.Content;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The real program's rounds that a gallery page's own buttons start, which pay nothing: a PNG dropped on the
/// window becomes a page of the own pictures and is played at its smallest board, and a passed level's replay
/// button plays it again. Each is solved by drags and claimed, and home gets back the coins, the current level
/// and the best time as they were.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class GalleryRoundsEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has its own folder for saves,
    /// scripts' dumps and the picture, while the data fixture is shared by the class.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-gallery-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // canvas units: home's start button, the first gallery page's smallest own board and replay button, the win
    // popup's claim button beside its double, and the one claim button of a round that pays nothing
    private const string Start = "540 1660", OwnSmallest = "331 1231", Replay = "540 1178", Claim = "310 1600", SingleClaim = "540 1600";

    /// <summary>
    /// The file name without its extension is what the game shows as the level's title, which the
    /// test checks as "garden".
    /// </summary>
    private string Picture => Path.Combine(_dir, "garden.png");

    /// <summary>
    /// The home dump comes before the drop, so it holds the player's state that the end of the
    /// round is compared with. The wait on the picture count must come before the click, since the
    /// own board's button exists only once the picture has been taken in.
    /// </summary>
    private string ToOwnLevel() => $"""
        wait scene MainScene 1200
        wait 60
        dump {Dump("home")}
        drop {Picture}
        wait dump ownPictures.pictures 1 600
        wait 60
        dump {Dump("own-home")}
        click {OwnSmallest}
        wait scene LevelScene 1200
        wait 90
        dump {Dump("own-level")}
        """;

    [NeedsVirtualScreenFact]
    public void A_picture_dropped_on_the_window_is_played_at_its_smallest_board_to_the_win_for_nothing()
    {
        // The size matters to the test: the log line about the added picture is expected to name
        // 600 x 400.
        File.WriteAllBytes(Picture, PngWriter.Encode(600, 400, 3, (y, row) =>
        {
            // Red climbs from 0 at x = 0 to 255 at x = 599, green likewise down the 400 rows, and
            // blue switches every 50 pixels: x = 49 gives 49 / 50 % 2 * 200 = 0, x = 50 gives 200.
            for (int x = 0; x < 600; x++) (row[3 * x], row[3 * x + 1], row[3 * x + 2]) = ((byte)(x * 255 / 599), (byte)(y * 255 / 399), (byte)(x / 50 % 2 * 200));
        }));
        // This run ends at the dealt board; it is made only for the dump the drags are worked out
        // from.
        Run("own-board", ToOwnLevel());
        var drags = BoardSolution.Drags(Read("own-level"));

        // Starts from a save of its own, so the picture has to be dropped again; home, own-home
        // and own-level are written anew here.
        var output = Run("own-round", $"""
            {ToOwnLevel()}
            {string.Join("\nwait 40\n", drags)}
            wait active WinPopup 600
            wait 60
            dump {Dump("own-won")}
            click {SingleClaim}
            wait scene MainScene 1200
            wait 60
            dump {Dump("own-again")}
            """);

        Assert.Contains("【我的图片】garden 已加入，600 x 400", output);
        Assert.DoesNotContain("Video_Own", output);
        Assert.True(File.Exists(Path.Combine(_dir, "own-round", "pictures", "garden.png")), "the picture was not kept in the data folder");
        var ownHome = Read("own-home");
        Assert.Equal(1, (int)ownHome["ownPictures"]!["shown"]!);
        Assert.Equal("我的图片", Text(ownHome, "/ChapterTitleImg/ChapterNameText"));
        Assert.Equal("4 × 3", Text(ownHome, "/LevelGalleryItem_1/ScaleRoot/OwnSizes/OwnSize_1/Label"));
        // Checks the click's constant against the layout, so a moved button shows up here as well
        // as in a round that never starts.
        Assert.True(Hit(ownHome, OwnSmallest, "/OwnSize_1"));
        Assert.False(Active(ownHome, "/LevelGalleryItem_1/ScaleRoot/FrameImage/ReplayBtn"));

        var level = Read("own-level");
        Assert.Equal((4, 3), ((int)level["board"]!["cols"]!, (int)level["board"]!["rows"]!));
        Assert.Equal(1, (int)level["ownPictures"]!["playing"]!);
        Assert.Equal("garden", Text(level, "/LevelTitle/LevelNumText"));

        var won = Read("own-won");
        Assert.True(Active(won, "/PopupLayer/WinPopup"), $"the drags did not win:\n{string.Join("\n", drags)}");
        Assert.False(Active(won, "/WinPopup/DoubleBtn"));
        Assert.True(Hit(won, SingleClaim, "/WinPopup/ClaimBtn"));
        Assert.Equal("完成", Text(won, "/WinPopup/ClaimBtn/Label"));

        var before = Read("home");
        var again = Read("own-again");
        Assert.Equal(1, (int)again["ownPictures"]!["shown"]!);               // home on the own picture's page again
        // Each member is compared whole, as JSON text, nested values included; a member absent
        // from both dumps counts as equal.
        foreach (var member in new[] { "Inventory", "CurrentAbsoluteLevelId", "BestTimes" })
            Assert.Equal(before["player"]![member]?.ToJsonString(), again["player"]![member]?.ToJsonString());
    }

    /// <summary>
    /// Goes only as far as the first level's dealt board; Replayed puts that level's drags and the
    /// replay after it.
    /// </summary>
    private string ToReplay() => $"""
        wait scene MainScene 1200
        wait 60
        click {Start}
        wait scene LevelScene 1200
        wait 90
        dump {Dump("level")}
        """;

    /// <summary>
    /// Takes the drags of the first level, not of the replay. This first win pays, so its claim
    /// button stands beside the double and is clicked at Claim, not SingleClaim. Both gallery waits
    /// are needed before the replay click: the page must be the won level's, and it must have
    /// stopped gliding for the button to be at its constant.
    /// </summary>
    private string Replayed(IEnumerable<string> drags) => $"""
        {ToReplay()}
        {string.Join("\nwait 40\n", drags)}
        wait active WinPopup 600
        wait 60
        click {Claim}
        wait scene MainScene 1200
        # the gallery opens on the next level and glides back to the one won
        wait dump gallery.page 1 600
        wait dump gallery.moving false 600
        wait 30
        dump {Dump("passed")}
        click {Replay}
        wait scene LevelScene 1200
        wait 90
        dump {Dump("replay")}
        """;

    /// <summary>
    /// Needs three runs, each going one board further: the first gives the level's drags, the
    /// second uses them to reach the replay's board, and the third plays both through.
    /// </summary>
    [NeedsVirtualScreenFact]
    public void A_passed_level_replayed_from_its_gallery_page_is_won_again_for_nothing()
    {
        Run("first-board", ToReplay());
        var first = BoardSolution.Drags(Read("level"));
        Run("replay-board", Replayed(first));
        var again = BoardSolution.Drags(Read("replay"));

        Run("replay-round", $"""
            {Replayed(first)}
            {string.Join("\nwait 40\n", again)}
            wait active WinPopup 600
            wait 60
            dump {Dump("replay-won")}
            click {SingleClaim}
            wait scene MainScene 1200
            wait dump gallery.moving false 600
            wait 60
            dump {Dump("replay-home")}
            """);

        var passed = Read("passed");
        // The balance after the paid first win; the same 320 is expected after the replay's claim,
        // which shows that the replay added nothing.
        Assert.Equal(320, (int)passed["player"]!["Inventory"]!["Coin"]!);
        Assert.Equal(2, (int)passed["player"]!["CurrentAbsoluteLevelId"]!);
        Assert.True(Hit(passed, Replay, "/LevelGalleryItem_1/ScaleRoot/FrameImage/ReplayBtn"));
        // Read from the third run's dump, as is the replay's time below, so the two times compared
        // belong to the same player.
        double best = (double)passed["player"]!["BestTimes"]!["1-1"]!;

        var replay = Read("replay");
        Assert.True((bool)replay["board"]!["replay"]!);
        Assert.EndsWith("（重玩）", Text(replay, "/LevelTitle/LevelNumText"));

        var won = Read("replay-won");
        Assert.True(Active(won, "/PopupLayer/WinPopup"), $"the drags did not win the replay:\n{string.Join("\n", again)}");
        Assert.False(Active(won, "/WinPopup/DoubleBtn"));
        Assert.True(Hit(won, SingleClaim, "/WinPopup/ClaimBtn"));
        Assert.Equal("返回", Text(won, "/WinPopup/ClaimBtn/Label"));
        double replayTime = (double)won["board"]!["timeUsed"]!;

        var home = Read("replay-home");
        Assert.Equal(320, (int)home["player"]!["Inventory"]!["Coin"]!);
        Assert.Equal(2, (int)home["player"]!["CurrentAbsoluteLevelId"]!);
        // A replay may lower the best time but not raise it: a best of 12.40 with a replay of 9.85
        // becomes 9.85, with a replay of 15.00 it stays 12.40. Compared to two decimals.
        Assert.Equal(Math.Min(best, replayTime), (double)home["player"]!["BestTimes"]!["1-1"]!, 2);
        Assert.Equal(1, (int)home["gallery"]!["page"]!);                    // back on the replayed page
        Assert.Equal("第2关", Text(home, "/StartBtn/Label"));
    }

    /// <summary>
    /// Plays the steps on a fresh save named after the run and returns the program's output, so
    /// names must differ within a test.
    /// </summary>
    private string Run(string name, string steps)
    {
        var output = GameProcess.Play(data.FreshSave(_dir, name), steps, ["--account", "e2e-player"]);
        // Fails on an output line that starts with "E "; the line break put in front lets the
        // first line match too.
        Assert.DoesNotContain("\nE ", "\n" + output);
        return output;
    }

    private string Dump(string name) => Path.Combine(_dir, name + ".json");

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Dump(name)))!;

    /// <summary>
    /// Gives the first node in dump order whose path ends so, or null. The leading slash in the
    /// callers' endings makes the match begin at a whole node name.
    /// </summary>
    private static JsonNode? Node(JsonNode dump, string pathEnd) =>
        dump["nodes"]!.AsArray().FirstOrDefault(n => ((string)n!["path"]!).EndsWith(pathEnd, StringComparison.Ordinal));

    /// <summary>
    /// A node missing from the dump counts as inactive, so a False check passes for a hidden button
    /// and for an absent one.
    /// </summary>
    private static bool Active(JsonNode dump, string pathEnd) => Node(dump, pathEnd) is { } n && (bool)n["active"]!;

    private static string? Text(JsonNode dump, string pathEnd) => (string?)Node(dump, pathEnd)?["text"];

    // the script's point falls on that active node: the layout the constants were read from still holds
    private static bool Hit(JsonNode dump, string point, string pathEnd)
    {
        if (Node(dump, pathEnd) is not { } n || !(bool)n["active"]!) return false;
        var p = point.Split(' ').Select(w => double.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        // The rect is left, top, width and height, with the edges counted as inside: 540 1178 hits
        // a rect of 500, 1150, 80, 60, which spans 500 to 580 and 1150 to 1210.
        var r = n["rect"]!.AsArray().Select(v => (double)v!).ToArray();
        return p[0] >= r[0] && p[0] <= r[0] + r[2] && p[1] >= r[1] && p[1] <= r[1] + r[3];
    }
}
