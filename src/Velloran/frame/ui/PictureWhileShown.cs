using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// An image's picture that is handed back to the loader whenever its popup is hidden and loaded again
/// before the popup manager shows the popup once more (<see cref="Reload"/>), so the large pictures of
/// a screen that comes back now and then take no memory in between. Until the picture first arrives,
/// and when it cannot be loaded, the image keeps its plain colour.
/// </summary>
public sealed class PictureWhileShown : Component
{
    private Image? _image;
    private ColorF _plain;
    private Action? _arrived;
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
        _ = picture.Request();
        return picture;
    }

    /// <summary>
    /// Loads the picture handed back at the last hide again; completes once it is on the image or has
    /// failed. Completes at once when nothing was handed back (a picture still held, or one that never came).
    /// </summary>
    public Task Reload()
    {
        if (!_handedBack || IsDestroyed) return Task.CompletedTask;
        _handedBack = false;
        return Request();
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

    private Task Request()
    {
        _wanted = true;
        var handle = ResourceManager.Instance.PreloadAsset<Sprite>(Key);
        if (handle.IsDone)
        {
            Take(handle.Result as Sprite);
            return Task.CompletedTask;
        }
        var there = new TaskCompletionSource();
        handle.Completed += h =>
        {
            Take(h.Result as Sprite);
            there.TrySetResult();
        };
        return there.Task;
    }

    // a picture that arrives after its popup was hidden again goes straight back
    private void Take(Sprite? sprite)
    {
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
