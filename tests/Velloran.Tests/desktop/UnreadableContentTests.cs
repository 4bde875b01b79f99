using Velloran.Desktop.Assets;
using Velloran.Desktop.Window;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

/// <summary>Content files the player broke: the loader's failure line, no callback, and the game goes on.</summary>
public sealed class UnreadableContentTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("velloran-broken-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Theory]
    [InlineData("Img_Broken", "Texture", "broken.png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    [InlineData("Icon_Broken", "Sprite", "broken-icon.png", new byte[] { 0 })]
    [InlineData("Sound_Broken", "AudioClip", "broken.wav", new byte[] { 0x52, 0x49, 0x46, 0x46, 9 })]
    [InlineData("Clip_Broken", "VideoClip", "broken.gif", new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 7 })]
    [InlineData("Table_Broken", "Text", "broken.json", new byte[] { 0xFF, 0xFE, 0xC3 })]
    public void An_unreadable_file_fails_its_load_with_the_loader_line_only(string key, string kind, string file, byte[] bytes)
    {
        var t = new TestWorld();
        RaylibLog.Install(); // as in the game: raylib's own complaints would land in the log
        File.WriteAllBytes(Path.Combine(_content, file), bytes);
        var catalogue = ContentCatalogue.Parse($"{{\"{key}\": {{\"kind\": \"{kind}\", \"path\": \"{file}\"}}}}", [_content], Host.Log);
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

        Assert.Equal([(LogLevel.Info, "ResourceManager加载失败，key:" + key)], t.Log.Lines);
        Assert.False(called);
    }
}
