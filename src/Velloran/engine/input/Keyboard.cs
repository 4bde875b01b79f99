namespace Velloran.Engine;

/// <summary>
/// Key presses the host reports on the main thread before a frame, by name ("escape", "enter", "space",
/// "a".."z", "0".."9", "f1".."f12", arrows as "up", "down", "left", "right"); they go to the running
/// world's <see cref="KeyInput"/>, whose handlers take them at the next frame.
/// </summary>
public static class Keyboard
{
    public static void Press(string name) => World.Current?.Keys.Press(name);
}
