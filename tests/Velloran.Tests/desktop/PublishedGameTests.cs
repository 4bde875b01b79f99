/*
 * Checks PublishedGame.Mismatch from both sides: the published program must give null, and small
 * shell scripts that answer like other builds must give a message with what they said, what was
 * expected and how to publish again.
 */
using Velloran.Desktop.Cli;

namespace Velloran.Tests.Desktop;

/// <summary>The end-to-end tests refuse a published program that was not built from their own sources.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PublishedGameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-published-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_published_program_names_the_build_of_these_tests()
    {
        // Reading Program already runs the same check once and throws on a mismatch, so a stale
        // build fails here with that message before the assertion is reached.
        Assert.Null(PublishedGame.Mismatch(PublishedGame.Program));
        Assert.Matches("^Velloran build [0-9a-f]{12}-[0-9a-f]{12}$", BuildIdentity.Line);
    }

    /// <summary>
    /// The second script exits with 2, which takes the branch that quotes standard error instead of
    /// standard output.
    /// </summary>
    [Theory]
    [InlineData("an older build", "echo 'Velloran build 0123456789ab-0123456789ab'", "it says 'Velloran build 0123456789ab-0123456789ab'")]
    [InlineData("a build from before it named its sources", "echo \"Velloran: unknown argument '--version'\" >&2; exit 2", "unknown argument '--version'")]
    public void A_program_built_from_other_sources_is_refused_with_how_to_publish_it(string what, string answer, string said)
    {
        string program = Path.Combine(_dir, "Velloran.Desktop");
        File.WriteAllText(program, "#!/bin/sh\n" + answer + "\n");
        // A newly written file is not executable, and without this the script could not be
        // started.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        string? why = PublishedGame.Mismatch(program);

        Assert.NotNull(why);
        Assert.Contains(said, why);
        Assert.Contains(BuildIdentity.Line, why);
        Assert.True(why.Contains("./test", StringComparison.Ordinal) && why.Contains("dotnet publish", StringComparison.Ordinal), $"{what}: {why}");
    }
}
