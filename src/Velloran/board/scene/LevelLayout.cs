using System.Numerics;
using Velloran.Engine;

namespace Velloran.Board;

/// <summary>
/// The level screen's arrangements: the tall one it is built in, kept in the reference column, and for
/// a landscape window the board at the full height in the middle, the coins, the level's name, the
/// countdown and the freeze bar in a column on its left, the settings and the boosters on its right.
/// The backdrop covers a canvas wider than the reference; the board is fitted again after every change.
/// </summary>
internal sealed class LevelLayout
{
    /// <summary>
    /// The side columns' widths: as wide as a square board at the full height leaves them, within these
    /// bounds (the narrowest is what a square window leaves beside the reference width).
    /// </summary>
    public const float MinSide = 420f, MaxSide = 860f;

    /// <summary>Space above and below the board in the wide arrangement.</summary>
    public const float BoardMargin = 40f;

    /// <summary>
    /// How much larger the wide arrangement draws the boosters and the pickup hint than the tall one: the tall
    /// one fits the reference width across the window's short side, the wide one the reference height, so
    /// at this scale they take the same share of the short side (a badge's count, the hint's small print).
    /// </summary>
    public static readonly float SideScale = Canvas.ReferenceSize.Y / Canvas.ReferenceSize.X;

    /// <summary>In the wide arrangement the pickup hint hangs from this far below the top, under the clock and the freeze bar.</summary>
    public const float HintTop = 1040f;

    private const float TitleWidth = 800f;
    private static readonly float[] BoosterY = [360f, 30f, -300f];

    private readonly AspectLayout _layout;
    private readonly GridManager _grid;
    private readonly PieceManager _pieces;
    private readonly List<(RectTransform Rect, Placement Tall)> _parts = new();
    private readonly RectTransform _background, _top, _coins, _settings, _title, _timer, _freeze, _boosters, _area, _unavailable, _hint;
    private readonly Text _hintText, _exitText;
    private readonly RectTransform[] _boosterButtons;

    public LevelLayout(Node root, AspectLayout layout, GridManager grid, PieceManager pieces)
    {
        _layout = layout;
        _grid = grid;
        _pieces = pieces;
        _background = Part(root, "Background");
        _top = Part(root, "TopBar");
        _coins = Part(_top.Node, "CoinBar");
        _settings = Part(_top.Node, "SettingsBtn");
        _title = Part(root, "LevelTitle");
        _timer = Part(root, "Timer");
        _freeze = Part(root, "FreezeSlider");
        _boosters = Part(root, "Boosters");
        _boosterButtons = [Part(_boosters.Node, "FreezeBtn"), Part(_boosters.Node, "CheckBtn"), Part(_boosters.Node, "PickupBtn")];
        _area = Part(root, "BoardArea");
        _unavailable = Part(root, "UnavailablePanel");
        _hint = Part(root.Find("PickupMask")!, "Hint");
        _hintText = Part(_hint.Node, "HintText").Node.GetComponent<Text>()!;
        _exitText = Part(_hint.Node, "ExitText").Node.GetComponent<Text>()!;
        layout.Changed += Arrange;
    }

    private RectTransform Part(Node parent, string name)
    {
        var rect = parent.Find(name)!.Rect;
        _parts.Add((rect, Placement.Of(rect)));
        return rect;
    }

    private void Arrange()
    {
        foreach (var (rect, tall) in _parts) tall.ApplyTo(rect);
        _title.LocalScale = _hint.LocalScale = _boosters.LocalScale = Vector2.One;
        var size = _layout.Size;
        if (_layout.ExtraWidth > 0f) Placement.Cover(size, Canvas.ReferenceSize).ApplyTo(_background);
        if (_layout.IsWide) ArrangeWide(size);
        FitBoard();
    }

    private void ArrangeWide(Vector2 size)
    {
        float side = Math.Clamp((size.X - (size.Y - 2f * BoardMargin)) / 2f, MinSide, MaxSide);
        float half = side / 2f;
        var topLeft = new Vector2(0f, 1f);
        var topRight = Vector2.One;
        new Placement(topLeft, topRight, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 140f)).ApplyTo(_top);
        Placement.At(new Vector2(0f, 0.5f), new Vector2(half, 0f), _coins.SizeDelta).ApplyTo(_coins);
        Placement.At(new Vector2(1f, 0.5f), new Vector2(-half, 0f), _settings.SizeDelta).ApplyTo(_settings);

        // the name's plate keeps its proportions: a narrow column shows it smaller
        Placement.At(topLeft, new Vector2(half, -700f), _title.SizeDelta).ApplyTo(_title);
        _title.LocalScale = new Vector2(MathF.Min(1f, (side - 40f) / TitleWidth));
        Placement.At(topLeft, new Vector2(half, -880f), _timer.SizeDelta).ApplyTo(_timer);
        Placement.At(topLeft, new Vector2(half, -990f), new Vector2(MathF.Min(_freeze.SizeDelta.X, side - 60f), _freeze.SizeDelta.Y)).ApplyTo(_freeze);
        ArrangeHint(side);

        // the column stands between the settings button and the bottom margin at any scale
        Placement.At(new Vector2(1f, 0.5f), new Vector2(-half, -80f), new Vector2(260f, 1000f)).ApplyTo(_boosters);
        _boosters.LocalScale = new Vector2(SideScale);
        for (int i = 0; i < _boosterButtons.Length; i++)
            Placement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, BoosterY[i]), _boosterButtons[i].SizeDelta).ApplyTo(_boosterButtons[i]);

        Placement.Inset(side, BoardMargin, side, BoardMargin).ApplyTo(_area);
        Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, _unavailable.SizeDelta).ApplyTo(_unavailable);
    }

    // pickup mode's hint, clear of the board lifted above the mask and of the clock and freeze bar lifted with it,
    // wraps in the left column; at the side scale where the column's height below them takes it, else smaller
    private void ArrangeHint(float side)
    {
        float room = Canvas.ReferenceSize.Y - HintTop - BoardMargin;
        float scale = SideScale, width, height;
        while (true)
        {
            width = (side - 40f) / scale;
            height = StackHint(width);
            if (height * scale <= room || scale <= 1f) break;
            scale = MathF.Max(1f, scale * 0.95f);
        }
        new Placement(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(side / 2f, -HintTop), new Vector2(width, height)).ApplyTo(_hint);
        _hint.LocalScale = new Vector2(scale);
    }

    // the two lines wrapped at the hint's width, one under the other, with the tall arrangement's margins; the hint's height
    private float StackHint(float width)
    {
        float top = Line(_hintText, width, 12f, 26f) + 4f;
        return Line(_exitText, width, top, 20f) + 12f;
    }

    private static float Line(Text text, float width, float top, float padding)
    {
        float inner = width - 40f;
        float height = text.PreferredSize(inner).Y + padding;
        new Placement(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(inner, height)).ApplyTo(text.Rect);
        return top + height;
    }

    // the board as large as its area takes it; what rests or glides on it stands on its cell at once
    private void FitBoard()
    {
        var metrics = _grid.Metrics;
        if (metrics.Width <= 0f || metrics.Height <= 0f) return;
        _grid.FitGridToScreen(metrics.Width, metrics.Height);
        _pieces.SyncRootTransform();
        _pieces.SettleOnCells();
    }
}
