/*
 * Turns elapsed time into a frame index and uploads that frame's pixels to a texture the player
 * owns. A caller sets Clip, calls Prepare, and waits for Prepared before Play, which does nothing
 * while there is no texture. Tick then moves the picture on, and every upload goes through
 * ShowFrame, which keeps _frame in step.
 */
using Raylib_cs;
using Velloran.Desktop.Render;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Video;

/// <summary>Plays a GIF clip into its own texture, one frame upload whenever the frame changes.</summary>
internal sealed class GifVideoPlayer : IVideoPlayer
{
    private readonly MainThreadContext _mainThread;
    private IVideoClip? _clip;
    private RaylibTexture? _texture;
    private int _frame;
    private float _elapsed;
    private bool _preparing;

    public GifVideoPlayer(MainThreadContext mainThread) => _mainThread = mainThread;

    public IVideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // Stop must run while the old clip and texture still match: its rewind may upload, and
            // a new clip's pixels could differ in size from the old texture.
            Stop();
            _texture?.Unload();
            _texture = null;
            _preparing = false;
            _clip = value;
        }
    }

    public bool IsLooping { get; set; } = true;
    public bool IsPrepared => _texture is not null;
    public bool IsPlaying { get; private set; }
    public ITexture? Texture => _texture;

    public event Action<IVideoPlayer>? Prepared;

    public void Prepare()
    {
        if (_clip is not GifClip clip || _preparing) return;
        _preparing = true;
        // "prepared" always arrives in a later frame, as it does for a streamed decoder
        _mainThread.Post(_ =>
        {
            // The clip may have been replaced since the post; a stale request then ends without
            // raising Prepared.
            if (!ReferenceEquals(_clip, clip)) return;
            // Setting another clip and then this one again can leave two posts pending for it; the
            // second reuses the first's texture.
            _texture ??= CreateTexture(clip);
            ShowFrame(0);
            Prepared?.Invoke(this);
        }, null);
    }

    public void Play()
    {
        if (!IsPrepared) return;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _elapsed = 0f;
        if (_frame != 0) ShowFrame(0);
    }

    /// <summary>Advances the picture by one frame's time.</summary>
    public void Tick(float seconds)
    {
        if (!IsPlaying || _clip is not GifClip clip || _texture is null) return;
        _elapsed += seconds;
        int next = _frame;
        // One long tick can pass several frames: at 0.1 s a frame, 0.32 s elapsed advances three
        // and carries 0.02 s over.
        while (_elapsed >= clip.FrameSeconds)
        {
            _elapsed -= clip.FrameSeconds;
            next++;
        }
        if (next >= clip.FrameCount)
        {
            if (!IsLooping)
            {
                IsPlaying = false;
                return;
            }
            // The overshoot is kept: with 4 frames, index 5 becomes 1.
            next %= clip.FrameCount;
        }
        if (next != _frame) ShowFrame(next);
    }

    private static RaylibTexture CreateTexture(GifClip clip)
    {
        // the first frame is uploaded before anything shows the texture
        var blank = Raylib.GenImageColor(clip.Width, clip.Height, Color.Blank);
        var texture = new RaylibTexture(Raylib.LoadTextureFromImage(blank), clip.IsOpaque);
        Raylib.UnloadImage(blank);
        return texture;
    }

    private void ShowFrame(int index)
    {
        _frame = index;
        if (_clip is not GifClip clip || _texture is null) return;
        Raylib.UpdateTexture(_texture.Handle, clip.FramePixels(index));
        _texture.Changed();
    }
}
