/*
 * Paints one 256-pixel picture per known key and returns it as PNG bytes. Make creates a fresh
 * easel, hands it to the one drawing method the key selects, then encodes the easel's raster; the
 * class itself holds no mutable state. Each drawing method stacks fills from back to front, so
 * statement order is layer order and moving a line changes what is hidden. Freeze, Check, Pickup
 * and Revive call Badge first, because its discs would cover anything drawn earlier.
 */
namespace Velloran.Content;

/// <summary>Item, booster and activity icons: 256 × 256 with transparent surroundings.</summary>
public static class IconArt
{
    /// <summary>
    /// Only centres and fill bounds follow this value; radii and many coordinates are literal
    /// pixels. At 512 the centre would move to 256 while the badge radius stayed 112, so a resize
    /// means reworking every drawing.
    /// </summary>
    public const int Size = 256;

    private static Rgba C(uint hex) => Rgba.Hex(hex);

    /// <summary>
    /// Keys match exactly, including case, and an unknown one throws instead of yielding a blank
    /// image. A new icon needs both a drawing method and a case here.
    /// </summary>
    public static byte[] Make(string key)
    {
        var e = new Easel(Size, Size, Noise.Seed(key));
        switch (key)
        {
            case "Icon_Coin": Coin(e); break;
            case "Icon_FreezeBooster": Freeze(e); break;
            case "Icon_CheckBooster": Check(e); break;
            case "Icon_PickupBooster": Pickup(e); break;
            case "Icon_Revive": Revive(e); break;
            case "Icon_DailySign": Calendar(e); break;
            case "Icon_DailyReward": Gift(e); break;
            case "Icon_LuckyWheel": Wheel(e); break;
            default: throw new ArgumentException("no icon for " + key, nameof(key));
        }
        return e.R.ToPng(alpha: true);
    }

    /// <summary>A round badge with a lit top and a dark rim, the base of most icons.</summary>
    private static void Badge(Easel e, Rgba light, Rgba dark)
    {
        float c = Size / 2f;
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c + 6, 112), C(0x000000).WithA(0.3f), 6);
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 112), dark);
        // The face spans y = 28 to 228, so the ratio runs from 0 at its top to 1 at its bottom.
        // Its radius of 100 against 112 beneath leaves a 12-pixel rim of the dark colour.
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 100), (x, y) => Rgba.Lerp(light, dark, Math.Clamp((y - 28) / 200f, 0, 1)));
        e.R.Fill(0, 0, Size, Size, Shapes.Ellipse(c, c - 52, 70, 34), C(0xFFFFFF).WithA(0.25f), 8);
    }

    private static void Coin(Easel e)
    {
        float c = Size / 2f;
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c + 8, 110), C(0xB8741A));
        // Shading follows x + y, so light falls from the top left: the sum 60 gives 0, the
        // centre's 256 gives about 0.54, and 420 gives 1. The disc below sits 8 pixels lower and
        // shows as the coin's edge.
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 110), (x, y) => Rgba.Lerp(C(0xFFE27A), C(0xE8A020), Math.Clamp((x + y - 60) / 360f, 0, 1)));
        e.R.Fill(0, 0, Size, Size, Shapes.Ring(c, c, 86, 6), C(0xC88418));
        e.R.Fill(0, 0, Size, Size, Shapes.Star(c, c, 62, 28, 5, -MathF.PI / 2, 1.6f), (x, y) => Rgba.Lerp(C(0xFFF4C0), C(0xF0B030), (y - 70) / 120f));
        e.R.Fill(0, 0, Size, Size, Shapes.Oval(c - 46, c - 56, 30, 12, -0.7f), C(0xFFFFFF).WithA(0.6f), 4);
    }

    private static void Freeze(Easel e)
    {
        Badge(e, C(0x9AE4FF), C(0x2A7AC8));
        float c = Size / 2f;
        for (int k = 0; k < 6; k++)
        {
            // Arms are 60 degrees apart and 72 long. For k = 0 the tip is (200, 128), and two
            // twigs leave (172, 128) at 0.6 radians either side.
            float a = k * MathF.PI / 3, bx = c + MathF.Cos(a) * 72, by = c + MathF.Sin(a) * 72;
            e.R.Fill(0, 0, Size, Size, Shapes.Capsule(c, c, bx, by, 8), C(0xFFFFFF));
            foreach (float side in new[] { -0.6f, 0.6f })
            {
                float mx = c + MathF.Cos(a) * 44, my = c + MathF.Sin(a) * 44;
                e.R.Fill(0, 0, Size, Size, Shapes.Capsule(mx, my, mx + MathF.Cos(a + side) * 26, my + MathF.Sin(a + side) * 26, 6), C(0xFFFFFF));
            }
        }
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 14), C(0xE8F8FF));
    }

    private static void Check(Easel e)
    {
        Badge(e, C(0xB8F08A), C(0x3A9A3A));
        float c = Size / 2f;
        e.R.Fill(0, 0, Size, Size, Shapes.Ellipse(c, c, 80, 46), C(0xFFFFFF));
        // Distance from the centre over the radius 34 makes the blend radial, from 0 in the middle
        // to 1 at the iris edge.
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 34), (x, y) => Rgba.Lerp(C(0x5AB0FF), C(0x1A4A9A), Shapes.Len(x - c, y - c) / 34));
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 14), C(0x0A1A3A));
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c - 12, c - 12, 8), C(0xFFFFFF));
    }

    private static void Pickup(Easel e)
    {
        Badge(e, C(0xFFC8F0), C(0xB03A9A));
        float c = Size / 2f;
        // Body, two knobs and a notch become one shape before filling, so a single gradient
        // crosses them without seams. The body's left edge is x = 72 and the notch circle reaches
        // x = 78, a bite 6 pixels deep.
        Sdf piece = Shapes.Union(Shapes.RoundRect(c - 56, c - 40, c + 40, c + 56, 12), Shapes.Circle(c - 8, c - 52, 20));
        piece = Shapes.Union(piece, Shapes.Circle(c + 52, c + 8, 20));
        piece = Shapes.Subtract(piece, Shapes.Circle(c - 68, c + 8, 18));
        e.R.Fill(0, 0, Size, Size, piece, (x, y) => Rgba.Lerp(C(0xFFF0A0), C(0xFFA030), (y - 60) / 140f));
        e.R.Fill(0, 0, Size, Size, Shapes.Star(c + 58, c - 58, 30, 10, 4, 0, 2f), C(0xFFFFFF));
    }

    private static void Revive(Easel e)
    {
        Badge(e, C(0xFFB0A0), C(0xD03A4A));
        float c = Size / 2f;
        Sdf heart = Shapes.Union(Shapes.Circle(c - 30, c - 14, 36), Shapes.Circle(c + 30, c - 14, 36));
        // The triangle's top edge, y = 126, lies inside both circles' height range (78 to 150),
        // which joins the lobes to the point at y = 200.
        heart = Shapes.Union(heart, Shapes.Polygon(c - 64, c - 2, c + 64, c - 2, c, c + 72));
        e.R.Fill(0, 0, Size, Size, heart, (x, y) => Rgba.Lerp(C(0xFFFFFF), C(0xFFD0D8), (y - 60) / 140f));
        e.R.Fill(0, 0, Size, Size, Shapes.Union(Shapes.Rect(c - 8, c - 34, c + 8, c + 26), Shapes.Rect(c - 30, c - 12, c + 30, c + 4)), C(0xE83A4A));
    }

    private static void Calendar(Easel e)
    {
        float c = Size / 2f;
        e.R.Fill(0, 0, Size, Size, Shapes.RoundRect(30, 48, 226, 232, 26), C(0x000000).WithA(0.3f), 6);
        e.R.Fill(0, 0, Size, Size, Shapes.RoundRect(30, 40, 226, 224, 26), C(0xFFFFFF));
        // Cutting away everything from y = 96 down leaves a header strip that keeps the page's own
        // rounded top corners.
        e.R.Fill(0, 0, Size, Size, Shapes.Subtract(Shapes.RoundRect(30, 40, 226, 224, 26), Shapes.Rect(0, 96, Size, Size)), C(0xF05A4A));
        foreach (float x in new[] { 80f, 176f }) e.R.Fill(0, 0, Size, Size, Shapes.Capsule(x, 26, x, 62, 10), C(0x8A3A30));
        for (int k = 0; k < 6; k++)
        {
            // Integer remainder and division give column and row: k = 4 lands in column 1, row 1,
            // at (128, 176). The first four cells are tinted and the last two stay pale.
            float x = 66 + (k % 3) * 62, y = 124 + (k / 3) * 52;
            e.R.Fill(0, 0, Size, Size, Shapes.RoundRect(x - 20, y - 16, x + 20, y + 16, 6), k < 4 ? C(0xFFD6A0) : C(0xE8E8F0));
        }
        e.R.Fill(0, 0, Size, Size, Shapes.Union(Shapes.Capsule(c - 52, c + 32, c - 22, c + 62, 11), Shapes.Capsule(c - 22, c + 62, c + 60, c - 16, 11)), C(0x3AB04A));
    }

    private static void Gift(Easel e)
    {
        float c = Size / 2f;
        e.R.Fill(0, 0, Size, Size, Shapes.RoundRect(40, 110, 216, 236, 14), C(0x000000).WithA(0.3f), 6);
        e.R.Fill(0, 0, Size, Size, Shapes.RoundRect(44, 104, 212, 228, 12), (x, y) => Rgba.Lerp(C(0x7A6AFF), C(0x4A2AC8), (y - 104) / 124f));
        e.R.Fill(0, 0, Size, Size, Shapes.RoundRect(34, 80, 222, 116, 10), C(0x9A8AFF));
        e.R.Fill(0, 0, Size, Size, Shapes.Rect(c - 14, 80, c + 14, 228), C(0xFFD040));
        // The sign mirrors both offset and tilt, placing loops at x = 92 and 164. Subtracting the
        // smaller oval opens each loop, and the knot drawn afterwards covers where they meet.
        foreach (int side in new[] { -1, 1 })
            e.R.Fill(0, 0, Size, Size, Shapes.Subtract(Shapes.Oval(c + side * 36, 62, 42, 24, side * 0.45f), Shapes.Oval(c + side * 36, 62, 20, 9, side * 0.45f)), C(0xFFC020));
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, 74, 16), C(0xFFE070));
    }

    private static void Wheel(Easel e)
    {
        // The shift of 6 applies to x as well as y, so wheel and pointer share the centre line x =
        // 134.
        float c = Size / 2f + 6;
        Rgba[] sectors = [C(0xFF5A5A), C(0xFFD040), C(0x5AC8FF), C(0x7AE05A), C(0xB07AFF), C(0xFF9A3A), C(0xFF7AC8), C(0x4AE0C0)];
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c + 4, 108), C(0x000000).WithA(0.3f), 6);
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 108), C(0xE8A020));
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 94), (x, y) =>
        {
            // Adding pi moves the angle from -pi..pi to 0..2 pi, keeping the index non-negative.
            // Directly right of the centre the angle is pi, giving sector 4. Directly left it can
            // be exactly 2 pi, giving 8, which the remainder wraps to 0 instead of overrunning the
            // array.
            float a = MathF.Atan2(y - c, x - c) + MathF.PI;
            return sectors[(int)(a / (MathF.PI * 2) * 8) % 8].Times(1.05f - 0.3f * Shapes.Len(x - c, y - c) / 94);
        });
        for (int k = 0; k < 16; k++)
        {
            // Sixteen studs, two per sector, sit at radius 101, midway across the rim between 94
            // and 108.
            float a = k * MathF.PI / 8;
            e.R.Fill(0, 0, Size, Size, Shapes.Circle(c + MathF.Cos(a) * 101, c + MathF.Sin(a) * 101, 4.5f), C(0xFFF8D0));
        }
        e.R.Fill(0, 0, Size, Size, Shapes.Circle(c, c, 20), C(0xFFF4D0));
        // Drawn last so that its tip, at y = 48, overlaps the rim and reaches into the sectors,
        // which begin at y = 40.
        e.R.Fill(0, 0, Size, Size, Shapes.Polygon(c - 18, 4, c + 18, 4, c, 48), C(0xE83A3A));
    }
}
