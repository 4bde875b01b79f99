using System.Text;

namespace Velloran.Engine;

/// <summary>
/// Takes the colour tags out of a text to be drawn: what remains is drawn, measured and broken into
/// lines, and the tags become colour runs over it. Tags nest; a tag that does not read as one (an
/// unknown colour, a close with nothing open, a lone "&lt;") stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>The characters to draw of <paramref name="source"/>, its colour runs in <paramref name="runs"/>.</summary>
    public static string Parse(string source, List<ColorRun> runs)
    {
        runs.Clear();
        StringBuilder? drawn = null;
        List<ColorF>? open = null;
        int copied = 0;
        for (int i = source.IndexOf('<'); i >= 0 && i < source.Length; i = source.IndexOf('<', i))
        {
            if (!ColorTags.TryRead(source, i, out int end, out bool closing, out var colour) || (closing && open is not { Count: > 0 }))
            {
                i++;
                continue;
            }
            drawn ??= new StringBuilder(source.Length);
            open ??= new List<ColorF>();
            drawn.Append(source, copied, i - copied);
            if (closing) open.RemoveAt(open.Count - 1);
            else open.Add(colour);
            Mark(runs, drawn.Length, open.Count > 0 ? open[^1] : null);
            i = copied = end;
        }
        if (drawn is null) return source;
        drawn.Append(source, copied, source.Length - copied);
        // a run that starts after the last character colours nothing
        if (runs.Count > 0 && runs[^1].Start == drawn.Length) runs.RemoveAt(runs.Count - 1);
        return drawn.ToString();
    }

    // tags side by side leave one run, the last one's
    private static void Mark(List<ColorRun> runs, int at, ColorF? colour)
    {
        if (runs.Count > 0 && runs[^1].Start == at) runs.RemoveAt(runs.Count - 1);
        ColorF? before = runs.Count > 0 ? runs[^1].Color : null;
        if (before != colour) runs.Add(new ColorRun(at, colour));
    }
}
