using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Board;

/// <summary>
/// Owns every piece of the board: loads a level's pieces from its picture, shuffles them, answers
/// the cell and group queries, resolves drops, plays merge animations and keeps the drawing order.
/// </summary>
public sealed partial class PieceManager : MonoSingleton<PieceManager>
{
    public Template? PieceTemplate;

    /// <summary>Container of all pieces, kept congruent with the grid root.</summary>
    public RectTransform? PieceRoot;

    public Template? MergeParticleTemplate;

    private readonly PieceSet _allPieces = new();
    private int _currentGridRows;
    private int _currentGridCols;
    private readonly AssetSlot _picture = new();

    /// <summary>
    /// Loads the level picture under <paramref name="imageKey"/> and, when it arrives, builds the
    /// pieces and calls <paramref name="onComplete"/>; without the picture, <paramref name="onFailed"/>.
    /// Returns at once.
    /// </summary>
    public void LoadPiecesAsync(SagaLevelConfig config, string imageKey, Action? onComplete, Action? onFailed = null)
    {
        // a picture asked for before this one, arriving later, builds nothing
        _picture.Ask(Node).LoadOrNone<ITexture>(imageKey, texture =>
        {
            if (texture is null)
            {
                Host.Log.Error("<color=red>【环境异常】碎片原图加载失败，ImageKey: " + imageKey + "</color>");
                onFailed?.Invoke();
                return;
            }
            LoadPieces(config, texture);
            onComplete?.Invoke();
        });
    }

    public void LoadPieces(SagaLevelConfig config, ITexture sourceTex)
    {
        ClearAllPieces();
        SyncRootTransform();
        _currentGridRows = config.Rows;
        _currentGridCols = config.Cols;
        _allPieces.Reset(config.Rows, config.Cols);
        if (PieceTemplate is null || PieceRoot is null) return;

        float w = sourceTex.Width / (float)config.Cols;
        float h = sourceTex.Height / (float)config.Rows;
        foreach (var record in PieceData.GenerateDefaultData(config.Rows, config.Cols))
        {
            var (x, y) = (record.OriginalImageCoord.x, record.OriginalImageCoord.y);
            var region = new Sprite(sourceTex, new RectF(w * x, h * y, w, h));
            var node = PieceTemplate.Instantiate(PieceRoot.Node);
            var piece = node.GetComponent<Piece>()!;
            piece.MergedSideBleed = config.Spacing / 2f;
            piece.Init(record, region, config.GridSize);
            _allPieces.Add(piece);
        }
        ShufflePieces();
        SortPiecesRenderOrder();
    }

    public void SyncRootTransform()
    {
        if (PieceRoot is null || GridManager.Instance?.GridRoot is not { } grid) return;
        PieceRoot.LocalScale = grid.LocalScale;
        PieceRoot.AnchoredPosition = grid.AnchoredPosition;
        PieceRoot.SizeDelta = grid.SizeDelta;
    }

    /// <summary>
    /// After the board is fitted anew (a resized window), a piece gliding to its cell stands there at once:
    /// its glide was aimed at where the cell stood before. The group in hand stays in hand.
    /// </summary>
    public void SettleOnCells()
    {
        if (PieceRoot is null || GridManager.Instance is not { } grid) return;
        foreach (var p in _allPieces.All)
        {
            if (_inHand.Contains(p) || p.Node.Parent != PieceRoot.Node || !Tweening.IsTweening(p.Rect)) continue;
            Tweening.Kill(p.Rect);
            p.Rect.Position = grid.CellWorldPosition(p.CurrentGridCoord);
        }
    }

    public void ClearAllPieces()
    {
        _dragged = null;
        _inHand.Clear();
        _previewedCell = null;
        _allPieces.Clear();
        if (PieceRoot is null) return;
        var node = PieceRoot.Node;
        for (int i = node.ChildCount - 1; i >= 0; i--) node.GetChild(i).Destroy();
    }

    /// <summary>The live list of pieces, in creation order.</summary>
    public List<Piece> GetAllPieces() => _allPieces.All;

    /// <summary>The board's pieces with their cell index.</summary>
    public PieceSet Pieces => _allPieces;

    public bool IsValidGrid(GridCoord gridPos) =>
        gridPos.x >= 0 && gridPos.x < _currentGridCols && gridPos.y >= 0 && gridPos.y < _currentGridRows;

    public Piece? GetPieceAtGrid(GridCoord gridPos) => _allPieces.GetPieceAtGrid(gridPos);

    public bool IsMergedWith(Piece p, GridCoord dir) => _allPieces.IsMergedWith(p, dir);

    public List<Piece> GetMergedNeighbors(Piece p) => _allPieces.GetMergedNeighbors(p);

    public List<Piece> GetConnectedGroup(Piece startPiece) => _allPieces.GetConnectedGroup(startPiece);

    /// <summary>The connected group into a caller's list, for per-frame use without allocation.</summary>
    public void GetConnectedGroup(Piece startPiece, List<Piece> into) => _allPieces.GetConnectedGroup(startPiece, into);

    public void ShufflePieces()
    {
        if (!PieceShuffle.Run(_allPieces, Host.Random, Host.Log)) return;
        foreach (var p in _allPieces.All) p.Rect.AnchoredPosition = CellCenter(p.CurrentGridCoord);
        Host.Log.Info("<color=green>【动态生成】关卡 Fisher-Yates 完美洗牌并完成定向干预！</color>");
    }

    /// <summary>Applies a piece's merge look at once, from its four neighbours as they stand.</summary>
    public void RefreshVisualsSilent(Piece p) => p.UpdateMergeVisualsSilent(
        IsMergedWith(p, GridCoord.Up), IsMergedWith(p, GridCoord.Down),
        IsMergedWith(p, GridCoord.Left), IsMergedWith(p, GridCoord.Right));

    /// <summary>Like <see cref="RefreshVisualsSilent"/>, but leaves a piece alone whose look already shows its state.</summary>
    internal void ShowMergeState(Piece p) => p.ShowMergeState(
        IsMergedWith(p, GridCoord.Up), IsMergedWith(p, GridCoord.Down),
        IsMergedWith(p, GridCoord.Left), IsMergedWith(p, GridCoord.Right));

    private static Vector2 CellCenter(GridCoord c) => GridManager.Instance?.GetWorldPosFromGridPos(c.x, c.y) ?? Vector2.Zero;
}
