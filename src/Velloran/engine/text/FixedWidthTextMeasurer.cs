using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Deterministic widths for runs without a font (tests, benchmarks): a Chinese or other full-width
/// character is as wide as the line is high, anything else half that.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public static readonly FixedWidthTextMeasurer Instance = new();

    public const float Wide = 1f, Narrow = 0.5f;

    public void Measure(string text, Span<float> advances)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            advances[i] = c == '\n' || char.IsLowSurrogate(c) ? 0f : TextBreaking.IsWide(TextBreaking.CodepointAt(text, i)) ? Wide : Narrow;
        }
    }
}
