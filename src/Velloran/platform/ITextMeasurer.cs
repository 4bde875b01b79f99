namespace Velloran.Platform;

/// <summary>The widths of characters in the face text is drawn with, as fractions of the line height.</summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Writes the advance of each UTF-16 unit of <paramref name="text"/> into <paramref name="advances"/>
    /// (as long as the text); the second unit of a surrogate pair and line feeds get 0.
    /// </summary>
    void Measure(string text, Span<float> advances);
}
