/*
 * Publishes a JSON snapshot of the level for automation: Awake registers a callback under one
 * name, the callback reads the live pieces and round state whenever it is called, and OnDestroy
 * withdraws it.
 */
using System.Text.Json.Nodes;
using Velloran.Engine;

namespace Velloran.Board;

// The "board" member of the automation dump: the board's pieces, the round's clock and the keys' cursor.
public sealed partial class LevelManager
{
    public const string DUMP_MEMBER = "board";

    /// <summary>
    /// Stays false when Awake returns early, so OnDestroy does not remove an entry this instance
    /// never made.
    /// </summary>
    private bool _dumpRegistered;

    protected internal override void Awake()
    {
        base.Awake();
        // The base call can leave this component or its node destroyed; its callback must not be
        // registered then.
        if (IsDestroyed || Node.IsDestroyed) return;
        StateDump.Register(DUMP_MEMBER, DumpBoard);
        _dumpRegistered = true;
    }

    protected internal override void OnDestroy()
    {
        if (_dumpRegistered) StateDump.Unregister(DUMP_MEMBER);
    }

    private JsonNode DumpBoard()
    {
        // Without a piece manager the dump still succeeds, with zero rows and columns and no
        // pieces.
        var set = PieceManager.Instance?.Pieces;
        var pieces = new JsonArray();
        if (set is not null)
            foreach (var p in set.All)
                pieces.Add((JsonNode)new JsonObject
                {
                    ["id"] = p.Data.ID,
                    ["cell"] = new JsonArray(p.CurrentGridCoord.x, p.CurrentGridCoord.y),
                    ["home"] = new JsonArray(p.Data.OriginalImageCoord.x, p.Data.OriginalImageCoord.y),
                });
        // Times are rounded to milliseconds: 12.34567 is written as 12.346.
        return new JsonObject
        {
            ["rows"] = set?.Rows ?? 0,
            ["cols"] = set?.Cols ?? 0,
            ["pieces"] = pieces,
            ["remainTime"] = Math.Round(_remainTime, 3),
            ["timerRunning"] = _isTimerRunning,
            ["freezing"] = IsTimerFreezing,
            ["cursor"] = Node.GetComponent<BoardKeys>()?.Cursor is { } c ? new JsonArray(c.x, c.y) : null,
            ["carried"] = Node.GetComponent<BoardKeys>()?.Carried?.Data.ID,
            ["timeUsed"] = Math.Round(TimeUsed, 3),
            ["replay"] = IsReplay,
        };
    }
}
