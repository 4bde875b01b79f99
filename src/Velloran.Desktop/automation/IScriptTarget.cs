using System.Numerics;

namespace Velloran.Desktop.Automation;

/// <summary>What a running script acts on: the game's pointer and keys, its picture and its state.</summary>
internal interface IScriptTarget
{
    /// <summary>One pointer sample for this frame; <paramref name="reference"/> is in reference units, origin top-left, y down.</summary>
    void Pointer(Vector2 reference, bool pressed);

    /// <summary>A wheel turn of <paramref name="notches"/> at a point, positive away from the player.</summary>
    void Scroll(Vector2 reference, float notches);

    void Key(string name);

    /// <summary>Delivers a file dropped on the window, as the window would; a relative path is the caller's folder's.</summary>
    void Drop(string path);

    /// <summary>Asks the window system for a window of this size in pixels; the game fits itself to it from the next frame.</summary>
    void Resize(int width, int height);

    /// <summary>Takes the input focus from the window, or gives it back, through the window system, as a player switching programs would.</summary>
    void Focus(bool focused);
    void Screenshot(string path);

    /// <summary>Saves what the window system shows of the window now, as the player sees it.</summary>
    void WindowShot(string path);
    void Dump(string path);

    /// <summary>Logs the frame and CPU counters under <paramref name="name"/>, for measuring a stretch of a script.</summary>
    void Mark(string name);
    void Quit();

    /// <summary>Whether <paramref name="condition"/> holds in the game now.</summary>
    bool Holds(ScriptCondition condition);
}
