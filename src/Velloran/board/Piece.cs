using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Board;

/// <summary>
/// One puzzle piece: its record and current cell, its framed look that follows its merge state, and
/// the drag gestures that move its whole merged group.
/// </summary>
public sealed partial class Piece : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float GLIDE_DURATION = 0.25f;

    private RectTransform _rectTrans = null!;
    private Sprite? _picture;

    public PieceData Data { get; private set; } = null!;

    /// <summary>The cell the piece occupies now; changed only through the board's <see cref="PieceSet"/>.</summary>
    public GridCoord CurrentGridCoord { get; private set; }

    /// <summary>The picture, on top.</summary>
    public Image ContentImage = null!;

    /// <summary>The outer frame, at the back, always the piece's full size.</summary>
    public Image BgOutsideImage = null!;

    /// <summary>The inner frame, between the two.</summary>
    public Image BgInsideImage = null!;

    public float DefaultOutsideBgRadius = 15f;
    public float DefaultInsideBgRadius = 13f;
    public float DefaultImageRadius = 10f;
    public float ContentMargin = 8f;
    public float BgInsideMargin = 4f;

    /// <summary>
    /// Cells at least this big show the radii and margins above as they are; a smaller cell gets them in
    /// proportion, so that on a large board a piece still shows its picture rather than a ring of frame.
    /// </summary>
    public const float FullLookCellSize = 160f;

    /// <summary>
    /// How far the three layers reach past a merged side, into the gap between cells, so
    /// that merged neighbours on a spaced board show no seam; half the board's spacing.
    /// </summary>
    public float MergedSideBleed;

    /// <summary>
    /// How far past a merged left or top side (towards the neighbours drawn before it) each layer
    /// overlaps its neighbour beyond the bleed: the outer frame once, the inner frame twice, the picture
    /// three times. Every soft edge at a seam then lies on opaque frame or picture of the same colour
    /// drawn just below it, so a merged group shows no line. At least a pixel at the smallest window.
    /// </summary>
    public float SeamOverlap = 2f;

    /// <summary>Prepares a new piece: record, start cell, picture, all-free look, size and name.</summary>
    public void Init(PieceData data, Sprite sprite, float size)
    {
        Bind(data);
        _rectTrans = Rect;
        ContentImage.Sprite = _picture = sprite;
        FitLookTo(size);
        UpdateMergeVisualsSilent(false, false, false, false);
        _rectTrans.SizeDelta = new Vector2(size, size);
        Node.Name = string.Format("Piece_{0}", data.ID);
    }

    private void FitLookTo(float cellSize)
    {
        float k = MathF.Min(1f, cellSize / FullLookCellSize);
        DefaultOutsideBgRadius *= k;
        DefaultInsideBgRadius *= k;
        DefaultImageRadius *= k;
        ContentMargin *= k;
        BgInsideMargin *= k;
    }

    /// <summary>Takes the record and stands the piece in its start cell.</summary>
    internal void Bind(PieceData data)
    {
        Data = data;
        CurrentGridCoord = data.StartGridCoord;
    }

    internal void UpdateGridCoord(GridCoord newGridCoord) => CurrentGridCoord = newGridCoord;

    /// <summary>Glides to a world position; visual only, the cell is already decided.</summary>
    public void MoveToWorldPosition(Vector2 worldPos)
    {
        Tweening.Kill(Rect);
        Rect.TweenPosition(worldPos, GLIDE_DURATION).SetEase(Ease.OutQuad);
    }

    /// <summary>Glides back to the centre of the current cell.</summary>
    public void ResetToLastGrid()
    {
        if (GridManager.Instance is { } grid) MoveToWorldPosition(grid.CellWorldPosition(CurrentGridCoord));
    }

    public void OnBeginDrag(PointerEventData e) => Lift();

    /// <summary>Takes the piece's group in hand, with the sound and the tick of a drag; false when the round takes none.</summary>
    internal bool Lift()
    {
        if (PieceManager.Instance?.BeginDrag(this) != true) return false;
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_DragStart);
        VibrationManager.Instance?.Vibrate(HapticType.Light);
        return true;
    }

    public void OnDrag(PointerEventData e) => PieceManager.Instance?.DragTo(this, e);

    public void OnEndDrag(PointerEventData e) => Land();

    /// <summary>Lets the group in hand go where it stands, resolved as every drop is; nothing when it is not in hand.</summary>
    internal void Land()
    {
        if (PieceManager.Instance is not { } pieces || !pieces.EndDrag(this)) return;
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_DragEnd);
        VibrationManager.Instance?.Vibrate(HapticType.Light);
        LevelManager.Instance?.OnPieceDragEnd(this);
        pieces.SortPiecesRenderOrder();
    }

    /// <summary>A tap picks the piece up while pickup mode is on; otherwise it does nothing.</summary>
    public void OnPointerClick(PointerEventData e) => LevelManager.Instance?.PickUp(this);
}
