using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Velloran.Bench;

/// <summary>
/// The ledger of a play script: its steps, each ended by a line "mark done:NAME:EFFECTS" (EFFECTS such as
/// "Coin+50,SignDays+1" or "Coin=5000", what the step does to the player's record). A step whose mark the
/// game logged is done: every change of the record is saved before the frame after it.
/// </summary>
public sealed partial class PlayLedger
{
    private PlayLedger(IReadOnlyList<PlayStep> steps) => Steps = steps;

    public IReadOnlyList<PlayStep> Steps { get; }

    public static PlayLedger Parse(string script)
    {
        var steps = new List<PlayStep>();
        foreach (var raw in script.Split('\n'))
        {
            var m = StepLine().Match(raw.Trim());
            if (!m.Success) continue;
            var effects = m.Groups[2].Value.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(PlayEffect.Parse).ToList();
            steps.Add(new PlayStep(m.Groups[1].Value, effects));
        }
        if (steps.Count == 0) throw new InvalidOperationException("the play script has no \"mark done:\" steps");
        return new PlayLedger(steps);
    }

    /// <summary>The script with "dump DIR/K.json" before the mark of step K, so the record in memory at each step's end can be read.</summary>
    public static string WithDumps(string script, string dumpDir)
    {
        var lines = new List<string>();
        int step = 0;
        foreach (var raw in script.Split('\n'))
        {
            if (StepLine().IsMatch(raw.Trim())) lines.Add("dump " + DumpOf(dumpDir, step++));
            lines.Add(raw);
        }
        return string.Join('\n', lines);
    }

    public static string DumpOf(string dumpDir, int step) => Path.Combine(dumpDir, step.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>How many steps a run's output says were done (their marks are logged in order).</summary>
    public static int DoneIn(IEnumerable<string> output) => output.Count(line => DoneLine().IsMatch(line));

    [GeneratedRegex(@"^mark done:([^:\s]+):(\S*)$")]
    private static partial Regex StepLine();

    [GeneratedRegex(@"mark done:[^:\s]+:\S*: frame ")]
    private static partial Regex DoneLine();
}

public sealed record PlayStep(string Name, IReadOnlyList<PlayEffect> Effects);

/// <summary>One change a step makes: adds <see cref="Amount"/> to a quantity, or sets it.</summary>
public sealed record PlayEffect(string Quantity, bool Sets, int Amount)
{
    public static PlayEffect Parse(string text)
    {
        int at = text.IndexOfAny(['+', '-', '=']);
        if (at <= 0 || !PlayRecord.Names.Contains(text[..at]) || !int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            throw new FormatException($"cannot read the effect '{text}' (Q+N, Q-N or Q=N with Q one of {string.Join(" ", PlayRecord.Names)})");
        return new PlayEffect(text[..at], text[at] == '=', text[at] == '-' ? -n : n);
    }
}

/// <summary>
/// What the ledger counts of a player's record: items, level and the activities' counters. A won level's
/// unclaimed coins and a drawn wheel prize not yet paid count as paid, as the next start pays them.
/// </summary>
public sealed class PlayRecord : IEquatable<PlayRecord>
{
    public static readonly string[] Names = ["Coin", "Freeze", "Check", "Pickup", "Level", "SignDays", "Online", "AdReward", "Spins", "FreeSpins", "AdSpins"];
    private static readonly string[] Items = ["Coin", "FreezeBooster", "CheckBooster", "PickupBooster"];

    private readonly int[] _values;

    private PlayRecord(int[] values) => _values = values;

    public int this[string name] => _values[Array.IndexOf(Names, name)];

    /// <summary>The record of a player archive (the JSON object the game stores under "PlayerArchive").</summary>
    public static PlayRecord Of(JsonNode archive, PlayTables tables)
    {
        var values = new int[Names.Length];
        var inventory = archive["Inventory"]?.AsObject();
        for (int i = 0; i < Items.Length; i++)
            values[i] = inventory?[Items[i]]?.GetValue<int>() is { } n ? Math.Max(0, n) : i == 0 ? tables.InitCoins : 0;
        values[0] += archive["UnclaimedWinReward"]?.GetValue<int>() ?? 0;
        values[4] = archive["CurrentAbsoluteLevelId"]!.GetValue<int>();
        var slots = archive["ActivityDataMap"]?.AsObject();
        var sign = Slot(slots, "DailySign");
        var daily = Slot(slots, "DailyReward");
        var wheel = Slot(slots, "LuckyWheel");
        values[5] = Int(sign, "SignDays");
        values[6] = Int(daily, "OnlineRewardClaimedCount");
        values[7] = Int(daily, "AdRewardClaimedCount");
        values[8] = Int(wheel, "TotalSpins");
        values[9] = Int(wheel, "FreeSpinUsedToday");
        values[10] = Int(wheel, "AdSpinUsedToday");
        int pending = wheel?["PendingRewardId"]?.GetValue<int>() ?? -1;
        if (pending != -1 && tables.WheelPrizes.TryGetValue(pending, out var prize)) values[prize.Item] += prize.Amount;
        return new PlayRecord(values);
    }

    private static JsonNode? Slot(JsonObject? slots, string key) =>
        slots?[key]?.GetValue<string>() is { Length: > 0 } text ? JsonNode.Parse(text) : null;

    private static int Int(JsonNode? record, string member) => record?[member]?.GetValue<int>() ?? 0;

    public PlayRecord With(IEnumerable<PlayEffect> effects)
    {
        var values = (int[])_values.Clone();
        foreach (var e in effects)
        {
            int i = Array.IndexOf(Names, e.Quantity);
            values[i] = e.Sets ? e.Amount : values[i] + e.Amount;
        }
        return new PlayRecord(values);
    }

    /// <summary>
    /// Whole when the saved record is the one of the steps done, or of those and the step under way; else
    /// duplicate when it holds more of anything than the nearer of the two, lost otherwise.
    /// </summary>
    public static PlayVerdict Judge(PlayRecord saved, PlayRecord done, PlayRecord withNext)
    {
        if (saved.Equals(done) || saved.Equals(withNext)) return PlayVerdict.Whole;
        var nearer = saved.Distance(done) <= saved.Distance(withNext) ? done : withNext;
        return saved._values.Where((v, i) => v > nearer._values[i]).Any() ? PlayVerdict.Duplicate : PlayVerdict.Lost;
    }

    private long Distance(PlayRecord other) => _values.Select((v, i) => (long)Math.Abs(v - other._values[i])).Sum();

    public bool Equals(PlayRecord? other) => other is not null && _values.AsSpan().SequenceEqual(other._values);

    public override bool Equals(object? obj) => Equals(obj as PlayRecord);

    public override int GetHashCode() => _values.Aggregate(17, (h, v) => h * 31 + v);

    public override string ToString() => string.Join(" ", Names.Select((n, i) => n + "=" + _values[i]));
}

public enum PlayVerdict { Whole, Lost, Duplicate }

/// <summary>The figures of the tables the record is read with: the starting coins and the wheel's prizes (item index and amount by id).</summary>
public sealed record PlayTables(int InitCoins, IReadOnlyDictionary<int, (int Item, int Amount)> WheelPrizes)
{
    public static PlayTables Load(string tablesDir)
    {
        var global = JsonNode.Parse(File.ReadAllText(Path.Combine(tablesDir, "GlobalConfig.json")))!;
        var wheel = JsonNode.Parse(File.ReadAllText(Path.Combine(tablesDir, "LuckyWheelConfig.json")))!;
        var prizes = wheel["Items"]!.AsArray().ToDictionary(
            i => i!["Id"]!.GetValue<int>(),
            i => (i!["RewardType"]!.GetValue<int>(), i["RewardAmount"]!.GetValue<int>()));
        return new PlayTables(global["InitCoins"]!.GetValue<int>(), prizes);
    }
}
