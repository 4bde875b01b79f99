using Raylib_cs;

namespace Velloran.Desktop.Window;

/// <summary>raylib's keys and gamepad buttons under the names scripts and the game use.</summary>
internal static class KeyMap
{
    /// <summary>A key's name; Tab with a Shift held is "shift+tab".</summary>
    public static string? NameOf(KeyboardKey key, bool shift = false) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('a' + (key - KeyboardKey.A))).ToString(),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => "f" + (key - KeyboardKey.F1 + 1),
        KeyboardKey.Escape => "escape",
        KeyboardKey.Enter or KeyboardKey.KpEnter => "enter",
        KeyboardKey.Space => "space",
        KeyboardKey.Backspace => "backspace",
        KeyboardKey.Tab => shift ? "shift+tab" : "tab",
        KeyboardKey.Minus or KeyboardKey.KpSubtract => "minus",
        KeyboardKey.Period or KeyboardKey.KpDecimal => "period",
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (key - KeyboardKey.Kp0))).ToString(),
        KeyboardKey.Up => "up",
        KeyboardKey.Down => "down",
        KeyboardKey.Left => "left",
        KeyboardKey.Right => "right",
        _ => null,
    };

    /// <summary>
    /// The gamepad plays as the keys do: the d-pad is the arrows, A Space (pick up, drop, press the focused
    /// button), B Escape, the shoulders Shift+Tab and Tab, Start Enter.
    /// </summary>
    public static readonly (GamepadButton Button, string Key)[] Gamepad =
    [
        (GamepadButton.LeftFaceUp, "up"),
        (GamepadButton.LeftFaceDown, "down"),
        (GamepadButton.LeftFaceLeft, "left"),
        (GamepadButton.LeftFaceRight, "right"),
        (GamepadButton.RightFaceDown, "space"),
        (GamepadButton.RightFaceRight, "escape"),
        (GamepadButton.LeftTrigger1, "shift+tab"),
        (GamepadButton.RightTrigger1, "tab"),
        (GamepadButton.MiddleRight, "enter"),
    ];
}
