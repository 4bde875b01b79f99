using System.Globalization;

namespace Velloran.Progression;

/// <summary>One level of a chapter: its board and countdown, and the keys of its picture and video.</summary>
public sealed class SagaLevelConfig
{
    /// <summary>Number of the level within its chapter, from 1.</summary>
    public int LevelId;
    public string? LevelName;
    public string? LevelDesc;

    /// <summary>Countdown in seconds.</summary>
    public int TimeLimit;
    public int Rows;
    public int Cols;

    /// <summary>Edge of one cell in layout units.</summary>
    public int GridSize;

    /// <summary>Gap between cells in layout units.</summary>
    public int Spacing;

    public SagaLevelConfig()
    {
        TimeLimit = 120;
        Rows = 4;
        Cols = 4;
        GridSize = 300;
        Spacing = 0;
    }

    /// <summary>Most cells a board has on a side.</summary>
    public const int MaxSide = 64;

    /// <summary>Largest edge or gap of a cell in layout units (the canvas is 1080 wide).</summary>
    public const int MaxCellUnits = 4096;

    /// <summary>Why this level's board cannot be laid out, or none when it can.</summary>
    public string? BoardProblem() =>
        Rows is < 1 or > MaxSide || Cols is < 1 or > MaxSide
            ? $"a board of {Rows} x {Cols} cells (1 to {MaxSide} a side)"
            : GridSize is < 1 or > MaxCellUnits || Spacing is < 0 or > MaxCellUnits
                ? $"cells of {GridSize} units with gaps of {Spacing} (1 to {MaxCellUnits})"
                : null;

    public string GetImageKey(string? chapterKey) => Key("Img_{0}_Level_{1}", chapterKey);
    public string GetVideoKey(string? chapterKey) => Key("Video_{0}_Level_{1}", chapterKey);
    public string GetConfigKey(string? chapterKey) => Key("Config_{0}_Level_{1}", chapterKey);

    private string Key(string format, string? chapterKey) => string.Format(CultureInfo.InvariantCulture, format, chapterKey, LevelId);
}
