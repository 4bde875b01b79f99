namespace Velloran.Desktop.Cli;

/// <summary>What the command line asked for; every member has the value a plain start uses.</summary>
internal sealed record GameOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Half the defaults, so both sizes have the same 9:16 shape.
    /// </summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DataDir { get; init; }
    public long? Seed { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>The size came from --window; otherwise the window opens where the last run left it.</summary>
    public bool WindowSizeGiven { get; init; }
    public string? Scene { get; init; }
    public string? Script { get; init; }
    public string? Font { get; init; }
    public string? ContactSheet { get; init; }
    public string? Account { get; init; }
    public bool Events { get; init; }
    public bool WholeFrames { get; init; }
    public bool Install { get; init; }
    public bool Uninstall { get; init; }
    public string? EventsFilter { get; init; }
}
