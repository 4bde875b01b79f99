/*
 * Pins the contract of CommandLine.Parse, which returns a pair: the options with a null error, or
 * null options with a message naming the fault. Whole GameOptions values are compared, so an
 * option that sets a wrong property fails the test too.
 */
using Velloran.Desktop.Cli;

namespace Velloran.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The seed shows that a value may begin with a single dash. Giving --window also sets
    /// WindowSizeGiven, which tells a chosen size from the default one.
    /// </summary>
    [Fact]
    public void Reads_every_option()
    {
        var (o, error) = CommandLine.Parse(["--data-dir", "/tmp/d", "--seed", "-42", "--window", "720x1280",
            "--scene", "demo", "--script", "s.txt", "--font", "f.ttf", "--contact-sheet", "sheet.png", "--whole-frames"]);
        Assert.Null(error);
        Assert.Equal(new GameOptions { DataDir = "/tmp/d", Seed = -42, WindowWidth = 720, WindowHeight = 1280,
            Scene = "demo", Script = "s.txt", Font = "f.ttf", ContactSheet = "sheet.png", WholeFrames = true, WindowSizeGiven = true }, o);
    }

    [Theory]
    [InlineData("--install", true, false)]
    [InlineData("--uninstall", false, true)]
    public void Install_and_uninstall_are_flags(string flag, bool install, bool uninstall)
    {
        var (o, error) = CommandLine.Parse([flag]);
        Assert.Null(error);
        Assert.Equal((install, uninstall), (o!.Install, o.Uninstall));
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (o, _) = CommandLine.Parse([]);
        Assert.Equal(new GameOptions(), o);
        // The comparison above would pass whatever the defaults were; this one fixes the actual
        // size.
        Assert.Equal((540, 960), (o!.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The expected message comes first and the remaining values become the arguments. An option
    /// name is not taken as a value, so '--scene --seed 1' faults --scene. A size of 100x100 is
    /// well formed and fails on the minimum, while 99999x100 is already refused as malformed.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--bogus'", "--bogus")]
    [InlineData("unknown argument 'demo'", "demo")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--scene needs a value", "--scene", "--seed", "1")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--script needs a value", "--script", "")]
    [InlineData("--contact-sheet needs a value", "--contact-sheet", "")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--seed needs a whole number, not 'x'", "--seed", "x")]
    [InlineData("--window needs WIDTHxHEIGHT, e.g. 540x960, not '540'", "--window", "540")]
    [InlineData("--window needs WIDTHxHEIGHT, e.g. 540x960, not '-5x100'", "--window", "-5x100")]
    [InlineData("--window needs WIDTHxHEIGHT, e.g. 540x960, not '99999x100'", "--window", "99999x100")]
    [InlineData("--window 100x100 is smaller than the minimum 270x480", "--window", "100x100")]
    [InlineData("--install and --uninstall exclude each other", "--install", "--uninstall")]
    public void Bad_arguments_name_the_fault(string expected, params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Help_is_recognised_among_other_options()
    {
        // Help sets a flag beside the other options rather than being reported as an error.
        var (o, _) = CommandLine.Parse(["--scene", "demo", "--help"]);
        Assert.True(o!.Help);
    }
}
