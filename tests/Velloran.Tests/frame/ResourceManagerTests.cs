/*
 * Checks how ResourceManager caches, shares, fails and releases loads, using the in-memory asset
 * store of a new TestWorld. Blocking loads answer in the call, while a first asynchronous load
 * answers when a frame is stepped. The store's Fetches count shows whether a request reached the
 * store or was served from the cache.
 */
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Frame;

public sealed class ResourceManagerTests
{
    private sealed record Picture(string Name);

    /// <summary>
    /// Read again at every use, so no test keeps an instance taken before its own world was made.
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
        // Even an asset that is present is not delivered inside the first call; both callbacks run
        // in the next frame.
        Assert.Empty(got);
        t.Frames(1);
        Assert.Equal([pic, pic], got);

        Loader.LoadAssetAsync<Picture>("Img_C1_Level_1", got.Add);
        // The key is cached by now, so the third callback has run before the call returns.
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
        // Two waiting requests share one failed load, hence a single line, and neither callback
        // runs.
        Assert.Single(t.Log.Lines, l => l == (LogLevel.Info, "ResourceManager加载失败，key:K"));

        t.Assets.Add("K", new Picture("late"));
        Loader.LoadAssetAsync<Picture>("K", _ => calls++);
        t.Frames(1);
        Assert.Equal(1, calls);
        // The failure was not cached: the later request fetched again and found the asset added
        // since.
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
        // One fetch for GlobalConfig and two for Missing, since a failed key is looked up afresh.
        Assert.Equal(3, t.Assets.Fetches);
    }

    [Fact]
    public void Key_cached_with_one_type_yields_none_for_another()
    {
        var t = new TestWorld();
        t.Assets.Add("K", new Picture("p"));
        Assert.NotNull(Loader.LoadAssetSync<Picture>("K"));
        Assert.Null(Loader.LoadAssetSync<TextAsset>("K"));
        // Starts with a non-null entry, so a null afterwards proves that the callback ran and was
        // given null.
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
        // A second fetch shows that the unload also dropped the key from the cache.
        Assert.Equal(2, t.Assets.Fetches);

        Loader.UnloadAsset("Never");
        Assert.Single(t.Log.Lines, l => l == (LogLevel.Warning, "ResourceManager卸载失败，key:Never不存在"));
    }
}
