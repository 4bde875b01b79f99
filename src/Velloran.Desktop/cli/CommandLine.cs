/*
 * Reads the argument list once from left to right and folds each recognised argument into a copy
 * of an immutable options record. Flags that stand alone are dealt with first and go straight to
 * the next argument; options that need a value share one test for that value and then a switch
 * that checks and stores it. The first mistake ends the walk, so the caller gets either a complete
 * record or one message, not both. Nothing is carried out here: even a request for help only sets
 * a member.
 */
using System.Globalization;

namespace Velloran.Desktop.Cli;

/// <summary>Turns the program's arguments into <see cref="GameOptions"/>, or into one message saying what is wrong.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The text is put together once, when the class is initialised. The scene listing is inserted
    /// as it stands at the left margin, so it has to bring its own indentation and line breaks.
    /// </summary>
    public static string Usage { get; } = $$"""
        usage: Velloran [options]
          --help            show this help and exit
          --version         print which sources this program was built from and exit
          --data-dir DIR    keep preferences and generated content under DIR
                            (default: the XDG data and cache folders)
          --seed N          seed of the game's random source (a whole number)
          --window WxH      window size in pixels (default 540x960, at least 270x480)
          --scene NAME      open the game on one screen or popup by itself, on a player
                            record of its own in memory (the save is neither read nor written):
        {{Scenes.SceneBuilders.Listing()}}
          --script FILE     run an automation script (wait, click, drag, scroll, key, screenshot, dump, quit)
          --font FILE       TrueType/OpenType font (or .ttc collection) for all text,
                            instead of the one fontconfig finds for Chinese
          --contact-sheet PATH
                            write one PNG of every level picture, labelled by its key, beside it
                            pages of the other pictures (PATH-ui1.png, ...) and every screen of
                            --scene as the game draws it in its window (PATH-screens1.png, ...),
                            and exit
          --account OPENID  start as if the store account OPENID were stored (the
                            compliance answer still comes from services.json)
          --events [NAME]   print the kept analytics events (oldest first, newest last),
                            only those named NAME if given, and exit
          --install         put a launcher with the game's icon into the desktop's application
                            menu (starting this program), and exit
          --uninstall       take that launcher and icon away again, and exit
          --whole-frames    show every frame whole through a kept texture and a swap, as
                            with a graphics card, also where the software renderer could
                            copy just the changed part to the window
        """;

    /// <summary>
    /// An empty list gives the defaults of the record. An option given twice keeps its last value.
    /// Parsing goes on after --help or --version, so a mistake further along still yields the error
    /// instead of the options.
    /// </summary>
    public static (GameOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                o = o with { Help = true };
                continue;
            }
            if (name == "--version")
            {
                o = o with { Version = true };
                continue;
            }
            if (name == "--whole-frames")
            {
                o = o with { WholeFrames = true };
                continue;
            }
            if (name is "--install" or "--uninstall")
            {
                o = name == "--install" ? o with { Install = true } : o with { Uninstall = true };
                // Tested after each of the two flags is stored, so the clash is found in either
                // order, while repeating the same flag is harmless.
                if (o is { Install: true, Uninstall: true }) return (null, "--install and --uninstall exclude each other");
                continue;
            }
            if (name == "--events")
            {
                o = o with { Events = true };
                // The name is optional, so the next argument is taken only if it does not look
                // like an option: "--events level_up" takes two arguments, "--events --seed 5"
                // leaves --seed for the next turn.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o = o with { EventsFilter = args[++i] };
                continue;
            }
            // This list and the switch below must name the same options. One missing here is
            // reported as unknown, and one missing there would have its value read and dropped
            // without a word.
            if (name is not ("--data-dir" or "--seed" or "--window" or "--scene" or "--script" or "--font" or "--contact-sheet" or "--account"))
                return (null, $"unknown argument '{name}'");
            // Only a double dash marks a missing value, so "--seed -5" gets through to the number
            // check while "--data-dir --seed" is refused.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return (null, $"{name} needs a value");
            string value = args[++i];
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--scene": o = o with { Scene = value }; break;
                case "--script": o = o with { Script = value }; break;
                case "--font": o = o with { Font = value }; break;
                case "--contact-sheet": o = o with { ContactSheet = value }; break;
                case "--account":
                    if (value.Length > 64 || !value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                        return (null, $"--account needs letters, digits, '-' or '_' (at most 64), not '{value}'");
                    o = o with { Account = value };
                    break;
                case "--seed":
                    // The invariant culture keeps the result independent of the player's locale. A
                    // leading sign is accepted; spaces, separators and numbers beyond 64 bits get
                    // the same message.
                    if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seed))
                        return (null, $"--seed needs a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--window":
                    // A null size covers both a malformed text and a side above the upper limit;
                    // the lower limit is tested separately to give its own message. Either side
                    // being too small is enough: 1000x400 is refused for its height.
                    if (ParseSize(value) is not { } size) return (null, $"--window needs WIDTHxHEIGHT, e.g. 540x960, not '{value}'");
                    if (size.W < GameOptions.MinWidth || size.H < GameOptions.MinHeight)
                        return (null, $"--window {value} is smaller than the minimum {GameOptions.MinWidth}x{GameOptions.MinHeight}");
                    // The flag tells a size typed by the player from the same numbers standing
                    // there as defaults.
                    o = o with { WindowWidth = size.W, WindowHeight = size.H, WindowSizeGiven = true };
                    break;
            }
        }
        return (o, null);
    }

    /// <summary>
    /// Returns null unless the text is two plain numbers around a single x of either case:
    /// "540X960" gives (540, 960), while "540", "540x" and "5x5x5" give null. Zero passes here and
    /// is left to the caller's minimum.
    /// </summary>
    private static (int W, int H)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        // With no number styles allowed, signs and spaces fail, so a parsed side cannot be
        // negative.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
