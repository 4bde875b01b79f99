using System.Text;
using Raylib_cs;
using Velloran.Desktop.Audio;
using Velloran.Desktop.Render;
using Velloran.Desktop.Video;
using Velloran.Platform;
using Sprite = Velloran.Engine.Sprite;

namespace Velloran.Desktop.Assets;

/// <summary>
/// Decodes texts, pictures, sounds and GIF clips; pictures and sounds reach the device on the main thread.
/// A picture or clip that would decode to more than <see cref="DecodedSize"/> allows throws <see cref="InvalidDataException"/>.
/// A picture <see cref="PictureReduction"/> halves is halved on the worker and keeps its own size for its sprite.
/// </summary>
internal sealed unsafe class RaylibAssetDecoder(IAudioOutput audio, PictureReduction? reduction = null) : IAssetDecoder
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // a file that does not decode fails its load, which the loader reports; raylib's own line would be a second one
    public object? Decode(string key, CatalogueEntry entry, byte[] bytes) => Window.RaylibLog.Muted(() => DecodeBytes(key, entry, bytes));

    private object? DecodeBytes(string key, CatalogueEntry entry, byte[] bytes)
    {
        string type = Path.GetExtension(entry.Path).ToLowerInvariant();
        switch (entry.Kind)
        {
            case AssetKind.Text:
                try { return new TextAsset(StrictUtf8.GetString(bytes).TrimStart('\uFEFF')); }
                catch (DecoderFallbackException) { return null; }
            case AssetKind.Sprite or AssetKind.Texture:
                DecodedSize.Check(bytes, clip: false);
                var image = Raylib.LoadImageFromMemory(type, bytes);
                return image.Data == null ? null : ToUpload(key, image);
            case AssetKind.AudioClip:
                var wave = Raylib.LoadWaveFromMemory(type, bytes);
                return wave.Data == null ? null : wave;
            case AssetKind.VideoClip:
                DecodedSize.Check(bytes, clip: true);
                return GifDecoder.Decode(key, bytes);
            default:
                return null;
        }
    }

    private PictureToUpload ToUpload(string key, Image image)
    {
        var picture = new PictureToUpload(image, image.Width, image.Height);
        int channels = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1 || reduction?.Halves(key, image.Width, image.Height) != true) return picture;
        PixelHalving.Halve(new Span<byte>(image.Data, image.Width * image.Height * channels), image.Width, image.Height, channels);
        image.Width /= 2;
        image.Height /= 2;
        return picture with { Pixels = image };
    }

    public object? Finish(string key, CatalogueEntry entry, object decoded) => (entry.Kind, decoded) switch
    {
        (AssetKind.Texture, PictureToUpload p) => Upload(key, p),
        (AssetKind.Sprite, PictureToUpload p) => Sprite.Whole(Upload(key, p)),
        (AssetKind.AudioClip, Wave wave) => RaylibAudio.MakeClip(audio, key, wave),
        _ => decoded,
    };

    // a halved picture takes over the whole one's pixels when the window grows, if anything still holds it;
    // its sprites stay as they are
    private RaylibTexture Upload(string key, PictureToUpload picture)
    {
        bool halved = picture.Pixels.Width != picture.Width;
        var texture = RaylibTexture.Upload(picture.Pixels, picture.Width, picture.Height);
        var held = new WeakReference<RaylibTexture>(texture);
        if (halved) reduction?.Halved(key, whole =>
        {
            if (held.TryGetTarget(out var shown)) shown.TakeOver(whole is Sprite s ? s.Texture : whole);
        });
        return texture;
    }

    public void Release(object asset)
    {
        switch (asset)
        {
            case RaylibTexture t: t.Unload(); break;
            case Sprite { Texture: RaylibTexture t }: t.Unload(); break;
            case PictureToUpload p: Raylib.UnloadImage(p.Pixels); break;
            case Wave wave: Raylib.UnloadWave(wave); break;
        }
    }
}
