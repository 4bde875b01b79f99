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

    private const float TitleWidth = 800f;
    private static readonly float[] BoosterY = [360f, 30f, -300f];

    private readonly AspectLayout _layout;
    private readonly GridManager _grid;
    private readonly PieceManager _pieces;
    private readonly List<(RectTransform Rect, Placement Tall)> _parts = new();
    private readonly RectTransform _background, _top, _coins, _settings, _title, _timer, _freeze, _boosters, _area, _unavailable, _hint;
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
        _title.LocalScale = _hint.LocalScale = Vector2.One;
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
        // pickup mode's hint stands where the name is, clear of the board lifted above the mask
        Placement.At(topLeft, new Vector2(half, -700f), _hint.SizeDelta).ApplyTo(_hint);
        _hint.LocalScale = new Vector2(MathF.Min(1f, (side - 40f) / _hint.SizeDelta.X));

        Placement.At(new Vector2(1f, 0.5f), new Vector2(-half, -60f), new Vector2(260f, 1000f)).ApplyTo(_boosters);
        for (int i = 0; i < _boosterButtons.Length; i++)
            Placement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, BoosterY[i]), _boosterButtons[i].SizeDelta).ApplyTo(_boosterButtons[i]);

        Placement.Inset(side, BoardMargin, side, BoardMargin).ApplyTo(_area);
        Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, _unavailable.SizeDelta).ApplyTo(_unavailable);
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
