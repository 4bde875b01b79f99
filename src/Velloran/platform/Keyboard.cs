namespace Velloran.Platform;

/// <summary>
/// Key presses the host reports on the main thread before a frame, by name ("escape", "enter", "space",
/// "a".."z", "0".."9", "f1".."f12", arrows as "up", "down", "left", "right").
/// </summary>
public static class Keyboard
{
    public static event Action<string>? Pressed;

    public static void Press(string name) => Pressed?.Invoke(name);
}
