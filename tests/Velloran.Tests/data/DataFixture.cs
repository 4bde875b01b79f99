using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Tests.Data;

/// <summary>
/// A test world with the data and saga map managers, small complete tables and started analytics. A
/// table passed as none is missing, and the test declares the failure line it expects.
/// </summary>
internal sealed class DataFixture
{
    public const string ITEMS = "{\"Items\":[{\"ItemType\":0,\"ItemName\":\"金币\",\"IconKey\":\"Icon_Coin\"},{\"ItemType\":1,\"IconKey\":\"Icon_Freeze\"}]}";

    /// <summary>Two chapters of five levels.</summary>
    public const string MAP = """
        {"Chapters":[{"ChapterId":1,"ChapterKey":"C1","Levels":[{"LevelId":1},{"LevelId":2},{"LevelId":3},{"LevelId":4},{"LevelId":5}]},
        {"ChapterId":2,"ChapterKey":"C2","Levels":[{"LevelId":1},{"LevelId":2},{"LevelId":3},{"LevelId":4},{"LevelId":5}]}]}
        """;

    /// <summary>What a run without a saga map logs: the failed load and the map manager's report of it.</summary>
    public static readonly string[] NO_MAP_ERRORS = ["key:SagaMapConfig", "SagaMapConfig.json加载异常"];

    public DataFixture(string? archive = null, string? map = MAP, string? global = "{}", bool load = true, params string[] expectErrors)
    {
        T = new TestWorld();
        foreach (var fragment in expectErrors) T.ExpectError(fragment);
        if (archive is not null) T.Prefs.SetString(DataManager.ARCHIVE_KEY, archive);
        if (map is not null) T.Assets.Add("SagaMapConfig", new TextAsset(map));
        if (global is not null) T.Assets.Add("GlobalConfig", new TextAsset(global));
        T.Assets.Add("ItemConfig", new TextAsset(ITEMS));
        T.Assets.Add("ActivityConfig", new TextAsset("{\"ActivityList\":[]}"));
        Data = T.Root.AddChild("DataManager").AddComponent<DataManager>();
        Map = T.Root.AddChild("SagaMapManager").AddComponent<SagaMapManager>();
        _ = AnalysisManager.InitializeSDKAsync();
        if (!load) return;
        Data.LoadStartupData();
        AnalysisManager.RegisterUserProperties("TapTap");
        InitManager.AnnounceGlobalInit();
    }

    public TestWorld T { get; }
    public DataManager Data { get; }
    public SagaMapManager Map { get; }

    public string? Archive => T.Prefs.GetString(DataManager.ARCHIVE_KEY);

    /// <summary>A saga map text with chapters 1, 2, ... holding the given numbers of levels (ids from 1).</summary>
    public static string MapOf(params int[] levelCounts) =>
        "{\"Chapters\":[" + string.Join(",", levelCounts.Select((n, i) =>
            $"{{\"ChapterId\":{i + 1},\"ChapterKey\":\"C{i + 1}\",\"Levels\":[" +
            string.Join(",", Enumerable.Range(1, n).Select(l => $"{{\"LevelId\":{l}}}")) + "]}")) + "]}";
}
