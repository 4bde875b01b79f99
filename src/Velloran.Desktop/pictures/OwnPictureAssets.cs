using Raylib_cs;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Render;
using Velloran.Engine;
using Velloran.Platform;
using Image = Raylib_cs.Image;
using Sprite = Velloran.Engine.Sprite;

namespace Velloran.Desktop.Pictures;

/// <summary>
/// The asset store with the player's own pictures in it: their texture keys load the picture file of the
/// folder, decoded and scaled on a worker and uploaded on the main thread; every other key goes to the
/// content's store. A key of an own picture with no file behind it fails, as an unknown key does.
/// </summary>
internal sealed class OwnPictureAssets(IAssetStore content, PictureFolder folder, MainThreadContext mainThread) : IAssetStore
{
    public IAssetHandle LoadAsync<T>(string key) where T : class
    {
        if (!PictureFolder.Owns(key)) return content.LoadAsync<T>(key);
        bool sprite = typeof(T) == typeof(Sprite);
        bool texture = typeof(T).IsAssignableFrom(typeof(RaylibTexture));
        string? file = sprite || texture ? folder.FileOf(key) : null;
        var handle = new Handle(key, sprite);
        handle.Decoding = file is null ? Task.FromResult(default(Image)) : Task.Run(() => Decode(handle, file));
        handle.Decoding.ContinueWith(_ => mainThread.Post(static h => ((Handle)h!).Finish(), handle), TaskScheduler.Default);
        return handle;
    }

    // a file that went bad since it was listed fails its load, said on the main thread
    private static Image Decode(Handle handle, string file)
    {
        var (pixels, problem) = PictureFolder.Read(file);
        if (problem is { } p) handle.Problem = $"asset '{handle.Key}': {Path.GetFileName(file)} is no longer a usable picture ({p})";
        return pixels;
    }

    public void Release(IAssetHandle handle)
    {
        if (handle is not Handle own)
        {
            content.Release(handle);
            return;
        }
        if (!own.IsDone) own.Released = true;
        else own.Unload();
    }

    public void ReleaseInstance(object instance) => content.ReleaseInstance(instance);

    private sealed unsafe class Handle(string key, bool sprite) : DecodingHandle<Image>(key)
    {
        protected override void Report()
        {
            if (Problem is not null) Host.Log.Warning(Problem);
        }

        protected override void Free(Image pixels)
        {
            if (pixels.Data != null) Raylib.UnloadImage(pixels);
        }

        protected override object? Complete(Image pixels)
        {
            if (pixels.Data == null) return null;
            var texture = RaylibTexture.Upload(pixels);
            return sprite ? Sprite.Whole(texture) : texture;
        }

        public void Unload()
        {
            if (Result is RaylibTexture t) t.Unload();
            else if (Result is Sprite { Texture: RaylibTexture s }) s.Unload();
        }
    }
}
