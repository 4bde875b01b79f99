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

    public string GetImageKey(string? chapterKey) => Key("Img_{0}_Level_{1}", chapterKey);
    public string GetVideoKey(string? chapterKey) => Key("Video_{0}_Level_{1}", chapterKey);
    public string GetConfigKey(string? chapterKey) => Key("Config_{0}_Level_{1}", chapterKey);

    private string Key(string format, string? chapterKey) => string.Format(CultureInfo.InvariantCulture, format, chapterKey, LevelId);
}
