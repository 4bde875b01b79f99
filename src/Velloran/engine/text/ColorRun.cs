namespace Velloran.Engine;

/// <summary>
/// From character <see cref="Start"/> of a drawn text up to the next run, the colour its tags give, or
/// none where no tag is open and the text's own colour holds.
/// </summary>
public readonly record struct ColorRun(int Start, ColorF? Color);
