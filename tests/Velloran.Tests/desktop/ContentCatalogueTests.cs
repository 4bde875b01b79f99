/*
 * Checks how asset keys become file paths and which catalogue entries are refused. The constructor
 * lays out a content folder, a cache folder and a file outside both under one temporary root; the
 * tests parse a catalogue over the two folders and look at what Resolve returns and what was
 * logged. The test framework makes a new instance for each case, so folders and log start fresh. A
 * second class checks the report on chapters whose level pictures are missing from the catalogue.
 */
using Velloran.Desktop.Assets;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public sealed class ContentCatalogueTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("velloran-cat-").FullName;
    private readonly string _content;
    private readonly string _cache;
    private readonly MemoryLogSink _log = new();

    public ContentCatalogueTests()
    {
        _content = Path.Combine(_root, "content");
        _cache = Path.Combine(_root, "cache");
        Write(_content, "tables/global.json", "{}");
        Write(_content, "both.txt", "from content");
        Write(_cache, "both.txt", "from cache");
        Write(_cache, "pics/generated.png", "png");
        // This file really exists beside the two folders, so a path that climbs out would find
        // something, and a null result shows the refusal rather than a mere missing file.
        Write(_root, "secret.txt", "outside");
    }

    /// <summary>
    /// One test puts a folder link to this root inside it; the recursive delete removes the link
    /// itself and does not follow it.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The folders are searched in the order given, content before cache, which is why 'Both'
    /// resolves to the content file.
    /// </summary>
    private ContentCatalogue Catalogue() => ContentCatalogue.Parse("""
        {
          "GlobalConfig": {"kind": "Text", "path": "tables/global.json"},
          "Both": {"kind": "Text", "path": "both.txt"},
          "Generated": {"kind": "Texture", "path": "pics/generated.png"},
          "Missing": {"kind": "Sprite", "path": "pics/none.png"},
          "Escape": {"kind": "Text", "path": "../secret.txt"},
          "Deep": {"kind": "Text", "path": "tables/../../secret.txt"},
          "Absolute": {"kind": "Text", "path": "/etc/passwd"},
          "Backslash": {"kind": "Text", "path": "..\\secret.txt"},
          "BadKind": {"kind": "Model", "path": "both.txt"},
          "Template": {"kind": "Template", "path": "both.txt"},
          "NoPath": {"kind": "Text"}
        }
        """, [_content, _cache], new DebugLog(_log));

    [Theory]
    [InlineData("GlobalConfig", "content/tables/global.json")]
    [InlineData("Both", "content/both.txt")]
    [InlineData("Generated", "cache/pics/generated.png")]
    public void A_key_resolves_to_its_file_content_folder_first(string key, string expected) =>
        Assert.Equal(Path.Combine(_root, expected), Catalogue().Resolve(key));

    /// <summary>
    /// The rows mix keys whose entries are refused, raw paths used as keys, the empty key and a key
    /// in the wrong case. 'Missing' has a valid entry but no file, and gives the same null as the
    /// rest.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("Escape")]
    [InlineData("Deep")]
    [InlineData("Absolute")]
    [InlineData("Backslash")]
    [InlineData("BadKind")]
    [InlineData("Template")]
    [InlineData("NoPath")]
    [InlineData("../secret.txt")]
    [InlineData("tables/global.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("globalconfig")]
    public void Keys_are_never_paths_and_unknown_keys_fail_like_missing_files(string key) =>
        Assert.Null(Catalogue().Resolve(key));

    [Fact]
    public void Bad_entries_are_left_out_with_one_warning_each()
    {
        var catalogue = Catalogue();
        // Of the eleven entries, GlobalConfig, Both, Generated and Missing are kept: a file that
        // does not exist is no fault of the entry. The other seven give the seven warnings.
        Assert.Equal(4, catalogue.Count);
        Assert.Equal(7, _log.Count(LogLevel.Warning));
        Assert.Equal(AssetKind.Texture, catalogue.Entry("Generated")!.Kind);
    }

    [Theory]
    [InlineData("link.txt", null)]                 // a file link leading out of the folder
    [InlineData("out/secret.txt", null)]           // a folder link leading out
    [InlineData("alias.txt", "content/alias.txt")] // a link that stays inside is fine
    public void A_symbolic_link_cannot_lead_a_key_out_of_the_content_folders(string path, string? expected)
    {
        File.CreateSymbolicLink(Path.Combine(_content, "link.txt"), Path.Combine(_root, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_content, "out"), _root);
        // The target is relative to the link's own folder. Resolve is expected to return the path
        // of the link, not of the file it leads to.
        File.CreateSymbolicLink(Path.Combine(_content, "alias.txt"), "both.txt");
        var catalogue = ContentCatalogue.Parse($"{{\"K\": {{\"kind\": \"Text\", \"path\": \"{path}\"}}}}", [_content, _cache], new DebugLog(_log));

        Assert.Equal(expected is null ? null : Path.Combine(_root, expected), catalogue.Resolve("K"));
    }

    private const string OneEntry = "{\"GlobalConfig\": {\"kind\": \"Text\", \"path\": \"tables/global.json\"}}";

    /// <summary>
    /// In the second row '{"Global' fills bytes 0 to 7, so the stray 0xC3 is byte 8; it is invalid
    /// because the 'C' after it cannot continue a UTF-8 sequence.
    /// </summary>
    public static TheoryData<string, byte[], string?> CatalogueFiles => new()
    {
        // what the file holds, its bytes, what the refusal says (none: read, its one key resolving)
        { "a byte order mark, as an editor writes one", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(OneEntry)], null },
        { "a byte that is not UTF-8 in a key", [.. "{\"Global"u8, 0xC3, .. "Config\": {\"kind\": \"Text\", \"path\": \"tables/global.json\"}}"u8], "a byte that is not UTF-8 text at byte 8" },
        { "a key far longer than any asset's", System.Text.Encoding.UTF8.GetBytes(OneEntry.Replace("GlobalConfig", new string('K', 5000))), "a text of 5000 characters" },
    };

    [Theory, MemberData(nameof(CatalogueFiles))]
    public void The_catalogue_file_is_read_past_a_byte_order_mark_and_refused_naming_it_for_damage(string what, byte[] bytes, string? refusal)
    {
        string file = Path.Combine(_content, ContentCatalogue.FileName);
        File.WriteAllBytes(file, bytes);

        // The assertion runs inside the recorded call, so a wrong path is caught like a load
        // failure and reported below with the row's description.
        var read = Record.Exception(() => Assert.Equal(Path.Combine(_content, "tables/global.json"), ContentCatalogue.Load(_content, _cache, new DebugLog(_log)).Resolve("GlobalConfig")));

        if (refusal is null) Assert.True(read is null, what + ": " + read);
        else Assert.StartsWith(file + ": " + refusal, Assert.IsType<Velloran.Data.UnreadableTableException>(read).Message);
    }

    private static void Write(string root, string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

/// <summary>
/// Chapter 1 has both of its pictures in the catalogue and gives no line, though the folder does
/// not exist: the check goes by entries, not files. Chapter 2 lacks all three, so one error names
/// the first and counts the other 2.
/// </summary>
public sealed class SagaContentCheckTests
{
    [Fact]
    public void A_chapter_whose_key_names_no_pictures_is_named_once_with_what_is_missing()
    {
        var log = new Velloran.Engine.MemoryLogSink();
        var catalogue = Velloran.Desktop.Assets.ContentCatalogue.Parse(
            """{"Img_Garden_Level_1": {"kind": "Texture", "path": "a.png"}, "Img_Garden_Level_2": {"kind": "Texture", "path": "b.png"}}""",
            ["/nonexistent"], new Velloran.Engine.DebugLog(log));
        var map = Velloran.Progression.SagaMapManager.Parse(
            """{"Chapters":[{"ChapterId":1,"ChapterKey":"Garden","Levels":[{"LevelId":1},{"LevelId":2}]},{"ChapterId":2,"ChapterKey":"Nowhere","Levels":[{"LevelId":1},{"LevelId":2},{"LevelId":3}]}]}""");

        Velloran.Desktop.Assets.SagaContentCheck.Report(map, catalogue, new Velloran.Engine.DebugLog(log));

        var line = Assert.Single(log.Lines);
        Assert.Equal(Velloran.Platform.LogLevel.Error, line.Level);
        Assert.Equal("SagaMapConfig: chapter 2 has the key 'Nowhere', but catalogue.json has no Img_Nowhere_Level_1 (nor 2 more of its level pictures)", line.Line);
    }
}
