using System.Globalization;
using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Desktop.Services;

/// <summary>
/// A video of the local ad service, full screen above the game: a few seconds of drifting shapes with a
/// countdown, a close button from the start (closing before the end forfeits the reward) and, at the end,
/// the reward notice. The game's clock stands still beneath it, as a game behind a phone's video does.
/// </summary>
internal sealed class AdVideoOverlay : Component
{
    public const string NAME = "AdVideoOverlay";
    private const int ShapeCount = 7;

    private readonly RectTransform[] _shapes = new RectTransform[ShapeCount];
    private Text? _countdown;
    private Action? _reachedEnd;
    private Action<bool>? _closed;
    private bool _ended;
    private World? _world;
    private float _gameTimeScale = 1f;
    private float _length;
    private float _elapsed;
    /// <summary>
    /// Starts at a value no fresh countdown has, so the first Update writes the text.
    /// </summary>
    private int _shownSeconds = -1;
    private int _serial;

    /// <summary>Plays a video: <paramref name="reachedEnd"/> when it has run its length, <paramref name="closed"/> (whether it had) when the player closes it.</summary>
    public static void Play(World world, int serial, float seconds, bool rewarded, Action reachedEnd, Action<bool> closed)
    {
        // above every layer, the popups' input blocker included: a popup that pops in beneath the stopped
        // clock would otherwise hold the close button off for good
        var parent = UIManager.Instance?.TopLayer?.Parent ?? world.Persistent.Root;
        var root = parent.AddChild(NAME);
        root.Rect.StretchToParent();
        root.AddComponent<Image>().Color = ColorF.FromBytes(18, 22, 40);
        root.AddComponent<Button>();
        // and above what is lifted out of the tree (a reward's flight and the bar it lands on); the toast still reads over it
        var layer = root.AddComponent<DrawLayer>();
        layer.Order = ToastUI.DRAW_ORDER - 1;
        layer.OverrideOrder = true;
        var overlay = root.AddComponent<AdVideoOverlay>();
        overlay._serial = serial;
        overlay._length = seconds;
        overlay._reachedEnd = reachedEnd;
        overlay._closed = closed;
        overlay._world = world;
        overlay._gameTimeScale = world.Time.TimeScale;
        world.Time.TimeScale = 0f;
        for (int i = 0; i < ShapeCount; i++)
        {
            var shape = Place(root, "Shape" + i, Vector2.Zero, new Vector2(160 + 30 * i, 160 + 30 * i));
            Rounded(shape, Hue(i), 80f + 15 * i, raycast: false);
            overlay._shapes[i] = shape.Rect;
        }
        Label(root, "AdTitle", new Vector2(0, 520), new Vector2(900, 120), rewarded ? "激励视频" : "插屏视频", 72f, ColorF.White);
        overlay._countdown = Label(root, "CountdownText", new Vector2(0, -560), new Vector2(900, 100), "", 52f, ColorF.White);
        var close = ColouredButton(root, "AdCloseBtn", new Vector2(380, 820), new Vector2(220, 100), CloseRed, "关闭");
        close.OnClick += () => overlay.End();
    }

    private static ColorF Hue(int i) => i switch
    {
        0 => ColorF.FromBytes(240, 156, 40),
        1 => ColorF.FromBytes(96, 180, 104),
        2 => ColorF.FromBytes(74, 124, 200),
        3 => ColorF.FromBytes(222, 84, 72),
        4 => ColorF.FromBytes(252, 204, 64),
        5 => ColorF.FromBytes(170, 110, 210),
        _ => ColorF.FromBytes(0, 200, 190),
    };

    protected internal override void Update()
    {
        _elapsed += World?.Time.UnscaledDeltaTime ?? 0f;
        if (!_ended && _elapsed >= _length)
        {
            _ended = true;
            _reachedEnd?.Invoke();
        }
        for (int i = 0; i < ShapeCount; i++)
        {
            float phase = _elapsed * (0.6f + 0.17f * i) + i * 1.3f + _serial;
            _shapes[i].AnchoredPosition = new Vector2(MathF.Sin(phase) * 360f, MathF.Cos(phase * 1.3f) * 520f);
            _shapes[i].LocalScale = Vector2.One * (0.8f + 0.25f * MathF.Sin(phase * 2f));
        }
        int left = (int)MathF.Ceiling(_length - _elapsed);
        if (left == _shownSeconds || _countdown is null) return;
        _shownSeconds = left;
        _countdown.Value = left > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0} 秒后获得奖励", left)
            : "奖励已获得，点击关闭";
    }

    private void End()
    {
        var closed = _closed;
        _closed = null;
        Node.Destroy();
        closed?.Invoke(_ended);
    }

    protected internal override void OnDestroy()
    {
        if (_world is not null) _world.Time.TimeScale = _gameTimeScale;
        _world = null;
    }
}
