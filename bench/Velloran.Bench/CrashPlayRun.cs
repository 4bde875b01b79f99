using System.Text.Json.Nodes;

namespace Velloran.Bench;

/// <summary>
/// The sessions of <see cref="CrashPlayBench"/>: a template player, one uninterrupted reference session
/// that gives each step's usual length, then each worker's chain of ended sessions on one data folder,
/// each judged against the ledger and continued by the next start.
/// </summary>
internal sealed class CrashPlayRun(PlayLedger ledger, string script, string folder, PlayTables tables)
{
    private readonly List<double> _closeMs = new();
    private string _template = "";
    private int _offTrack;

    /// <summary>What the ends of each signal found.</summary>
    public Dictionary<int, PlayTally> Tally { get; } = new() { [PlaySession.SigKill] = new(), [PlaySession.SigTerm] = new() };

    public int OffTrack => _offTrack;

    public double CloseP99Ms()
    {
        lock (_closeMs) return _closeMs.Count == 0 ? 0 : _closeMs.Order().ElementAt((int)Math.Min(_closeMs.Count - 1, Math.Ceiling(_closeMs.Count * 0.99) - 1));
    }

    /// <summary>A data folder whose first start generated the content and made a new player; its save is where every chain begins.</summary>
    public string Template(string data, VirtualScreen screen)
    {
        Directory.CreateDirectory(data);
        // videos of a second and services that answer at once keep a session short
        File.WriteAllText(Path.Combine(data, "services.json"), """{ "adVideoSeconds": 1, "adLoadLatencyMs": 50, "complianceLatencyMs": 50 }""");
        string quit = Path.Combine(data, "..", "template.script");
        File.WriteAllText(quit, "wait 200\nquit\n");
        MeasuredProgram.Run(CrashPlayBench.Start(folder, screen, data, quit, 1));
        return _template = data;
    }

    /// <summary>When each step's mark came in a session that was left alone; it must do what the ledger says.</summary>
    public IReadOnlyList<TimeSpan> Reference(string data, string template, VirtualScreen screen)
    {
        MeasuredProgram.Copy(template, data);
        var session = Play(data, screen, 1, 0, _ => TimeSpan.Zero, null, out var dumps);
        var marks = session.MarkTimes;
        if (marks.Count != ledger.Steps.Count || session.ExitCode != 0)
            throw new InvalidOperationException($"the reference session did {marks.Count} of {ledger.Steps.Count} steps:\n" + string.Join('\n', session.Output));
        if (OffTrackSteps(Memory(dumps, marks.Count), "reference") > 0) throw new InvalidOperationException("the reference session did not do what its ledger says (see above)");
        return marks;
    }

    public void Worker(int w, string root, string template, VirtualScreen screen, IReadOnlyList<TimeSpan> reference, CrashPlayTickets tickets)
    {
        string data = Path.Combine(root, "data");
        MeasuredProgram.Copy(template, data);
        var random = new Random(7000 + w);
        var saved = Saved(data)!;
        int? lastSignal = null;
        while (tickets.Next() is { } signal)
        {
            int step = random.Next(0, ledger.Steps.Count);
            double fraction = random.NextDouble();
            var session = Play(data, screen, 1000 * w + tickets.Taken, step, s => Delay(s, step, fraction, reference), signal, out var dumps);
            var kind = session.Signal ?? PlaySession.SigKill;
            string name = $"worker {w}, session {tickets.Taken}";
            Judge(name, session, saved, dumps, lastSignal ?? PlaySession.SigKill, kind, data, out var next);
            saved = next;
            lastSignal = session.Signal;
            if (session.Signal is null)
            {
                tickets.Return(signal); // the script ended before the signal: the end comes again
                continue;
            }
            Tally[signal].Add(t => t.Ends++);
            if (signal == PlaySession.SigTerm)
            {
                lock (_closeMs) _closeMs.Add(session.Closing.TotalMilliseconds);
                bool clean = !session.Hung && session.ExitCode == 0 && session.Output.Any(l => l.Contains("quit after", StringComparison.Ordinal));
                if (!clean)
                {
                    Tally[signal].Add(t => t.Unclean++);
                    Console.Error.WriteLine($"{name}: the closed game did not end cleanly (exit {session.ExitCode}{(session.Hung ? ", hung" : "")}):\n  " + string.Join("\n  ", session.Output.TakeLast(8)));
                }
            }
        }
    }

    // a random moment of the step, its usual length stretched as much as this session ran slower so far
    private static TimeSpan Delay(PlaySession session, int step, double fraction, IReadOnlyList<TimeSpan> reference)
    {
        var begin = step == 0 ? TimeSpan.Zero : reference[step - 1];
        var length = reference[step] - begin;
        double stretch = 1.0;
        if (step > 0 && session.MarkTimes is { Count: > 0 } marks && marks.Count >= step)
            stretch = Math.Clamp(marks[step - 1] / reference[step - 1], 0.5, 4.0);
        return length * fraction * stretch;
    }

    private PlaySession Play(string data, VirtualScreen screen, int seed, int step, Func<PlaySession, TimeSpan> delay, int? signal, out string dumps)
    {
        dumps = Path.Combine(data, "..", "dumps");
        if (Directory.Exists(dumps)) Directory.Delete(dumps, recursive: true);
        Directory.CreateDirectory(dumps);
        string file = Path.Combine(data, "..", "session.script");
        File.WriteAllText(file, PlayLedger.WithDumps(script, Path.GetFullPath(dumps)));
        return PlaySession.Run(CrashPlayBench.Start(folder, screen, data, file, seed), step, delay, signal);
    }

    // the save after the end against the ledger; the next session continues from it (from the template's
    // save when it cannot be read, so the chain goes on)
    private void Judge(string name, PlaySession session, PlayRecord before, string dumps, int startKind, int kind, string data, out PlayRecord next)
    {
        var output = session.Output;
        int done = PlayLedger.DoneIn(output);
        var memory = Memory(dumps, done);
        foreach (var line in output.Where(l => l.StartsWith("E ", StringComparison.Ordinal)))
            Console.Error.WriteLine($"{name}: error line: {line}");

        // the start continues on the last end's save: it finds what was saved, and pays what was owed once
        if (memory is [{ } first, ..] && PlayRecord.Judge(first, before, before) is var started and not PlayVerdict.Whole)
            Fault(name, startKind, started, $"the next start holds {first}, the save held {before}");
        OffTrackSteps(memory, name);

        var baseline = done == 0 ? before : memory[done - 1] ?? before;
        var withNext = done < ledger.Steps.Count ? baseline.With(ledger.Steps[done].Effects) : baseline;
        var saved = CrashPlayBench.ReadSaved(data, tables, out var problem);
        if (saved is null)
        {
            Tally[kind].Add(t => t.Unreadable++);
            Console.Error.WriteLine($"{name}: the save cannot be read after {done} steps: {problem}");
            File.Copy(Path.Combine(_template, "prefs.json"), Path.Combine(data, "prefs.json"), overwrite: true);
            next = Saved(data)!;
            return;
        }
        var verdict = PlayRecord.Judge(saved, baseline, withNext);
        if (verdict != PlayVerdict.Whole)
        {
            string step = done < ledger.Steps.Count ? ledger.Steps[done].Name : "(after the last step)";
            Fault(name, kind, verdict, $"ended during step {done} {step}: saved {saved}, done {baseline}, with the step {withNext}");
        }
        next = saved;
    }

    private void Fault(string name, int kind, PlayVerdict verdict, string what)
    {
        Tally[kind].Add(t => { if (verdict == PlayVerdict.Lost) t.Lost++; else t.Duplicates++; });
        Console.Error.WriteLine($"{name} ({(kind == PlaySession.SigTerm ? "SIGTERM" : "SIGKILL")}): {verdict.ToString().ToLowerInvariant()}: {what}");
    }

    // each step's record in memory is the one before it with the step's effects
    private int OffTrackSteps(IReadOnlyList<PlayRecord?> memory, string name)
    {
        int count = 0;
        for (int k = 1; k < memory.Count; k++)
        {
            if (memory[k - 1] is not { } before || memory[k] is not { } after) continue;
            var expected = before.With(ledger.Steps[k].Effects);
            if (after.Equals(expected)) continue;
            count++;
            Console.Error.WriteLine($"{name}: step {k} {ledger.Steps[k].Name} left {after} in memory, the ledger says {expected}");
        }
        Interlocked.Add(ref _offTrack, count);
        return count;
    }

    private List<PlayRecord?> Memory(string dumps, int done) => Enumerable.Range(0, done).Select(k => Dumped(dumps, k)).ToList();

    // the record in memory at the end of step k, as the game dumped it before logging the step's mark
    private PlayRecord? Dumped(string dumps, int k)
    {
        try
        {
            var dump = JsonNode.Parse(File.ReadAllText(PlayLedger.DumpOf(dumps, k)));
            return dump?["player"] is { } player ? PlayRecord.Of(player, tables) : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }

    private PlayRecord? Saved(string data) => CrashPlayBench.ReadSaved(data, tables, out _);
}

/// <summary>What the ends of one signal found.</summary>
internal sealed class PlayTally
{
    public int Ends, Duplicates, Lost, Unreadable, Unclean;

    public void Add(Action<PlayTally> change)
    {
        lock (this) change(this);
    }
}

/// <summary>The ends still to make, shared by the workers: every fourth one a SIGTERM.</summary>
internal sealed class CrashPlayTickets(int kills, int closes)
{
    private readonly Queue<int> _left = new(Enumerable.Range(0, kills + closes).Select(i => i % 4 == 3 && i / 4 < closes ? PlaySession.SigTerm : PlaySession.SigKill));
    private int _taken;

    public int Taken => Volatile.Read(ref _taken);

    public int? Next()
    {
        lock (_left)
        {
            if (_left.Count == 0) return null;
            _taken++;
            return _left.Dequeue();
        }
    }

    public void Return(int signal)
    {
        lock (_left) _left.Enqueue(signal);
    }
}
