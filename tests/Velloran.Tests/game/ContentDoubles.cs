using Velloran.Engine;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Tests.Board;
using Velloran.Tests.Content;

namespace Velloran.Tests.Game;

/// <summary>
/// Every key of the game's catalogue in a memory store, as the kind the catalogue gives it: the real tables,
/// pictures of the generated sizes' kind without pixels, silent clips and videos, and the game's templates.
/// A key the game asks for that the catalogue lacks fails as it would on the desktop.
/// </summary>
internal static class ContentDoubles
{
    public static void AddTo(MemoryAssetStore assets)
    {
        foreach (var (key, (kind, path)) in ContentFiles.Catalogue())
            assets.Add(key, kind switch
            {
                "Text" => new TextAsset(File.ReadAllText(Path.Combine(ContentFiles.ContentDir, path))),
                "Sprite" => Sprite.Whole(new FakeTexture(256, 256)),
                "Texture" => new FakeTexture(720, 960),
                "AudioClip" => new FakeClip(key),
                "VideoClip" => new FakeVideo(key),
                _ => throw new InvalidDataException($"{key}: no double for the kind {kind}"),
            });
        foreach (var template in GameRoot.Templates()) assets.Add(template.Name, template);
    }

    private sealed record FakeVideo(string Key) : IVideoClip;
}
