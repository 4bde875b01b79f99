using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Board;

/// <summary>
/// Owns the geometry of the board: builds one empty cell per board cell under <see cref="GridRoot"/>,
/// fits the grid into the board area, and converts between cells and positions. Positions are in the
/// grid root's local space unless a name says world.
/// </summary>
public sealed class GridManager : MonoSingleton<GridManager>
{
    public Template? GridUnitTemplate;

    /// <summary>Container of the cells; its pivot must be its centre, its parent is the board area.</summary>
    public RectTransform? GridRoot;

    public float ViewPadding = 50f;

    private SagaLevelConfig? _currentConfig;
    private GridMetrics _metrics;

    public void LoadGrid(SagaLevelConfig? config)
    {
        if (config is null) return;
        if (GridUnitTemplate is null || GridRoot is null)
        {
            Host.Log.Error("GridManager需要先指定GridUnitTemplate和GridRoot");
            return;
        }
        _currentConfig = config;
        GenerateGrid();
    }

    public void GenerateGrid()
    {
        if (_currentConfig is null || GridRoot is null || GridUnitTemplate is null) return;
        UpdateLayoutMetrics();
        ClearAllGrids();
        for (int x = 0; x < _metrics.Cols; x++)
            for (int y = 0; y < _metrics.Rows; y++)
            {
                var cell = GridUnitTemplate.Instantiate(GridRoot.Node);
                cell.Name = string.Format("Grid_{0}_{1}", x, y);
                cell.Rect.AnchoredPosition = _metrics.CellCenter(x, y);
                cell.Rect.SizeDelta = new Vector2(_metrics.GridSize, _metrics.GridSize);
            }
        FitGridToScreen(_metrics.Width, _metrics.Height);
    }

    public void UpdateLayoutMetrics()
    {
        if (_currentConfig is { } c) _metrics = new GridMetrics(c.Rows, c.Cols, c.GridSize, c.Spacing);
    }

    public void ClearAllGrids()
    {
        if (GridRoot is null) return;
        var node = GridRoot.Node;
        for (int i = node.ChildCount - 1; i >= 0; i--) node.GetChild(i).Destroy();
    }

    public void FitGridToScreen(float gridW, float gridH)
    {
        if (GridRoot is null) return;
        GridRoot.LocalScale = Vector2.One;
        if (GridRoot.Node.Parent is not { } parent)
        {
            Host.Log.Error("GridRoot不存在父节点");
            return;
        }
        if (gridW <= 0 || gridH <= 0)
        {
            Host.Log.Warning("grid的宽或高为0，请检查");
            return;
        }
        var area = parent.Rect.Size;
        GridRoot.LocalScale = new Vector2(GridMetrics.FitScale(area.X, area.Y, gridW, gridH, ViewPadding));
    }

    /// <summary>The centre of cell (x, y) in the grid root's local space; no range check.</summary>
    public Vector2 GetWorldPosFromGridPos(int x, int y) => _metrics.CellCenter(x, y);

    /// <summary>The cell size, spacing and origin of the board as laid out.</summary>
    public GridMetrics Metrics => _metrics;

    /// <summary>The nearest cell to a grid-root-local position; may lie off the board.</summary>
    public GridCoord GetGridPosFromWorldPos(Vector2 worldPos) => _metrics.NearestCell(worldPos);

    public Vector2 ClampToGridBounds(Vector2 pos) => _currentConfig is null ? pos : _metrics.Clamp(pos);

    /// <summary>The centre of a cell on screen: its local centre through the grid root's transform.</summary>
    public Vector2 CellWorldPosition(GridCoord c)
    {
        var local = GetWorldPosFromGridPos(c.x, c.y);
        return GridRoot is null ? local : GridRoot.LocalToWorldPoint(local);
    }

    /// <summary>A world position falls on the board: on one of its cells or in a gap between two.</summary>
    public bool IsOnBoard(Vector2 world)
    {
        if (_currentConfig is null || GridRoot is null) return false;
        var local = GridRoot.WorldToLocalPoint(world);
        return MathF.Abs(local.X) <= _metrics.Width * 0.5f && MathF.Abs(local.Y) <= _metrics.Height * 0.5f;
    }

    /// <summary>The cell under a world position.</summary>
    public GridCoord WorldToCell(Vector2 world) =>
        GetGridPosFromWorldPos(GridRoot is null ? world : GridRoot.WorldToLocalPoint(world));
}
