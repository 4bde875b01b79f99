using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// Script drags that solve the board of a level dump: each drag takes the first misplaced piece to its
/// home cell, carrying its merged group. The cell rule is the board's own (the group moves rigidly, the
/// pieces it pushes out take the cells it left in order), so the drags stay valid one after the other.
/// </summary>
internal static class BoardSolution
{
    private static readonly (int X, int Y)[] Directions = [(0, 1), (0, -1), (-1, 0), (1, 0)];

    // each piece's home cell, and which piece stands in each cell now
    private static (JsonNode Board, Dictionary<int, (int X, int Y)> Home, Dictionary<(int X, int Y), int> Cells) Board(JsonNode dump)
    {
        var board = dump["board"] ?? throw new ArgumentException("the dump has no board");
        var home = new Dictionary<int, (int X, int Y)>();
        var cells = new Dictionary<(int X, int Y), int>();
        foreach (var p in board["pieces"]!.AsArray())
        {
            int id = (int)p!["id"]!;
            home[id] = Pair(p["home"]!);
            cells[Pair(p["cell"]!)] = id;
        }
        return (board, home, cells);
    }

    public static IReadOnlyList<string> Drags(JsonNode dump, int frames = 12)
    {
        var (_, home, cells) = Board(dump);
        var centres = CellCentres(dump);
        var drags = new List<string>();
        for (int move = 0; move < home.Count; move++)
        {
            var at = cells.ToDictionary(c => c.Value, c => c.Key);
            int piece = home.Keys.Order().FirstOrDefault(id => at[id] != home[id], -1);
            if (piece < 0) break;
            var (from, to) = (centres[at[piece]], centres[home[piece]]);
            drags.Add($"drag {from.X:0} {from.Y:0} {to.X:0} {to.Y:0} {frames}");
            Move(cells, home, piece, (home[piece].X - at[piece].X, home[piece].Y - at[piece].Y));
        }
        return drags;
    }

    /// <summary>
    /// The same moves played from the keys: the first arrow brings the cursor out at the board's middle
    /// cell, then for each move the cursor walks to the piece, Space picks its group up, the arrows carry it
    /// home and Space drops it.
    /// </summary>
    public static IReadOnlyList<string> Keys(JsonNode dump)
    {
        var (board, home, cells) = Board(dump);
        var cursor = ((int)board["cols"]! / 2, (int)board["rows"]! / 2);
        var keys = new List<string> { "key up" };
        for (int move = 0; move < home.Count; move++)
        {
            var at = cells.ToDictionary(c => c.Value, c => c.Key);
            int piece = home.Keys.Order().FirstOrDefault(id => at[id] != home[id], -1);
            if (piece < 0) break;
            Walk(keys, ref cursor, at[piece]);
            keys.Add("key space");
            Walk(keys, ref cursor, home[piece]);
            keys.Add("key space");
            keys.Add("wait 20");
            Move(cells, home, piece, (home[piece].X - at[piece].X, home[piece].Y - at[piece].Y));
        }
        return keys;
    }

    private static void Walk(List<string> keys, ref (int X, int Y) cursor, (int X, int Y) to)
    {
        for (; cursor.X < to.X; cursor.X++) keys.Add("key right");
        for (; cursor.X > to.X; cursor.X--) keys.Add("key left");
        for (; cursor.Y < to.Y; cursor.Y++) keys.Add("key up");
        for (; cursor.Y > to.Y; cursor.Y--) keys.Add("key down");
    }

    private static void Move(Dictionary<(int X, int Y), int> cells, Dictionary<int, (int X, int Y)> home, int piece, (int X, int Y) offset)
    {
        var group = Group(cells, home, piece);
        var at = cells.ToDictionary(c => c.Value, c => c.Key);
        var oldCells = group.Select(m => at[m]).ToList();
        var newCells = oldCells.Select(c => (c.X + offset.X, c.Y + offset.Y)).ToList();
        var vacated = oldCells.Where(c => !newCells.Contains(c)).ToList();
        var displaced = newCells.Where(c => !oldCells.Contains(c) && cells.ContainsKey(c)).Select(c => cells[c]).ToList();
        for (int i = 0; i < displaced.Count; i++) cells[vacated[i]] = displaced[i];
        for (int i = 0; i < group.Count; i++) cells[newCells[i]] = group[i];
    }

    // breadth-first from the piece, neighbours tried up, down, left, right, as the board does
    private static List<int> Group(Dictionary<(int X, int Y), int> cells, Dictionary<int, (int X, int Y)> home, int start)
    {
        var at = cells.ToDictionary(c => c.Value, c => c.Key);
        var group = new List<int> { start };
        for (int head = 0; head < group.Count; head++)
        {
            int p = group[head];
            foreach (var (dx, dy) in Directions)
            {
                if (!cells.TryGetValue((at[p].X + dx, at[p].Y + dy), out int q) || group.Contains(q)) continue;
                if (home[q] == (home[p].X + dx, home[p].Y + dy)) group.Add(q);
            }
        }
        return group;
    }

    // the grid's cell nodes are named Grid_x_y
    private static Dictionary<(int X, int Y), (double X, double Y)> CellCentres(JsonNode dump)
    {
        var centres = new Dictionary<(int X, int Y), (double X, double Y)>();
        foreach (var n in dump["nodes"]!.AsArray())
        {
            string name = ((string)n!["path"]!).Split('/')[^1];
            if (!name.StartsWith("Grid_", StringComparison.Ordinal)) continue;
            var parts = name.Split('_');
            var r = n["rect"]!.AsArray();
            centres[(int.Parse(parts[1]), int.Parse(parts[2]))] = ((double)r[0]! + (double)r[2]! / 2, (double)r[1]! + (double)r[3]! / 2);
        }
        return centres;
    }

    private static (int X, int Y) Pair(JsonNode pair) => ((int)pair[0]!, (int)pair[1]!);
}
