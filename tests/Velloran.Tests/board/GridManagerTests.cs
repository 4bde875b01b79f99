/*
 * Builds grids under a 1080 × 1500 area and checks the cell nodes, the scale that fits them to the
 * area, and the conversion between cells and world positions. Board supplies a manager with root
 * and template assigned, and each test loads a level configuration into it. Refused loads are
 * checked through the log and through what the grid root looks like afterwards.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Tests.Board;

public sealed class GridManagerTests
{
    private static (TestWorld, GridManager) Board(bool withParent = true)
    {
        var t = new TestWorld();
        var area = t.Root.AddChild("Area");
        area.Rect.SizeDelta = new Vector2(1080, 1500);
        // Without a parent the root has no area to be fitted into, which is the second refusal
        // case below.
        var root = withParent ? area.AddChild("GridRoot") : new Node("GridRoot");
        var grid = t.Root.AddChild("M").AddComponent<GridManager>();
        grid.GridRoot = root.Rect;
        grid.GridUnitTemplate = BoardTemplates.GridUnit();
        return (t, grid);
    }

    private static SagaLevelConfig Level(int rows, int cols, int size, int spacing) =>
        new() { LevelId = 1, Rows = rows, Cols = cols, GridSize = size, Spacing = spacing };

    [Fact]
    public void Cells_are_built_column_by_column_and_the_grid_is_fitted()
    {
        var (_, grid) = Board();
        grid.LoadGrid(Level(5, 4, 200, 10));
        var cells = grid.GridRoot!.Node.Children;
        Assert.Equal(20, cells.Count);
        Assert.Equal("Grid_0_0", cells[0].Name);
        Assert.Equal("Grid_0_1", cells[1].Name);
        // The index is column × rows + row, here 3 × 5 + 4 = 19. Its position is the origin (-315,
        // -420) plus 3 and 4 steps of 210.
        Assert.Equal("Grid_3_4", cells[19].Name);
        Assert.Equal(new Vector2(315, 420), cells[19].Rect.AnchoredPosition);
        Assert.Equal(new Vector2(200, 200), cells[19].Rect.SizeDelta);
        Assert.Equal(1.1807f, grid.GridRoot.LocalScale.X, 4);
    }

    [Fact]
    public void Reloading_replaces_the_cells()
    {
        var (t, grid) = Board();
        grid.LoadGrid(Level(5, 4, 200, 10));
        grid.LoadGrid(Level(3, 3, 100, 0));
        // The frame lets removals deferred to its end take effect before the children are counted.
        t.Frames(1);
        Assert.Equal(9, grid.GridRoot!.Node.ChildCount);
        // Three cells of 100 span 300, and 980 / 300 is about 3.27, so the cap of 2 applies.
        Assert.Equal(2f, grid.GridRoot.LocalScale.X);
    }

    [Fact]
    public void Unassigned_template_refuses_to_build()
    {
        var (t, grid) = Board();
        t.ExpectError("GridManager需要先指定GridUnitTemplate和GridRoot");
        grid.GridUnitTemplate = null;
        grid.LoadGrid(Level(2, 2, 100, 0));
        Assert.Equal(1, t.Log.Count(LogLevel.Error));
        Assert.Contains("GridUnitTemplate", t.Log.Lines[^1].Line);
        Assert.Equal(0, grid.GridRoot!.Node.ChildCount);
    }

    [Theory]
    [InlineData(true, 0, 3, "grid的宽或高为0，请检查")]
    [InlineData(false, 2, 2, "GridRoot不存在父节点")]
    public void Fit_refusals_leave_scale_one(bool withParent, int rows, int cols, string line)
    {
        var (t, grid) = Board(withParent);
        t.ExpectError(line);
        grid.LoadGrid(Level(rows, cols, 100, 10));
        Assert.True(t.Log.Contains(line));
        Assert.Equal(Vector2.One, grid.GridRoot!.LocalScale);
    }

    [Fact]
    public void World_positions_round_trip_through_the_scaled_root()
    {
        var (_, grid) = Board();
        grid.LoadGrid(Level(5, 4, 200, 10));
        var c = new GridCoord(3, 1);
        Assert.Equal(c, grid.WorldToCell(grid.CellWorldPosition(c)));
        // A point 260 left of the first cell lies nearest to column -1. The result is not clamped,
        // so callers must check that the cell is on the board.
        Assert.Equal(new GridCoord(-1, 0), grid.WorldToCell(grid.CellWorldPosition(new GridCoord(0, 0)) - new Vector2(260, 0)));
    }
}
