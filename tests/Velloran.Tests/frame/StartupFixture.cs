/*
 * Builds a world in which the real start-up pipeline can run without a display, and records the
 * order in which it touches the platform. The constructor puts journaling wrappers around the
 * preferences and the analytics SDK, fills the asset store and installs the game's scenes. Start
 * then loads the start scene and runs one frame. The wrappers call back into the fixture's Note,
 * which stamps each entry with the loading bar's target at that moment, so a test can check both
 * order and progress.
 */
using Velloran.Data;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Services;
using Velloran.Tests.Board;

namespace Velloran.Tests.Frame;

/// <summary>
/// A headless world with the game's scenes registered, small tables and a one-level saga map, ready to
/// load the start scene. <see cref="Journal"/> notes, at the moments start-up reaches into the platform,
/// where the loading bar's target stood.
/// </summary>
internal sealed class StartupFixture
{
    /// <summary>
    /// A null archive leaves the player record unset, as for a new player. analyticsStart lets a
    /// test delay the SDK's start or make it fail.
    /// </summary>
    public StartupFixture(string? archive = null, string map = LevelFixture.SAGA, Func<Task>? analyticsStart = null)
    {
        T = new TestWorld();
        Prefs = new JournalPrefs(T.Prefs, this);
        // The wrappers must be in place on Host before the start scene loads, or start-up would
        // reach the plain ones and the journal would miss entries.
        Host.Prefs = Prefs;
        if (archive is not null) T.Prefs.SetString(DataManager.ARCHIVE_KEY, archive);
        Analytics = new JournalAnalytics(this, analyticsStart);
        Host.Analytics = Analytics;
        T.Assets.Add("SagaMapConfig", new TextAsset(map));
        T.Assets.Add("GlobalConfig", new TextAsset("{}"));
        T.Assets.Add("ItemConfig", new TextAsset(Data.DataFixture.ITEMS));
        T.Assets.Add("ActivityConfig", new TextAsset("{\"ActivityList\":[]}"));
        T.Assets.Add(AudioConst.BGM_Main, new FakeClip(AudioConst.BGM_Main));
        T.Assets.Add("Bgm_C1", new FakeClip("Bgm_C1"));
        T.Assets.Add("Img_C1_Level_1", new FakeTexture(600, 600));
        foreach (var template in GameRoot.Templates()) T.Assets.Add(template.Name, template);
        // A start-up failure is collected in Failures, where the test can look at it.
        GameRoot.Install(T.World, onStartupFailed: e => Failures.Add(e));
    }

    public TestWorld T { get; }
    public JournalPrefs Prefs { get; }
    public JournalAnalytics Analytics { get; }
    public List<string> Journal { get; } = new();
    public List<Exception> Failures { get; } = new();

    public LoadingPopup? Popup => UIManager.Instance?.FindPopup<LoadingPopup>();
    /// <summary>
    /// Gives -1 while there is no loading popup, which no real progress can be mistaken for.
    /// </summary>
    public float Target => Popup?.TargetProgress ?? -1f;
    public string ActiveScene => T.World.SceneLoader.ActiveSceneName;

    /// <summary>Opens the start scene and runs the frame in which its pipeline starts.</summary>
    public InitManager Start()
    {
        // The load builds the scene within the call, so InitManager exists right after it and can
        // be taken before the first frame runs.
        T.World.SceneLoader.Load(StartScene.Name);
        var init = InitManager.Instance!;
        T.Frames(1);
        return init;
    }

    public void Note(string what) => Journal.Add(FormattableString.Invariant($"{what} @{Target:0.##}"));

    /// <summary>Notes each read of the player record.</summary>
    public sealed class JournalPrefs(IPreferences inner, StartupFixture owner) : IPreferences
    {
        /// <summary>
        /// Only the player record's key is noted, and before the read, so the stamp shows the bar
        /// as it stood when the read was asked for.
        /// </summary>
        public string? GetString(string key)
        {
            if (key == DataManager.ARCHIVE_KEY) owner.Note("record read");
            return inner.GetString(key);
        }

        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public bool Flush() => inner.Flush();
    }

    /// <summary>Notes the SDK's start and the registration of the super properties.</summary>
    public sealed class JournalAnalytics(StartupFixture owner, Func<Task>? start) : IAnalyticsSdk
    {
        private readonly RecordingAnalyticsSdk _inner = new();

        /// <summary>Every event handed to the SDK, in order.</summary>
        public List<RecordingAnalyticsSdk.Event> Events => _inner.Events;
        public List<string> Names => _inner.Events.ConvertAll(e => e.Name);

        /// <summary>
        /// The note comes first, then the test's own task. While that task is pending the inner SDK
        /// has not started, and if it fails the inner start is never reached.
        /// </summary>
        public async Task StartAsync(AnalyticsConfig config)
        {
            owner.Note("analytics start");
            if (start is not null) await start();
            await _inner.StartAsync(config);
        }

        public void EnableAutoTrack(int eventTypeMask) => _inner.EnableAutoTrack(eventTypeMask);

        /// <summary>
        /// The properties must contain a channel entry, since its value becomes part of the note.
        /// </summary>
        public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties)
        {
            owner.Note("super properties " + properties["channel"]);
            _inner.SetSuperProperties(properties);
        }

        public void SetDynamicSuperProperties(IDynamicSuperProperties source) => _inner.SetDynamicSuperProperties(source);
        public void UserSetOnce(IReadOnlyDictionary<string, object?> properties) => _inner.UserSetOnce(properties);
        public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties) => _inner.Track(eventName, properties);
    }
}
