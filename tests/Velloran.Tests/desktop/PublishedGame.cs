using System.Diagnostics;
using Velloran.Desktop.Cli;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The game as a player gets it: the native program that ./test, ./run and bench/run publish into
/// out/game, which finds its content folder above itself. It must be built from the sources this
/// assembly was built from, or a test would pass or fail on what an older build did.
/// </summary>
public static class PublishedGame
{
    public const string FileName = "Velloran.Desktop";
    private const string Publish = "dotnet publish src/Velloran.Desktop -c Release --use-current-runtime -o out/game";

    private static readonly Lazy<string> Checked = new(() =>
    {
        string folder = Locate();
        if (Mismatch(Path.Combine(folder, FileName)) is { } why) throw new InvalidOperationException(why);
        return folder;
    });

    public static string Folder => Checked.Value;

    public static string Program => Path.Combine(Folder, FileName);

    /// <summary>Why <paramref name="program"/> is not the build these tests were compiled with, or null when it is.</summary>
    internal static string? Mismatch(string program)
    {
        using var p = Process.Start(new ProcessStartInfo(program, ["--version"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // its few words fit the pipes, so they are read once it has ended
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            return $"{program} --version did not answer in 30 s";
        }
        string found = p.ExitCode == 0 ? p.StandardOutput.ReadToEnd().Trim() : $"no build named ('--version' answered: {p.StandardError.ReadToEnd().Trim()})";
        return found == BuildIdentity.Line
            ? null
            : $"{program} is not built from the sources of these tests: it says '{found}', the tests are '{BuildIdentity.Line}'. "
              + $"Publish it again before the end-to-end tests: ./test does, or {Publish}";
    }

    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velloran.slnx")))
            {
                string folder = Path.Combine(dir.FullName, "out", "game");
                if (File.Exists(Path.Combine(folder, FileName))) return folder;
                throw new FileNotFoundException($"the game is not published in {folder}; ./test publishes it before the tests run, or {Publish}");
            }
        throw new DirectoryNotFoundException("no Velloran.slnx above " + AppContext.BaseDirectory);
    }
}
