using Velloran.Desktop.Assets;
using Velloran.Desktop.Window;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

/// <summary>Content files the player broke: a line naming the file, the loader's failure line, no callback, and the game goes on.</summary>
public sealed class UnreadableContentTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("velloran-broken-").FullName;

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        Directory.Delete(_cache, recursive: true);
    }

    private readonly string _cache = Directory.CreateTempSubdirectory("velloran-broken-cache-").FullName;

    // a GIF of 236 bytes whose logical screen is 65535 x 65535, with sixteen one-pixel frames
    private static byte[] HugeGif()
    {
        var gif = new List<byte>("GIF89a"u8.ToArray()) { 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0 };
        for (int f = 0; f < 16; f++) gif.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 0]);
        gif.Add(0x3B);
        return [.. gif, .. new byte[236 - gif.Count]];
    }

    // a PNG header that claims 100000 x 100000 pixels
    private static byte[] HugePng() =>
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 1, 0x86, 0xA0, 0, 1, 0x86, 0xA0, 8, 6, 0, 0, 0, 0, 0, 0, 0];

    public static TheoryData<string, string, string, byte[], string> Broken => new()
    {
        // key, kind, file, bytes, what the error line says
        { "Img_Broken", "Texture", "broken.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3], "does not decode" },
        { "Icon_Broken", "Sprite", "broken-icon.png", [], "is empty" },
        { "Sound_Broken", "AudioClip", "broken.wav", [0x52, 0x49, 0x46, 0x46, 9], "does not decode" },
        { "Clip_Broken", "VideoClip", "broken.gif", [0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 7], "does not decode" },
        { "Table_Broken", "Text", "broken.json", [0xFF, 0xFE, 0xC3], "does not decode" },
        { "Video_Huge", "VideoClip", "huge.gif", HugeGif(), "it would take" },
        { "Img_Huge", "Texture", "huge.png", HugePng(), "it would take" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void An_unreadable_file_fails_its_load_with_a_line_naming_it_and_the_loader_line(string key, string kind, string file, byte[] bytes, string why)
    {
        var (t, called) = Load(key, kind, Path.Combine(_content, file), bytes);

        Assert.Equal([LogLevel.Error, LogLevel.Info], t.Log.Lines.Select(l => l.Level));
        Assert.Contains($"asset '{key}': {Path.Combine(_content, file)} {why}", t.Log.Lines[0].Line);
        Assert.Equal("ResourceManager加载失败，key:" + key, t.Log.Lines[1].Line);
        Assert.False(called());
        Assert.True(File.Exists(Path.Combine(_content, file))); // the player's own file is never touched
    }

    [Fact]
    public void A_generated_file_that_went_bad_is_deleted_so_the_next_start_makes_it_again()
    {
        string file = Path.Combine(_cache, "level.png");
        var (t, _) = Load("Img_Level", "Texture", file, [0x89, 0x50, 0x4E, 0x47, 0, 0]);

        Assert.Contains("it is made again at the next start", t.Log.Lines[0].Line);
        Assert.False(File.Exists(file));
    }

    private (TestWorld, Func<bool>) Load(string key, string kind, string path, byte[] bytes)
    {
        var t = new TestWorld();
        t.ExpectError($"asset '{key}'");
        RaylibLog.Install(); // as in the game: raylib's own complaints would land in the log
        File.WriteAllBytes(path, bytes);
        string relative = Path.GetFileName(path);
        var catalogue = ContentCatalogue.Parse($"{{\"{key}\": {{\"kind\": \"{kind}\", \"path\": \"{relative}\"}}}}", [_content, _cache], Host.Log);
        Host.Assets = new FileAssetStore(catalogue, new RaylibAssetDecoder(new SilentAudio()), t.World.MainThread);
        bool called = false;

        ResourceManager.Instance.LoadAssetAsync<object>(key, _ => called = true);
        // the file is read on a worker: frames run, as the game's would, until the load has ended
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!t.Log.Contains("ResourceManager加载失败，key:" + key) && DateTime.UtcNow < deadline)
        {
            t.Frames(1);
            Thread.Sleep(1);
        }
        t.Frames(5);
        return (t, () => called);
    }
}
