/*
 * Checks the message the start-up failure screen shows for a broken table, catalogue or save and
 * for another kind of error. Two tests break an input of a StartupFixture, run start-up until it
 * records a failure and show that failure; the other two hand an exception straight to
 * ShowFailure. The text is then read back from the panel's nodes. The advice must fit the cause:
 * unreadable content asks for a reinstall and leaves the save's path out, an unreadable save names
 * its path and does not ask for one.
 */
using Velloran.Data;
using Velloran.Data.Json;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Scenes;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Desktop;

/// <summary>The screen start-up stops on names what failed and what is wrong, and advises only what keeps the save.</summary>
public sealed class StartupFailedPanelTests
{
    private const string SavePath = "/home/player/.local/share/velloran/prefs.json";
    /// <summary>
    /// Asks the player not to move or delete the save; the next constant asks for a reinstall.
    /// </summary>
    private const string KeepTheSave = "请不要移动或删除它";
    private const string Reinstall = "请重新安装游戏";

    /// <summary>
    /// Plays the lookup from a table's name to its file, which ShowFailure takes as an argument.
    /// </summary>
    private static string TableFile(string key) => "/opt/velloran/content/tables/" + key + ".json";

    /// <summary>
    /// One character over the limit. The case below expects 1025 in the message, so it also pins
    /// the limit at 1024.
    /// </summary>
    private static readonly string LongName = new('名', GameJson.MaxTableString + 1);

    /// <summary>
    /// The cases cover text that breaks off, an overlong string, values of the wrong type, a
    /// missing list and a repeated day. The expected piece is a position, a JSON path such as
    /// $.InitCoins, or the loader's own words.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        // table, its text, what the screen says is wrong with it
        { "SagaMapConfig", "{\"Chapters\":[{\"ChapterId\":1,", "LineNumber: 0" },
        { "SagaMapConfig", "{\"Chapters\":[{\"ChapterId\":1,\"Levels\":[{\"LevelId\":1,\"LevelName\":\"" + LongName + "\"}]}]}", "a text of 1025 characters" },
        { "GlobalConfig", "{\"InitCoins\":\"many\"}", "$.InitCoins" },
        { "ItemConfig", "{}", "缺少Items列表" },
        { "ActivityConfig", "{\"ActivityList\":{}}", "$.ActivityList" },
        { "DailySignConfig", "{\"Items\":[{\"Day\":1},{\"Day\":1}]}", "第1天重复" },
        { "LuckyWheelConfig", "{\"Items\":5}", "$.Items" },
    };

    [Theory, MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_named_with_its_file_and_problem_and_a_reinstall_is_advised_never_moving_the_save(string table, string text, string problem)
    {
        var f = new StartupFixture();
        // The broken text has to be in place before start-up runs, which happens inside
        // StopAndShow.
        f.T.Assets.Add(table, new TextAsset(text));
        var message = StopAndShow(f, TableFile);

        Assert.IsType<UnreadableTableException>(f.Failures[0]);
        Assert.Contains(table + "\n" + TableFile(table), message);
        Assert.Contains(problem, message);
        Assert.Contains(Reinstall, message);
        Assert.Contains(KeepTheSave, message);
        Assert.DoesNotContain(SavePath, message);
        // The overlong name alone has 1025 characters, so a message that quoted it would break
        // this bound.
        Assert.True(message.Length < 600, "the problem is told, not the whole table: " + message.Length);
    }

    [Fact]
    public void A_catalogue_with_a_byte_that_is_not_utf8_is_named_by_its_file()
    {
        var dir = Directory.CreateTempSubdirectory("velloran-catalogue-").FullName;
        try
        {
            string file = Path.Combine(dir, ContentCatalogue.FileName);
            // Seven bytes come before the 0xFF, so it sits at offset 7 counted from 0, the number
            // the message must give.
            File.WriteAllBytes(file, [.. "{\"Img_\""u8, 0xFF, .. "\": {\"kind\": \"Texture\", \"path\": \"a.png\"}}"u8]);
            var failure = Assert.IsType<UnreadableTableException>(Record.Exception(() => ContentCatalogue.Load(dir, dir, new DebugLog(new MemoryLogSink()))));
            var t = new TestWorld();

            // The lookup finds nothing here, so the file's name in the message has to come from
            // the failure itself.
            StartupFailedPanel.ShowFailure(t.World, failure, SavePath, _ => null);

            var message = PanelText(t);
            Assert.Contains(file, message);
            Assert.Contains("a byte that is not UTF-8 text at byte 7", message);
            Assert.Contains(Reinstall, message);
            Assert.DoesNotContain(SavePath, message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_save_whose_record_cannot_be_read_is_named_by_where_it_is_and_is_not_advised_to_be_deleted()
    {
        // The record breaks off after a comma, so it cannot be parsed.
        var f = new StartupFixture(archive: "{\"CurrentAbsoluteLevelId\":3,");
        var message = StopAndShow(f, TableFile);

        Assert.IsType<UnreadableSaveException>(f.Failures[0]);
        Assert.Contains(SavePath, message);
        Assert.Contains("存档没有被改动", message);
        Assert.Contains("不要删除", message);
        Assert.DoesNotContain(Reinstall, message);
    }

    [Fact]
    public void Any_other_failure_says_what_it_was_and_that_the_save_stays_where_it_is()
    {
        var t = new TestWorld();

        // The error arrives wrapped, and the text of the inner one must still reach the player.
        StartupFailedPanel.ShowFailure(t.World, new AggregateException(new IOException("No space left on device")), SavePath, TableFile);

        var message = PanelText(t);
        Assert.Contains("No space left on device", message);
        Assert.Contains(KeepTheSave, message);
        Assert.DoesNotContain(SavePath, message);
    }

    // start-up runs into its failure; the desktop shows the screen for it, as the game does
    private static string StopAndShow(StartupFixture f, Func<string, string?> fileOf)
    {
        // The error is announced before start-up can log it. One more frame runs after the panel
        // is shown, before its text is read.
        f.T.ExpectError("【致命错误】初始化管线失败");
        f.Start();
        f.T.FramesUntil(() => f.Failures.Count > 0);
        StartupFailedPanel.ShowFailure(f.T.World, f.Failures[0], SavePath, fileOf);
        f.T.Frames(1);
        return PanelText(f.T);
    }

    /// <summary>
    /// Follows the panel's node names down to the text; a missing or renamed node ends the test
    /// with a null reference.
    /// </summary>
    private static string PanelText(TestWorld t) =>
        t.World.Persistent.Root.Find(StartupFailedPanel.Name)!.Find("Card")!.Find("Message")!.GetComponent<Text>()!.Value;
}
