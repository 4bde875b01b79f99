namespace Velloran.Content;

/// <summary>A straight-alpha colour with channels from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Colour at <paramref name="t"/> along evenly spaced stops.</summary>
    public static Rgba Ramp(float t, params ReadOnlySpan<Rgba> stops)
    {
        t = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        int i = Math.Min((int)t, stops.Length - 2);
        return Lerp(stops[i], stops[i + 1], t - i);
    }

    public Rgba WithA(float a) => this with { A = a };

    /// <summary>Brightness times <paramref name="k"/>, alpha kept.</summary>
    public Rgba Times(float k) => new(R * k, G * k, B * k, A);

    public Rgba Mix(Rgba other, float t) => Lerp(this, other, t);
}
