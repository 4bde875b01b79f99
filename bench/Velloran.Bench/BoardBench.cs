/*
 * Times the board's queries and moves through its PieceSet and managers and, for most of them,
 * through LinearScan, which walks the piece list instead. Run goes through four scenarios; each
 * builds its own BenchBoard, hands closures to Time, which returns seconds per call, and scales
 * the result to microseconds or milliseconds for Metric. The timed actions change the board, so a
 * later timing in a scenario starts from the state the earlier ones left. BenchBoard wires up a
 * complete level scene, because drags and drops also pass through the piece and level managers.
 */
using System.Diagnostics;
using System.Numerics;
using Velloran.Board;
using Velloran.Engine;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Bench;

/// <summary>
/// The board's cell-indexed queries against a literal linear-scan version of the same queries
/// (the piece in a cell found by walking the piece list), on real pieces in a headless world.
/// </summary>
public sealed class BoardBench : IBenchmark
{
    public string Name => "board";

    public void Run()
    {
        GroupSpeedup();
        DragMove();
        Shuffle();
        Drop();
    }

    // the connected group of a solved 30 × 30 board: every piece
    private static void GroupSpeedup()
    {
        var board = new BenchBoard(30, 30, shuffled: false);
        var start = board.Set.GetPieceAtGrid(new GridCoord(15, 15))!;
        var into = new List<Piece>();
        double indexed = Time(() => board.Set.GetConnectedGroup(start, into));
        double linear = Time(() => LinearScan.GetConnectedGroup(board.Set.All, start));
        // Guards the comparison: both ways must find the whole board. The one list into is passed
        // to every timed call, so 900 also shows that a call refills it and does not append.
        Check(into.Count == 900 && LinearScan.GetConnectedGroup(board.Set.All, start).Count == 900, "group of 900");
        Metric.Report("board.group_900_indexed", indexed * 1e6, "us");
        Metric.Report("board.group_900_linear", linear * 1e6, "us");
        // Slow time over fast time, so a value above 1 means the indexed search wins.
        Metric.Report("board.group_speedup_900", linear / indexed, "x");
    }

    // one pointer move of a drag on 40 × 40: look the group up again, move every member
    private static void DragMove()
    {
        var board = new BenchBoard(40, 40, shuffled: false);
        var piece = board.Set.GetPieceAtGrid(new GridCoord(20, 20))!;
        var pointer = board.World.Input.Pointer;
        // The drag begins once, outside the timing, so only the moves are measured.
        piece.OnBeginDrag(pointer);
        var step = new Vector2(1f, 0.5f);
        double indexed = Time(() =>
        {
            // The pointer keeps going in one direction, so each call is a real move of the group
            // and not a repeat of the last position.
            pointer.Position += step;
            piece.OnDrag(pointer);
        });
        double linear = Time(() =>
        {
            foreach (var p in LinearScan.GetConnectedGroup(board.Set.All, piece)) p.Rect.AnchoredPosition += step;
        });
        Metric.Report("board.drag_move_1600_linear", linear * 1e6, "us");
        Metric.Report("board.drag_move_1600", indexed * 1e6, "us");
    }

    private static void Shuffle()
    {
        var board = new BenchBoard(40, 40, shuffled: false);
        // Only the first call starts from the solved layout; each later one shuffles the result of
        // the call before.
        double shuffle = Time(() => board.Pieces.ShufflePieces(), minSeconds: 0.5);
        Metric.Report("board.shuffle_1600", shuffle * 1e3, "ms");
    }

    // a full drop on a shuffled 40 × 40 board: cells, glides, drawing order, merge looks
    private static void Drop()
    {
        var board = new BenchBoard(40, 40, shuffled: true);
        // The seed fixes the sequence of drops, but the number each timing draws depends on the
        // clock, so the second and third timings start at a point in it that varies from run to
        // run.
        var random = new SeededRandom(7);
        var drop = new DropResolution();
        double cells = Time(() =>
        {
            var (piece, target) = board.RandomDrop(random);
            drop.Resolve(board.Set, piece, target);
        });
        double linearCells = Time(() =>
        {
            var (piece, target) = board.RandomDrop(random);
            LinearScan.Resolve(board.Set.All, board.Set, piece, target);
        }, minSeconds: 0.3);
        // one drop at a time, with the glides and merge animations of the previous one played out
        double full = Time(() =>
        {
            var (piece, target) = board.RandomDrop(random);
            // Puts the piece where a player would let go of it, since ending the drag takes only
            // the piece and no target cell.
            piece.Rect.Position = board.Grid.CellWorldPosition(target);
            board.Level.OnPieceDragEnd(piece);
            // The 40 frames between drops play about 0.67 s of game time. They need a batch of 1,
            // because Time calls between once per batch and not once per action.
            board.Pieces.SortPiecesRenderOrder();
        }, minSeconds: 0.1, batch: 1, between: () => board.Frames(40));
        Metric.Report("board.drop_cells_1600", cells * 1e6, "us");
        Metric.Report("board.drop_cells_1600_linear", linearCells * 1e6, "us");
        Metric.Report("board.drop_1600", full * 1e6, "us");
    }

    /// <summary>Seconds per call, over enough calls to fill <paramref name="minSeconds"/>, after a warm-up.</summary>
    private static double Time(Action action, double minSeconds = 0.3, int batch = 16, Action? between = null)
    {
        // The warm-up calls are neither timed nor separated by between.
        for (int i = 0; i < 20; i++) action();
        long calls = 0;
        var total = TimeSpan.Zero;
        while (total.TotalSeconds < minSeconds)
        {
            // Runs before the stopwatch starts, so its cost is left out of the result and does not
            // count towards minSeconds.
            between?.Invoke();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < batch; i++) action();
            total += sw.Elapsed;
            calls += batch;
        }
        // Whole batches are run until the time is filled: at 1 ms a call and 16 calls a batch, 0.3
        // s takes 19 batches, and the total is divided by 304 calls.
        return total.TotalSeconds / calls;
    }

    private static void Check(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("benchmark set-up is wrong: " + what);
    }
}

/// <summary>A level scene of the given size in a headless world, its pieces loaded.</summary>
internal sealed class BenchBoard
{
    public BenchBoard(int rows, int cols, bool shuffled)
    {
        // The fixed seed gives each board's world the same random sequence, so boards of one size
        // are comparable.
        World = new World(new HostServices { Random = new SeededRandom(1) }).MakeCurrent();
        var root = World.ActiveScene.Root;
        var gridRoot = root.AddChild("GridRoot");
        var pieceRoot = root.AddChild("PieceRoot");
        var managers = root.AddChild("Managers");
        Grid = managers.AddComponent<GridManager>();
        Grid.GridUnitTemplate = BoardTemplates.GridUnit();
        Grid.GridRoot = gridRoot.Rect;
        Pieces = managers.AddComponent<PieceManager>();
        Pieces.PieceTemplate = BoardTemplates.Piece();
        Pieces.PieceRoot = pieceRoot.Rect;
        Level = managers.AddComponent<LevelManager>();
        var config = new SagaLevelConfig { LevelId = 1, Rows = rows, Cols = cols, GridSize = 24, Spacing = 1 };
        Grid.LoadGrid(config);
        Pieces.LoadPieces(config, new Picture(1200, 1200));
        // Needs the grid and the pieces loaded, and comes before OnBoardReady so that the level
        // starts from the final layout.
        if (!shuffled) Solve();
        Level.OnBoardReady(config);
        World.Step(1f / 60f);
    }

    public World World { get; }
    public GridManager Grid { get; }
    public PieceManager Pieces { get; }
    public LevelManager Level { get; }
    public PieceSet Set => Pieces.Pieces;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    /// <summary>
    /// Draws the piece, then the column, then the row; another order would give other drops from
    /// the same seed. Nothing is filtered out: the target may be the piece's own cell, or one that
    /// pushes part of its group off the board, so the timings include drops that are turned down.
    /// </summary>
    public (Piece, GridCoord) RandomDrop(SeededRandom random)
    {
        var all = Set.All;
        return (all[random.Range(0, all.Count)], new GridCoord(random.Range(0, Set.Cols), random.Range(0, Set.Rows)));
    }

    /// <summary>
    /// Swaps each piece with whichever stands in its home cell. Homes are distinct, so a piece once
    /// home is not moved by a later swap, and one pass is enough. The list is copied first so that
    /// the swaps cannot disturb the enumeration.
    /// </summary>
    private void Solve()
    {
        foreach (var p in Set.All.ToList())
            if (Set.GetPieceAtGrid(p.Data.OriginalImageCoord) is { } there && there != p) Set.SwapPieceLogical(p, there);
        // The swaps deal in cells, so the rectangles are placed from the final cells afterwards.
        foreach (var p in Set.All) p.Rect.AnchoredPosition = Grid.GetWorldPosFromGridPos(p.CurrentGridCoord.x, p.CurrentGridCoord.y);
    }

    private sealed record Picture(int Width, int Height) : ITexture;
}

/// <summary>The board queries written literally: the piece in a cell is the first of the list standing there.</summary>
internal static class LinearScan
{
    /// <summary>
    /// Null when no piece stands in the cell, which also covers cells outside the board.
    /// </summary>
    public static Piece? GetPieceAtGrid(List<Piece> all, GridCoord c)
    {
        foreach (var p in all) if (p.CurrentGridCoord == c) return p;
        return null;
    }

    /// <summary>
    /// A neighbour counts as merged when it stands in the same direction as in the whole picture:
    /// for a piece from (2, 3) now at (5, 5), the one at (6, 5) must come from (3, 3).
    /// </summary>
    public static List<Piece> GetMergedNeighbors(List<Piece> all, Piece p)
    {
        var list = new List<Piece>();
        foreach (var d in GridCoord.Directions)
            if (GetPieceAtGrid(all, p.CurrentGridCoord + d) is { } q && q.Data.OriginalImageCoord == p.Data.OriginalImageCoord + d) list.Add(q);
        return list;
    }

    /// <summary>
    /// Breadth-first search with start as the first result. A piece is marked visited when it is
    /// queued, so it is listed once even if several members touch it. Each member costs one list
    /// walk per direction, which makes a full board quadratic.
    /// </summary>
    public static List<Piece> GetConnectedGroup(List<Piece> all, Piece start)
    {
        var result = new List<Piece> { start };
        var queue = new Queue<Piece>();
        queue.Enqueue(start);
        var visited = new HashSet<Piece> { start };
        while (queue.Count > 0)
            foreach (var n in GetMergedNeighbors(all, queue.Dequeue()))
                if (visited.Add(n))
                {
                    queue.Enqueue(n);
                    result.Add(n);
                }
        return result;
    }

    /// <summary>The drop's cell work with list look-ups; it moves pieces through the set so the board stays valid.</summary>
    public static void Resolve(List<Piece> all, PieceSet set, Piece dragged, GridCoord target)
    {
        var group = GetConnectedGroup(all, dragged);
        if (!set.IsValidGrid(target) || target == dragged.CurrentGridCoord) return;
        var offset = target - dragged.CurrentGridCoord;
        var oldCells = group.Select(m => m.CurrentGridCoord).ToList();
        var newCells = oldCells.Select(c => c + offset).ToList();
        // The group moves whole or not at all.
        if (newCells.Any(c => !set.IsValidGrid(c))) return;
        // A group may overlap its old place. Moving (0, 0) and (1, 0) by (1, 0) vacates only (0,
        // 0) and enters only (2, 0), so the piece at (2, 0) goes to (0, 0).
        var vacated = oldCells.Where(c => !newCells.Contains(c)).ToList();
        var entered = newCells.Where(c => !oldCells.Contains(c)).ToList();
        var displaced = entered.Select(c => GetPieceAtGrid(all, c)).Where(p => p is not null && !group.Contains(p)).Select(p => p!).ToList();
        // Must be read before MoveAll, while the displaced pieces still stand in their old groups.
        var sizes = displaced.Select(p => GetConnectedGroup(all, p).Count).ToList();
        var movers = new List<Piece>();
        var cells = new List<GridCoord>();
        // Shifting a group vacates as many cells as it enters, so there is a free cell for each
        // displaced piece.
        for (int i = 0; i < displaced.Count && i < vacated.Count; i++) { movers.Add(displaced[i]); cells.Add(vacated[i]); }
        for (int i = 0; i < group.Count; i++) { movers.Add(group[i]); cells.Add(newCells[i]); }
        // All moves go in one call, with piece and cell paired by index, because a mover's new
        // cell may still be held by another mover.
        set.MoveAll(movers, cells);
        // Searches the groups again at the new cells, skipping pieces that an earlier search
        // already reached.
        var visited = new HashSet<Piece>();
        foreach (var c in group.Concat(displaced))
            if (!visited.Contains(c)) visited.UnionWith(GetConnectedGroup(all, c));
        GC.KeepAlive(sizes);
    }
}
