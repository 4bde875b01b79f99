using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velloran.Bench;

/// <summary>
/// One run of the real game on a play script, ended by a signal at a chosen moment (or on its own when the
/// script quits first): the lines it printed, each with the time it arrived, and how it ended.
/// </summary>
public sealed class PlaySession
{
    public const int SigKill = 9, SigTerm = 15;

    // a closed window has this long to save and end
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(20);

    private readonly List<(TimeSpan At, string Line)> _lines = new();

    private PlaySession() { }

    public IReadOnlyList<string> Output
    {
        get { lock (_lines) return _lines.Select(l => l.Line).ToList(); }
    }

    /// <summary>When each done step's mark arrived, from the start of the process.</summary>
    public IReadOnlyList<TimeSpan> MarkTimes
    {
        get { lock (_lines) return _lines.Where(l => PlayLedger.DoneIn([l.Line]) == 1).Select(l => l.At).ToList(); }
    }

    /// <summary>The signal that ended it, or none when the script quit before it came.</summary>
    public int? Signal { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>From the signal to the end of the process.</summary>
    public TimeSpan Closing { get; private set; }

    /// <summary>True when a SIGTERM was not answered by a clean end within the grace time (it was then killed).</summary>
    public bool Hung { get; private set; }

    /// <summary>
    /// Runs the game; once step <paramref name="step"/> is under way (the marks of the steps before it are
    /// logged) it waits <paramref name="delay"/> and sends <paramref name="signal"/>. Without a signal it runs to its end.
    /// </summary>
    public static PlaySession Run(ProcessStartInfo start, int step, Func<PlaySession, TimeSpan> delay, int? signal)
    {
        var session = new PlaySession();
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (session._lines) session._lines.Add((clock.Elapsed, e.Data)); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (session._lines) session._lines.Add((clock.Elapsed, "stderr: " + e.Data)); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (signal is { } sig && session.WaitForStep(p, step, clock) is { } underWay)
        {
            var at = underWay + delay(session);
            while (!p.HasExited && clock.Elapsed < at) Thread.Sleep(2);
            if (!p.HasExited) session.Send(p, sig, clock);
        }
        p.WaitForExit(); // drains the output readers
        session.ExitCode = p.ExitCode;
        return session;
    }

    // the moment the step began, or none when the process ended first
    private TimeSpan? WaitForStep(Process p, int step, Stopwatch clock)
    {
        while (!p.HasExited)
        {
            if (step == 0) return TimeSpan.Zero;
            var marks = MarkTimes;
            if (marks.Count >= step) return marks[step - 1];
            Thread.Sleep(2);
        }
        return null;
    }

    private void Send(Process p, int signal, Stopwatch clock)
    {
        var sent = clock.Elapsed;
        Kill(p.Id, signal);
        Signal = signal;
        if (signal == SigTerm && !p.WaitForExit(CloseGrace))
        {
            Hung = true;
            p.Kill();
        }
        p.WaitForExit();
        Closing = clock.Elapsed - sent;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
