namespace Velloran.Engine;

/// <summary>
/// Takes key presses by name ("escape", "enter", "space", "a".."z", "0".."9", "f1".."f12", "up", "shift+tab", ...);
/// returns true when it used the key, which then goes no further.
/// </summary>
public interface IKeyHandler
{
    bool OnKey(string key);
}
