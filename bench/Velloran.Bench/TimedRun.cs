using System.Diagnostics;
using System.Globalization;

namespace Velloran.Bench;

/// <summary>
/// Runs a program to its end, keeping each "mark" line it prints with the moment it arrived and the
/// program's resident memory at that moment (the mark's counters say nothing of either).
/// </summary>
public sealed class TimedRun
{
    private readonly List<(string Line, double Ms, double RssMb)> _marks = new();

    private TimedRun(string output) => Output = output;

    public string Output { get; }

    public static TimedRun Of(ProcessStartInfo start)
    {
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        var marks = new List<(string, double, double)>();
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            double ms = clock.Elapsed.TotalMilliseconds;
            lock (output)
            {
                output.AppendLine(e.Data);
                if (e.Data.Contains(" mark ", StringComparison.Ordinal)) marks.Add((e.Data, ms, ResidentMb(p.Id)));
            }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(15))) p.Kill(entireProcessTree: true);
        p.WaitForExit(); // drains the output readers
        if (p.ExitCode != 0) throw new InvalidOperationException($"{start.FileName} {start.Arguments} exited with {p.ExitCode}: {errors}\n{output}");
        var run = new TimedRun(output.ToString());
        run._marks.AddRange(marks);
        return run;
    }

    /// <summary>The counters of the mark NAME, the milliseconds since the start at which it arrived, and the resident memory then.</summary>
    public (Mark Counters, double Ms, double RssMb) At(string name)
    {
        foreach (var (line, ms, rss) in _marks)
            if (line.Contains($" mark {name}:", StringComparison.Ordinal)) return (MeasuredProgram.ReadMark(line, name), ms, rss);
        throw new InvalidOperationException($"no mark '{name}' in:\n{Output}");
    }

    /// <summary>What a player would see between two marks: CPU per second of real time, frames and painted frames per second.</summary>
    public Stretch Between(string from, string to)
    {
        var (a, aMs, _) = At(from);
        var (b, bMs, _) = At(to);
        double seconds = (bMs - aMs) / 1000.0;
        return new Stretch((b.ProcessMs - a.ProcessMs) / seconds, (b.Frame - a.Frame) / seconds, (b.Painted - a.Painted) / seconds);
    }

    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return double.NaN;
    }
}

/// <summary>A stretch of a run as the player gets it: CPU milliseconds per second, frames and painted frames per second.</summary>
public readonly record struct Stretch(double CpuMsPerS, double Fps, double PaintedFps);
