/*
 * Walks the big-endian tables of a font held in memory and refuses it as soon as a count, offset
 * or outline would lead outside its data. The table directory is read first and gives each table's
 * place; the required tables are then cut out as slices, and the character map, metrics and
 * outlines are followed much as a reader would follow them. Reads go through small helpers that
 * test the bounds first. Kerning has to be stripped before the check, and the glyph lookup expects
 * a face that has already passed it.
 */
using System.Buffers.Binary;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// Checks, before the rasteriser sees a face, every table it reads without bounds of its own: the
/// character map's subtables and search fields, the glyph locations and every outline they point at
/// (points, flags, coordinates, composite parts, which may not loop), the metrics, and each glyph's box
/// against the line height so that no bitmap size can overflow. Tables it would read for kerning are
/// renamed away, since the game does not kern. A face that fails throws <see cref="InvalidDataException"/>.
/// </summary>
internal static class FaceTables
{
    /// <summary>
    /// The greatest nesting depth of a glyph, where a simple or empty glyph counts as 1 and a
    /// composite as one more than its deepest part.
    /// </summary>
    private const int MaxCompositeDepth = 8;
    private const int MaxGlyphToLine = 16; // a glyph box may be this many line heights, not more

    /// <summary>Renames the kerning tables of the standalone face in <paramref name="face"/> in place.</summary>
    public static void StripKerning(Span<byte> face)
    {
        // Only the four tag bytes in the directory record change; the table's data, offset and
        // length stay, so nothing else in the face moves.
        var tables = Directory(face);
        foreach (var tag in new[] { "kern", "GPOS" })
            if (tables.TryGetValue(tag, out var t)) face[t.Record..(t.Record + 4)].Fill((byte)'x');
    }

    /// <summary>Checks the standalone face in <paramref name="face"/>, its kerning tables stripped.</summary>
    public static void Check(ReadOnlySpan<byte> face) => Check(face, Directory(face));

    /// <summary>Whether a checked face's character map gives <paramref name="codepoint"/> a glyph.</summary>
    public static bool HasGlyph(ReadOnlySpan<byte> face, int codepoint)
    {
        // Looks only at the code ranges of format 4 and 12 subtables, and one matching range in
        // any of them is enough. The glyph number behind the range is not worked out.
        var tables = Directory(face);
        if (!tables.TryGetValue("cmap", out var t)) return false;
        var cmap = face.Slice(t.Offset, t.Length);
        for (int i = 0; i < U16(cmap, 2); i++)
        {
            // The map has a 4-byte header and then 8-byte records whose second half is the
            // subtable's offset, so record 1 keeps its offset at byte 16. The cast relies on the
            // earlier check of that offset.
            var sub = cmap[(int)U32(cmap, 4 + 8 * i + 4)..];
            int format = U16(sub, 0);
            if (format == 4 && codepoint <= 0xFFFF)
            {
                int segments = U16(sub, 6) / 2;
                // End codes start at byte 14 and start codes follow them after a 2-byte gap: with
                // 3 segments the ends fill bytes 14 to 19 and the starts begin at 22.
                for (int s = 0; s < segments; s++)
                    if (codepoint <= U16(sub, 14 + 2 * s) && codepoint >= U16(sub, 16 + 2 * segments + 2 * s)) return true;
            }
            else if (format == 12)
            {
                for (int g = 0; g < U32(sub, 12); g++)
                    if (codepoint >= U32(sub, 16 + 12 * g) && codepoint <= U32(sub, 20 + 12 * g)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Record is where the directory entry itself begins, needed to rename the table; Offset and
    /// Length describe its data, counted from the start of the face.
    /// </summary>
    private readonly record struct Table(int Record, int Offset, int Length);

    private static Dictionary<string, Table> Directory(ReadOnlySpan<byte> face)
    {
        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        int count = U16(face, 4);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, each holding tag, checksum, offset and
            // length.
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(face.Slice(record, 4));
            long offset = U32(face, record + 8), length = U32(face, record + 12);
            // The sum is taken in 64 bits, so two large 32-bit values cannot wrap round. Passing
            // this also means both casts below fit.
            if (offset + length > face.Length) throw Bad("a table lies outside the file");
            // The first record of a tag wins. Adding must not throw on a duplicate, because both
            // stripped kerning tables end up with the same tag.
            tables.TryAdd(tag, new Table(record, (int)offset, (int)length));
        }
        return tables;
    }

    private static void Check(ReadOnlySpan<byte> face, Dictionary<string, Table> tables)
    {
        // The minimum lengths cover the fixed fields read below, such as the location format at
        // byte 50 of head.
        var head = Need(face, tables, "head", 54);
        var maxp = Need(face, tables, "maxp", 6);
        var hhea = Need(face, tables, "hhea", 36);
        var hmtx = Need(face, tables, "hmtx", 0);
        var cmap = Need(face, tables, "cmap", 4);
        int glyphs = U16(maxp, 4);
        int longMetrics = U16(hhea, 34);
        // Glyphs with a full metric take 4 bytes and the remaining ones 2: 10 glyphs with 3 full
        // metrics need 12 + 14 = 26 bytes.
        if (longMetrics < 1 || hmtx.Length < 4L * longMetrics + 2L * Math.Max(0, glyphs - longMetrics)) throw Bad("the horizontal metrics are short");
        CheckCharacterMap(cmap);
        // Ascent minus descent, both signed; the descent is usually negative, so 800 and -200 give
        // 1000. It must be positive because the glyph box limit is a multiple of it.
        int lineHeight = (short)U16(hhea, 4) - (short)U16(hhea, 6);
        if (lineHeight < 1) throw Bad("the line height is not positive");
        // Either table alone is enough to demand both, so a face with only one of them fails in
        // Need.
        if (tables.ContainsKey("glyf") || tables.ContainsKey("loca"))
            CheckOutlines(Need(face, tables, "loca", 0), Need(face, tables, "glyf", 0), glyphs, U16(head, 50), lineHeight);
        else if (!tables.ContainsKey("CFF ")) throw Bad("the face has no outlines");
    }

    /// <summary>
    /// Sizes are worked out from each format's own layout and counts, not from the length field
    /// stored in the subtable.
    /// </summary>
    private static void CheckCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        Within(cmap, 4, 8L * count);
        for (int i = 0; i < count; i++)
        {
            long at = U32(cmap, 4 + 8 * i + 4);
            Within(cmap, at, 2);
            var sub = cmap[(int)at..];
            switch (U16(sub, 0))
            {
                case 0: Within(sub, 0, 6 + 256); break;
                case 4: CheckSegments(sub); break;
                case 6: Within(sub, 0, 10); Within(sub, 10, 2L * U16(sub, 8)); break;
                case 12 or 13: Within(sub, 0, 16); Within(sub, 16, 12L * U32(sub, 12)); break;
            }
        }
    }

    // format 4: the four arrays, the binary search's own steering fields, and every glyph-array reference
    private static void CheckSegments(ReadOnlySpan<byte> sub)
    {
        Within(sub, 0, 14);
        int segments = U16(sub, 6) / 2;
        Within(sub, 14, 8L * segments + 2);
        // Halved because the fields count bytes of 2-byte entries. For 39 segments they hold 64
        // and 14, giving 32 + 7 = 39, which just fits; a larger sum would let the search start
        // beyond the last segment.
        int searchRange = U16(sub, 8) >> 1, rangeShift = U16(sub, 12) >> 1;
        if (segments == 0 || searchRange + rangeShift > segments) throw Bad("the character map's search fields point outside it");
        int rangeOffsets = 14 + 6 * segments + 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(sub, 14 + 2 * s), start = U16(sub, 16 + 2 * segments + 2 * s), offset = U16(sub, rangeOffsets + 2 * s);
            // A zero offset means the segment does not use the glyph array, and a reversed range
            // contains no codes.
            if (offset == 0 || end < start) continue;
            // The offset counts from its own position in the array. Testing the segment's last
            // code covers the earlier ones: with 3 segments, segment 0, offset 6 and codes 65 to
            // 67, it needs the two bytes at 34 + 6 + 4 = 44.
            Within(sub, rangeOffsets + 2L * s + offset + 2L * (end - start), 2);
        }
    }

    private static void CheckOutlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int format, int lineHeight)
    {
        if (format > 1) throw Bad("unknown glyph location format");
        int entry = format == 0 ? 2 : 4;
        // One entry more than there are glyphs, since a glyph ends where the next one starts.
        Within(loca, 0, (long)entry * (glyphs + 1));
        var components = new List<int>[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            long start = Location(loca, format, g), end = Location(loca, format, g + 1);
            if (start > end || end > glyf.Length) throw Bad($"glyph {g} points past the glyph table");
            // Equal locations mean a glyph without an outline, such as a space; its component list
            // stays null and it counts as simple.
            if (start == end) continue;
            var outline = glyf[(int)start..(int)end];
            Within(outline, 0, 10);
            int width = (short)U16(outline, 6) - (short)U16(outline, 2), height = (short)U16(outline, 8) - (short)U16(outline, 4);
            if (width < 0 || height < 0 || width > MaxGlyphToLine * lineHeight || height > MaxGlyphToLine * lineHeight)
                throw Bad($"glyph {g} has an absurd box");
            int contours = (short)U16(outline, 0);
            if (contours > 0) CheckSimple(outline, contours, g);
            else if (contours < 0) components[g] = Components(outline, glyphs, g);
        }
        var depth = new int[glyphs];
        // Runs only after all lists are gathered, because a composite may name a glyph with a
        // higher number. The shared depth array lets each glyph be worked out once.
        for (int g = 0; g < glyphs; g++) Depth(g, components, depth, 0);
    }

    /// <summary>
    /// The short format stores half the offset, so a stored 50 means byte 100.
    /// </summary>
    private static long Location(ReadOnlySpan<byte> loca, int format, int g) => format == 0 ? 2L * U16(loca, 2 * g) : U32(loca, 4 * g);

    private static void CheckSimple(ReadOnlySpan<byte> outline, int contours, int g)
    {
        Within(outline, 10, 2L * contours + 2);
        // Contours are stored as the index of their last point, so the last entry plus one is the
        // number of points.
        int points = U16(outline, 10 + 2 * (contours - 1)) + 1;
        int at = 10 + 2 * contours;
        // Steps over the hinting instructions: with 2 contours and 5 instruction bytes, the length
        // stands at 14 and the flags begin at 21.
        at += 2 + U16(outline, at);
        long xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            Within(outline, at, 1);
            byte flags = outline[at++];
            int repeat = 1;
            // Bit 8 says the next byte holds how many more points share these flags, so a 3 there
            // makes a run of 4.
            if ((flags & 8) != 0)
            {
                Within(outline, at, 1);
                repeat += outline[at++];
            }
            // A coordinate takes one byte if its short bit is set, none if it repeats the previous
            // value, and otherwise two. A run of 4 points with neither bit set adds 8 bytes.
            xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            p += repeat;
        }
        if (at + xBytes + yBytes > outline.Length) throw Bad($"glyph {g}'s points run past its outline");
    }

    private static List<int> Components(ReadOnlySpan<byte> outline, int glyphs, int g)
    {
        var parts = new List<int>();
        int at = 10;
        for (bool more = true; more;)
        {
            Within(outline, at, 4);
            int flags = U16(outline, at), part = U16(outline, at + 2);
            if (part >= glyphs) throw Bad($"glyph {g} is made of a glyph that does not exist");
            parts.Add(part);
            // Each part has 4 bytes of flags and glyph number, then 2 or 4 of placement, then 0,
            // 2, 4 or 8 of scaling. Flags 0x29 make 4 + 4 + 2 = 10 bytes with another part to
            // follow. The position always grows, so the bounds check ends even an endless chain.
            at += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            Within(outline, 0, at);
            more = (flags & 0x20) != 0;
        }
        return parts;
    }

    // depth[g]: 0 unknown, -1 being visited, else the glyph's nesting depth
    private static int Depth(int g, List<int>[] components, int[] depth, int level)
    {
        if (depth[g] > 0) return depth[g];
        // Meeting a glyph still marked -1 means it contains itself. The level limit also bounds
        // the recursion.
        if (depth[g] < 0 || level > MaxCompositeDepth) throw Bad($"glyph {g} is made of itself or nests too deep");
        if (components[g] is not { } parts) return depth[g] = 1;
        depth[g] = -1;
        int deepest = 0;
        foreach (int part in parts) deepest = Math.Max(deepest, Depth(part, components, depth, level + 1));
        // Needed besides the level test, because a part already worked out returns its stored
        // depth at once, however deep it is.
        if (deepest + 1 > MaxCompositeDepth) throw Bad($"glyph {g} nests too deep");
        return depth[g] = deepest + 1;
    }

    private static ReadOnlySpan<byte> Need(ReadOnlySpan<byte> face, Dictionary<string, Table> tables, string tag, int minimum)
    {
        if (!tables.TryGetValue(tag, out var t)) throw Bad($"the face has no '{tag.Trim()}' table");
        if (t.Length < minimum) throw Bad($"the '{tag}' table is short");
        return face.Slice(t.Offset, t.Length);
    }

    private static void Within(ReadOnlySpan<byte> data, long start, long size)
    {
        // Works in 64 bits so that the sum cannot wrap. An empty range exactly at the end is
        // allowed.
        if (start < 0 || size < 0 || start + size > data.Length) throw Bad("a table points outside itself");
    }

    private static int U16(ReadOnlySpan<byte> data, int at)
    {
        Within(data, at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    /// <summary>
    /// Returned as a long so that values above the int range stay positive in the callers' sums and
    /// comparisons.
    /// </summary>
    private static long U32(ReadOnlySpan<byte> data, int at)
    {
        Within(data, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    private static InvalidDataException Bad(string why) => new("damaged font: " + why);
}
