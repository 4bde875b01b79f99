namespace Velloran.Desktop.Automation;

/// <summary>The key names a script may press: letters, digits, F1-F12 and a few named keys.</summary>
internal static class KeyNames
{
    private static readonly HashSet<string> Named = new(StringComparer.Ordinal)
    {
        "escape", "enter", "space", "backspace", "tab", "shift+tab", "up", "down", "left", "right", "minus", "period",
    };

    public static bool IsKnown(string name) =>
        Named.Contains(name)
        || (name.Length == 1 && (char.IsAsciiLetterLower(name[0]) || char.IsAsciiDigit(name[0])))
        || (name.Length is 2 or 3 && name[0] == 'f' && int.TryParse(name.AsSpan(1), out int f) && f is >= 1 and <= 12 && name[1] != '0');
}
