namespace Velloran.Content;

/// <summary>A signed distance (negative inside) of a shape at a pixel position.</summary>
public delegate float Sdf(float x, float y);

/// <summary>A colour chosen per pixel position.</summary>
public delegate Rgba Shader(float x, float y);

/// <summary>
/// A float picture, premultiplied RGBA, y down, pixel centres at +0.5. Shapes are given as distance
/// functions over a bounding box, so every edge is anti-aliased the same way.
/// </summary>
public sealed class Raster
{
    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        Data = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Data { get; }

    public void Blend(int x, int y, Rgba c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * coverage;
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        Data[i] = c.R * a + Data[i] * keep;
        Data[i + 1] = c.G * a + Data[i + 1] * keep;
        Data[i + 2] = c.B * a + Data[i + 2] * keep;
        Data[i + 3] = a + Data[i + 3] * keep;
    }

    /// <summary>Paints every pixel with the shader's colour.</summary>
    public void Shade(Shader shader) => Shade(0, 0, Width, Height, shader);

    public void Shade(float x0, float y0, float x1, float y1, Shader shader)
    {
        var (ax, ay, bx, by) = Clip(x0, y0, x1, y1);
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++) Blend(x, y, shader(x + 0.5f, y + 0.5f), 1f);
    }

    /// <summary>Fills the inside of <paramref name="sdf"/> within the box; <paramref name="soft"/> widens the edge.</summary>
    public void Fill(float x0, float y0, float x1, float y1, Sdf sdf, Shader shader, float soft = 1f)
    {
        var (ax, ay, bx, by) = Clip(x0 - soft, y0 - soft, x1 + soft, y1 + soft);
        float inv = 1f / soft;
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cover = 0.5f - sdf(px, py) * inv;
                if (cover <= 0f) continue;
                Blend(x, y, shader(px, py), cover >= 1f ? 1f : cover);
            }
    }

    public void Fill(float x0, float y0, float x1, float y1, Sdf sdf, Rgba colour, float soft = 1f) =>
        Fill(x0, y0, x1, y1, sdf, (_, _) => colour, soft);

    /// <summary>Fills everything below the curve <paramref name="top"/>(x), down to <paramref name="until"/> or the bottom edge.</summary>
    public void FillBelow(Func<float, float> top, Shader shader, float soft = 1f, float until = float.MaxValue)
    {
        int y1 = (int)MathF.Min(Height, MathF.Ceiling(until));
        for (int x = 0; x < Width; x++)
        {
            float t = top(x + 0.5f);
            int y0 = Math.Max(0, (int)MathF.Floor(t - soft));
            for (int y = y0; y < y1; y++)
            {
                float py = y + 0.5f;
                float cover = (py - t) / soft + 0.5f;
                if (cover <= 0f) continue;
                Blend(x, y, shader(x + 0.5f, py), cover >= 1f ? 1f : cover);
            }
        }
    }

    /// <summary>Bilinear sample of the premultiplied colour, clamped at the edges.</summary>
    public (float R, float G, float B, float A) Sample(float x, float y)
    {
        x = Math.Clamp(x - 0.5f, 0f, Width - 1.001f);
        y = Math.Clamp(y - 0.5f, 0f, Height - 1.001f);
        int ix = (int)x, iy = (int)y;
        float fx = x - ix, fy = y - iy;
        int i00 = (iy * Width + ix) * 4, i10 = i00 + 4, i01 = i00 + Width * 4, i11 = i01 + 4;
        float Mix(int c) =>
            (Data[i00 + c] * (1 - fx) + Data[i10 + c] * fx) * (1 - fy) + (Data[i01 + c] * (1 - fx) + Data[i11 + c] * fx) * fy;
        return (Mix(0), Mix(1), Mix(2), Mix(3));
    }

    /// <summary>8-bit pixels, straight alpha when <paramref name="channels"/> is 4.</summary>
    public byte[] ToBytes(int channels)
    {
        var bytes = new byte[Width * Height * channels];
        for (int y = 0; y < Height; y++) RowBytes(y, bytes.AsSpan(y * Width * channels, Width * channels), channels);
        return bytes;
    }

    public byte[] ToPng(bool alpha)
    {
        int channels = alpha ? 4 : 3;
        return PngWriter.Encode(Width, Height, channels, (y, row) => RowBytes(y, row, channels));
    }

    /// <summary>
    /// Encodes the picture enlarged twice in each direction, bilinear, a row at a time: soft backdrops are
    /// painted small, and the full size is never held as floats.
    /// </summary>
    public byte[] ToPngDoubled(bool alpha)
    {
        int channels = alpha ? 4 : 3;
        return PngWriter.Encode(Width * 2, Height * 2, channels, (y, row) =>
        {
            for (int x = 0; x < Width * 2; x++)
            {
                var (r, g, b, a) = Sample((x + 0.5f) * 0.5f, (y + 0.5f) * 0.5f);
                PixelBytes(row.Slice(x * channels, channels), r, g, b, a);
            }
        });
    }

    private void RowBytes(int y, Span<byte> row, int channels)
    {
        for (int x = 0, i = y * Width * 4; x < Width; x++, i += 4)
            PixelBytes(row.Slice(x * channels, channels), Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    // straight alpha when the pixel has room for it
    private static void PixelBytes(Span<byte> to, float r, float g, float b, float a)
    {
        float unmul = to.Length == 4 && a > 0f ? 1f / a : 1f;
        to[0] = ToByte(r * unmul);
        to[1] = ToByte(g * unmul);
        to[2] = ToByte(b * unmul);
        if (to.Length == 4) to[3] = ToByte(a);
    }

    /// <summary>One 8-bit channel of a float value in 0..1.</summary>
    public static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    private (int, int, int, int) Clip(float x0, float y0, float x1, float y1) =>
        (Math.Max(0, (int)MathF.Floor(x0)), Math.Max(0, (int)MathF.Floor(y0)),
         Math.Min(Width, (int)MathF.Ceiling(x1)), Math.Min(Height, (int)MathF.Ceiling(y1)));
}
