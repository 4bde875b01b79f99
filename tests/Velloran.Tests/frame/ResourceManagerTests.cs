/*
 * Checks how ResourceManager caches, shares, fails and lets go of assets, mostly by counting how
 * often the store behind it is asked. The first tests use the test world's own store, where an
 * asynchronous load is answered on a later frame. The later ones swap in FreshPictures, whose
 * every fetch makes a new object, so a second fetch shows that the manager had lost the first.
 * Those tests force garbage collection around scene loads to tell pictures that are still held
 * from pictures that are merely remembered.
 */
using System.Runtime.CompilerServices;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Frame;

public sealed class ResourceManagerTests
{
    private sealed record Picture(string Name);

    /// <summary>
    /// Reads Instance at each use, so nothing here holds on to a manager from an earlier test.
    /// </summary>
    private static ResourceManager Loader => ResourceManager.Instance;

    [Fact]
    public void Requests_for_one_key_share_one_load_and_a_done_key_calls_back_at_once()
    {
        var t = new TestWorld();
        var pic = new Picture("p");
        t.Assets.Add("Img_C1_Level_1", pic);
        var got = new List<Picture?>();

        Loader.LoadAssetAsync<Picture>("Img_C1_Level_1", got.Add);
        Loader.LoadAssetAsync<Picture>("Img_C1_Level_1", got.Add);
        Assert.Empty(got);
        t.Frames(1);
        Assert.Equal([pic, pic], got);

        Loader.LoadAssetAsync<Picture>("Img_C1_Level_1", got.Add);
        // For a key that is already loaded the callback runs inside the call, without a frame in
        // between.
        Assert.Equal(3, got.Count);
        Assert.Same(pic, Loader.LoadAssetSync<Picture>("Img_C1_Level_1"));
        Assert.Equal(1, t.Assets.Fetches);
    }

    [Fact]
    public void Failed_async_load_logs_calls_nobody_and_is_tried_again_later()
    {
        var t = new TestWorld();
        var calls = 0;
        Loader.LoadAssetAsync<Picture>("K", _ => calls++);
        Loader.LoadAssetAsync<Picture>("K", _ => calls++);
        t.Frames(1);
        Assert.Equal(0, calls);
        // The two requests shared one load, so its failure is logged once, and at info level.
        Assert.Single(t.Log.Lines, l => l == (LogLevel.Info, "ResourceManager加载失败，key:K"));

        t.Assets.Add("K", new Picture("late"));
        Loader.LoadAssetAsync<Picture>("K", _ => calls++);
        t.Frames(1);
        Assert.Equal(1, calls);
        // The second fetch shows that a failure is not cached: the key added later is looked up
        // anew.
        Assert.Equal(2, t.Assets.Fetches);
    }

    [Fact]
    public void Blocking_load_returns_the_asset_or_logs_and_forgets_the_key()
    {
        var t = new TestWorld();
        t.ExpectError("ResourceManager同步加载失败，key:Missing");
        t.Assets.Add("GlobalConfig", new TextAsset("{}"));
        Assert.Equal("{}", Loader.LoadAssetSync<TextAsset>("GlobalConfig")?.Text);

        Assert.Null(Loader.LoadAssetSync<TextAsset>("Missing"));
        Assert.Single(t.Log.Lines, l => l == (LogLevel.Error, "ResourceManager同步加载失败，key:Missing"));
        Assert.Null(Loader.LoadAssetSync<TextAsset>("Missing"));
        // One fetch for GlobalConfig and one for each attempt at Missing, since a failed key is
        // forgotten.
        Assert.Equal(3, t.Assets.Fetches);
    }

    [Fact]
    public void Key_cached_with_one_type_yields_none_for_another()
    {
        var t = new TestWorld();
        t.Assets.Add("K", new Picture("p"));
        Assert.NotNull(Loader.LoadAssetSync<Picture>("K"));
        Assert.Null(Loader.LoadAssetSync<TextAsset>("K"));
        // The list starts with a non-null entry, so a null afterwards can only come from the
        // callback having run with no asset.
        var got = new List<TextAsset?> { new("placeholder") };
        Loader.LoadAssetAsync<TextAsset>("K", a => got[0] = a);
        Assert.Null(got[0]);
        Assert.Equal(1, t.Assets.Fetches);
    }

    [Fact]
    public void Unload_releases_a_cached_key_and_warns_about_an_unknown_one()
    {
        var t = new TestWorld();
        t.Assets.Add("K", new Picture("p"));
        Loader.LoadAssetSync<Picture>("K");
        Loader.UnloadAsset("K");
        Assert.Single(t.Assets.Released);
        Loader.LoadAssetSync<Picture>("K");
        Assert.Equal(2, t.Assets.Fetches);

        Loader.UnloadAsset("Never");
        Assert.Single(t.Log.Lines, l => l == (LogLevel.Warning, "ResourceManager卸载失败，key:Never不存在"));
    }

    // a store that makes a new picture at every fetch and keeps none itself, as the game's files do
    private sealed class FreshPictures : IAssetStore
    {
        public int Fetches;

        /// <summary>
        /// The key alone decides what is made, and the requested type is not looked at: keys
        /// starting with Table give text, others a 64 × 32 sprite.
        /// </summary>
        public IAssetHandle LoadAsync<T>(string key) where T : class
        {
            Fetches++;
            object asset = key.StartsWith("Table", StringComparison.Ordinal) ? new TextAsset(key) : Sprite.Whole(new FakeTexture());
            return new Done(key, asset);
        }

        public void Release(IAssetHandle handle) { }
        public void ReleaseInstance(object instance) { }
    }

    private sealed class FakeTexture : ITexture
    {
        public int Width => 64;
        public int Height => 32;
    }

    private sealed class Done(string key, object asset) : IAssetHandle
    {
        public string Key => key;
        public bool IsDone => true;
        public bool Succeeded => true;
        public object? Result => asset;
        /// <summary>
        /// The handle is done from the start and never raises completion, so subscribers are simply
        /// dropped.
        /// </summary>
        public event Action<IAssetHandle>? Completed { add { } remove { } }
        public object? WaitForCompletion() => asset;
    }

    /// <summary>
    /// The store has to be replaced before the first load, or that load would go to the test
    /// world's own store and be missing from Fetches.
    /// </summary>
    private static (TestWorld T, FreshPictures Store) PictureWorld()
    {
        var t = new TestWorld();
        var store = new FreshPictures();
        t.World.Services.Assets = store;
        t.World.SceneLoader.Register("Next", _ => { });
        return (t, store);
    }

    // the caller keeps nothing of what it loads here
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndDrop(string key) => Loader.LoadAssetSync<Sprite>(key);

    /// <summary>
    /// The first collection finds unreachable objects, the wait lets their finalizers run, and the
    /// second reclaims what those finalizers let go.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void After_a_scene_load_a_picture_nothing_shows_is_loaded_again_and_one_still_shown_is_handed_out_as_it_is()
    {
        var (t, store) = PictureWorld();
        var shown = Loader.LoadAssetSync<Sprite>("Shown");
        // The image sits on the persistent root, so it outlives the scene switch and keeps the
        // sprite in use.
        t.World.Persistent.Root.AddChild("Keep").AddComponent<Image>().Sprite = shown;
        LoadAndDrop("Dropped");
        var table = Loader.LoadAssetSync<TextAsset>("Table");
        t.World.SceneLoader.Load("Next");
        t.Frames(1);
        Collect();

        Assert.Same(shown, Loader.LoadAssetSync<Sprite>("Shown"));
        Assert.Same(table, Loader.LoadAssetSync<TextAsset>("Table"));
        // One fetch each for Shown, Dropped and Table; asking again for Shown and Table added
        // none. Dropped was collected, so the next request makes it four.
        Assert.Equal(3, store.Fetches);
        Assert.NotNull(Loader.LoadAssetSync<Sprite>("Dropped"));
        Assert.Equal(4, store.Fetches);
        // taken back in, it is held again until the next scene load
        Collect();
        Loader.LoadAssetSync<Sprite>("Dropped");
        Assert.Equal(4, store.Fetches);
    }

    [Fact]
    public void What_a_loading_scene_asks_for_again_is_found_as_it_was_even_if_the_collector_runs_meanwhile()
    {
        var (t, store) = PictureWorld();
        LoadAndDrop("Cached");
        // The build callback runs in the middle of the load: it collects first and then asks for
        // the picture. A single fetch shows that the manager still held it at that point.
        t.World.SceneLoader.Register("Busy", _ =>
        {
            Collect();
            LoadAndDrop("Cached");
        });
        t.World.SceneLoader.Load("Busy");
        Assert.Equal(1, store.Fetches);
    }

    [Fact]
    public void The_dump_lists_what_is_held_with_picture_sizes_and_the_pictures_let_go_that_something_still_shows()
    {
        var (t, _) = PictureWorld();
        var shown = Loader.LoadAssetSync<Sprite>("Shown");
        Loader.LoadAssetSync<TextAsset>("Table");
        t.World.SceneLoader.Load("Next");
        var dump = StateDump.Read().Single(m => m.Key == ResourceManager.DUMP_MEMBER).Value!.ToJsonString();
        // Held entries come first. Shown was let go by the scene load but is still alive, so it
        // follows with its size and the letGo mark.
        Assert.Equal("""[{"key":"Table","loaded":true},{"key":"Shown","loaded":true,"width":64,"height":32,"letGo":true}]""", dump);
        // Keeps the sprite reachable until the dump has been read; otherwise the runtime could
        // collect it earlier and its entry might be missing.
        GC.KeepAlive(shown);
    }
}
