using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// An image's picture that is handed back to the loader whenever its popup is hidden and loaded again
/// before the popup manager shows the popup once more (<see cref="Reload"/>, then
/// <see cref="WaitUntilThere"/>), so the large pictures of a screen that comes back now and then take
/// no memory in between. Until the picture first arrives, and when it cannot be loaded, the image keeps
/// its plain colour.
/// </summary>
public sealed class PictureWhileShown : Component
{
    private Image? _image;
    private ColorF _plain;
    private Action? _arrived;
    private IAssetHandle? _loading;
    private bool _wanted, _held, _handedBack;

    public string Key { get; private set; } = "";

    /// <summary>Puts the picture under <paramref name="key"/> on <paramref name="image"/>; <paramref name="arrived"/> runs each time it is there.</summary>
    public static PictureWhileShown Load(Image image, string key, Action? arrived = null)
    {
        var picture = image.Node.AddComponent<PictureWhileShown>();
        picture._image = image;
        picture._plain = image.Color;
        picture._arrived = arrived;
        picture.Key = key;
        picture.Request();
        return picture;
    }

    /// <summary>Starts loading the picture handed back at the last hide again; nothing when none was (a picture still held, or one that never came).</summary>
    public void Reload()
    {
        if (!_handedBack || IsDestroyed) return;
        _handedBack = false;
        Request();
    }

    /// <summary>Blocks until a load started by <see cref="Reload"/> has put the picture on the image, or has failed.</summary>
    public void WaitUntilThere()
    {
        if (_loading is { IsDone: false } loading) loading.WaitForCompletion();
    }

    protected internal override void OnDisable()
    {
        _wanted = false;
        if (!_held) return;
        _held = false;
        _handedBack = true;
        if (_image is not null) _image.Sprite = null;
        ResourceManager.Instance.UnloadAsset(Key);
    }

    private void Request()
    {
        _wanted = true;
        var handle = _loading = ResourceManager.Instance.PreloadAsset<Sprite>(Key);
        if (handle.IsDone) Take(handle.Result as Sprite);
        else handle.Completed += h => Take(h.Result as Sprite);
    }

    // a picture that arrives after its popup was hidden again goes straight back
    private void Take(Sprite? sprite)
    {
        _loading = null;
        if (IsDestroyed || _image is null) return;
        if (sprite is null)
        {
            _image.Color = _plain;
            return;
        }
        _held = true;
        if (!_wanted)
        {
            OnDisable();
            return;
        }
        _image.Sprite = sprite;
        _image.Color = ColorF.White;
        _arrived?.Invoke();
    }
}
