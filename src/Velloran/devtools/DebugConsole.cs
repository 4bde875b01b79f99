using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.DevTools;

/// <summary>
/// The on-screen log viewer: the newest lines at the bottom, each coloured by its tag (or by its level
/// when untagged), scrolled with the arrow keys or the buttons, filtered to a minimum level.
/// </summary>
public sealed class DebugConsole : Component, IKeyHandler
{
    public const string NAME = "DebugConsole";

    /// <summary>The log lines a world's consoles show; the host adds them to its log at start.</summary>
    public static DebugConsoleLog LogOf(World world) => world.Slots.GetOrAdd(static () => new DebugConsoleLog());

    public Text[] Rows = [];
    public Text? FilterText;

    private readonly List<(LogLevel Level, string Line)> _visible = new();
    private LogLevel _minimum = LogLevel.Info;
    private int _scroll;
    private int _shownVersion = -1;
    private bool _dirty = true;

    /// <summary>How many lines up from the newest the view stands.</summary>
    public int Scroll => _scroll;

    public LogLevel Minimum => _minimum;

    public void SetMinimum(LogLevel level)
    {
        _minimum = level;
        _scroll = 0;
        _dirty = true;
        if (FilterText is not null) FilterText.Value = level switch { LogLevel.Info => "全部", LogLevel.Warning => "警告+", _ => "错误" };
    }

    public void ScrollBy(int lines)
    {
        _scroll = Math.Clamp(_scroll + lines, 0, Math.Max(0, _visible.Count - Rows.Length));
        _dirty = true;
    }

    public bool OnKey(string key)
    {
        switch (key)
        {
            case "up": ScrollBy(1); return true;
            case "down": ScrollBy(-1); return true;
            default: return false;
        }
    }

    protected internal override void Update()
    {
        if (World is not { } world) return;
        var log = LogOf(world);
        if (!_dirty && _shownVersion == log.Version) return;
        _shownVersion = log.Version;
        _dirty = false;
        log.CopyTo(_visible, _minimum);
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, _visible.Count - Rows.Length));
        int first = _visible.Count - Rows.Length - _scroll;
        for (int i = 0; i < Rows.Length; i++)
        {
            int index = first + i;
            if (index < 0 || index >= _visible.Count)
            {
                Rows[i].Value = "";
                continue;
            }
            var (level, line) = _visible[index];
            Rows[i].Value = ColorTags.Strip(line);
            Rows[i].Color = Colour(level, line);
        }
    }

    /// <summary>The colour of a line: its first colour tag, else yellow for warnings, red for errors, white otherwise.</summary>
    public static ColorF Colour(LogLevel level, string line)
    {
        int tag = line.IndexOf("<color=", StringComparison.Ordinal);
        if (tag >= 0)
        {
            int end = line.IndexOf('>', tag);
            if (end > tag && Named(line.AsSpan(tag + 7, end - tag - 7)) is { } named) return named;
        }
        return level switch
        {
            LogLevel.Warning => Named("yellow")!.Value,
            LogLevel.Error => Named("red")!.Value,
            _ => ColorF.White,
        };
    }

    private static ColorF? Named(ReadOnlySpan<char> name) => name switch
    {
        "green" => ColorF.FromBytes(110, 220, 120),
        "yellow" => ColorF.FromBytes(250, 220, 90),
        "red" => ColorF.FromBytes(250, 100, 90),
        "cyan" => ColorF.FromBytes(90, 220, 240),
        "orange" => ColorF.FromBytes(250, 160, 60),
        "magenta" => ColorF.FromBytes(230, 110, 230),
        _ => null,
    };
}
