using System.Globalization;

namespace Velloran.Bench;

/// <summary>What the kernel tells of a running process at one moment: resident memory, threads and open files; with what its event store has had written so far.</summary>
public readonly record struct ProcessSample(double Seconds, double RssMb, int Threads, int Fds, double EventsMb)
{
    /// <summary>The figures of process <paramref name="pid"/> now; none once it has gone.</summary>
    public static ProcessSample? Take(int pid, double seconds, double eventsMb)
    {
        try
        {
            double rss = 0;
            int threads = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line) / 1024.0;
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)Kilobytes(line);
            }
            int fds = Directory.GetFileSystemEntries($"/proc/{pid}/fd").Length;
            return new ProcessSample(seconds, rss, threads, fds, eventsMb);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // the number after the field's name
    private static double Kilobytes(string line) =>
        double.Parse(line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
