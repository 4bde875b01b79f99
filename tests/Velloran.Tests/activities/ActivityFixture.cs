using System.Text.Json.Nodes;
using Velloran.Activities;
using Velloran.Data;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Tests.Board;
using Velloran.Tests.Data;
using Velloran.Tests.Frame;
using Velloran.Tests.Services;

namespace Velloran.Tests.Activities;

/// <summary>
/// The persistent managers with the activities in a headless world: the game's tables (any of them
/// replaceable), every template, sound clips and a recording sound device, an advertising SDK whose videos
/// the test answers, and a manual clock at noon local time on 23 December 2026. A fixture made from
/// another one's preferences is the next start of the same player.
/// </summary>
internal sealed class ActivityFixture
{
    public ActivityFixture(int seed = 1, IReadOnlyDictionary<string, string>? tables = null, string? archive = null, IRandom? random = null, string? expectError = null)
    {
        T = new TestWorld(seed);
        if (expectError is not null) T.ExpectError(expectError);
        Velloran.Platform.Host.Audio = Sounds;
        if (random is not null) Velloran.Platform.Host.Random = random;
        GameTables.AddTo(T.Assets);
        foreach (var (key, text) in tables ?? new Dictionary<string, string>()) T.Assets.Add(key, new TextAsset(text));
        foreach (var template in GameRoot.Templates()) T.Assets.Add(template.Name, template);
        foreach (var f in typeof(AudioConst).GetFields()) T.Assets.Add((string)f.GetValue(null)!, new FakeClip((string)f.GetValue(null)!));
        if (archive is not null) T.Prefs.SetString(DataManager.ARCHIVE_KEY, archive);
        Velloran.Platform.Host.Ads = Ads;
        StartedManagers.Start(T.World);
        T.Frames(1);
    }

    public TestWorld T { get; }
    public RecordingSounds Sounds { get; } = new();
    /// <summary>The advertising SDK behind the real ad manager; each video plays until the test answers it.</summary>
    public FakeAdSdk Ads { get; } = new() { Held = true };

    /// <summary>The source label of every rewarded video shown, in order.</summary>
    public List<string> AdRequests =>
        T.Analytics.Events.Where(e => e.Name == "RewardAd_Show").Select(e => (string)e.Properties!["ad_from"]!).ToList();
    public ManualClock Clock => T.Clock;
    public DataManager Data => DataManager.Instance!;
    public ActivityRouter Router => ActivityRouter.Instance!;
    public UIManager UI => UIManager.Instance!;

    /// <summary>The archive as storage holds it now.</summary>
    public string StoredArchive => T.Prefs.GetString(DataManager.ARCHIVE_KEY)!;

    /// <summary>The next start of this player: a new world over what storage holds, at the same clock time.</summary>
    public ActivityFixture Restart(IReadOnlyDictionary<string, string>? tables = null)
    {
        var next = new ActivityFixture(tables: tables, archive: StoredArchive);
        next.Clock.UtcNow = Clock.UtcNow;
        return next;
    }

    /// <summary>An activity's slot as storage holds it.</summary>
    public string? StoredSlot(string key) => JsonNode.Parse(StoredArchive)!["ActivityDataMap"]?[key]?.GetValue<string>();

    public int Coins => Data.GetItemCount(ItemType.Coin);

    public ActivityConfigItem Config(string key) => Data.ActivityConfig!.ActivityList!.Single(a => a.Id == key);

    /// <summary>Clicks the activity's icon route and waits until its popup stands.</summary>
    public TPopup OpenThroughRouter<TPopup>(string key) where TPopup : PopupBase
    {
        Router.HandleActivityClick(Config(key));
        T.FramesUntil(() => UI.ActivePopups.OfType<TPopup>().Any(), 30);
        Seconds(0.35f);
        return UI.ActivePopups.OfType<TPopup>().Single();
    }

    /// <summary>Fills a column of icons the way the home screen does and waits for them.</summary>
    public List<ActivityIcon> Column(HomepagePosition position)
    {
        var column = T.Root.AddChild(position + "Column");
        ActivityColumn.Fill(column, position, new AssetSlot());
        T.Frames(3);
        var icons = new List<ActivityIcon>();
        column.GetComponentsInChildren(icons);
        return icons;
    }

    public void Seconds(float seconds) => T.Frames((int)MathF.Ceiling(seconds / TestWorld.Step - 1e-3f));

    /// <summary>Moves the local clock to <paramref name="hour"/>:<paramref name="minute"/> on the given local date (UTC+8).</summary>
    public void SetLocal(int year, int month, int day, int hour = 12, int minute = 0) =>
        Clock.UtcNow = new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Utc) - Clock.LocalOffset;

    public List<string> EventNames => T.Analytics.Events.ConvertAll(e => e.Name);

    public object? EventProperty(string name, string key) => T.Analytics.Events.Last(e => e.Name == name).Properties![key];
}
