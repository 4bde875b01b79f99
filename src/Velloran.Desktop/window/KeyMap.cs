/*
 * Translates raylib key codes into the short lower-case names that GameWindow.PressedKeys
 * collects, with null for a key that has no name here.
 */
using Raylib_cs;

namespace Velloran.Desktop.Window;

/// <summary>raylib's keys under the names scripts and the game use.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The range arms count from the first key of a run, so F10 is 9 past F1 and gives "f10".
    /// Keypad digits, minus and decimal point share the names of the main keys, so callers cannot
    /// tell them apart.
    /// </summary>
    public static string? NameOf(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('a' + (key - KeyboardKey.A))).ToString(),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => "f" + (key - KeyboardKey.F1 + 1),
        KeyboardKey.Escape => "escape",
        KeyboardKey.Enter => "enter",
        KeyboardKey.Space => "space",
        KeyboardKey.Backspace => "backspace",
        KeyboardKey.Tab => "tab",
        KeyboardKey.Minus or KeyboardKey.KpSubtract => "minus",
        KeyboardKey.Period or KeyboardKey.KpDecimal => "period",
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (key - KeyboardKey.Kp0))).ToString(),
        KeyboardKey.Up => "up",
        KeyboardKey.Down => "down",
        KeyboardKey.Left => "left",
        KeyboardKey.Right => "right",
        _ => null,
    };
}
