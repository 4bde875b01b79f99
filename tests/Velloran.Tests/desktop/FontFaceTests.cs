/*
 * Feeds FontFace broken, crafted and intact font files and checks which face it settles on and
 * what it logs. Small broken files are built byte by byte in Face; subtler damage is patched by
 * SystemFace into a copy of the machine's own Chinese font, so those tests need one installed.
 * Both kinds end in AssertRefusedForTheSystemFont, which expects the fallback face and two log
 * lines. The last test follows one face through Load and Release as the file beneath it changes.
 */
using System.Buffers.Binary;
using Velloran.Desktop.Fonts;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

/// <summary>A font file given by the player is checked before the loader, which trusts its bytes, reads it.</summary>
public sealed class FontFaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-font-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // a face header with one table record: version, table count, then the record's offset and length
    private static byte[] Face(uint version, ushort tables, uint tableOffset, uint tableLength, int size)
    {
        var file = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), tables);
        // The header takes 12 bytes and one table record 16, so the record exists only from 28
        // bytes up. Within it the offset is at 12 + 8 = 20 and the length at 12 + 12 = 24. The
        // 10-byte case ends before any of that.
        if (size >= 28)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), tableOffset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(24), tableLength);
        }
        return file;
    }

    /// <summary>
    /// Each entry breaks one rule. 500 records would need 12 + 16 * 500 = 8012 bytes of a 64-byte
    /// file, and a table of 4000 bytes at offset 28 would end at 4028.
    /// </summary>
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "text", "not a font at all, just text\n"u8.ToArray() },
        { "short header", Face(0x00010000, 1, 28, 4, 10) },
        { "directory past the end", Face(0x00010000, 500, 28, 4, 64) },
        { "table past the end", Face(0x00010000, 1, 28, 4000, 64) },
        { "unknown version", Face(0x12345678, 1, 28, 4, 64) },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_not_a_sound_font_is_refused_and_the_system_font_used(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name + ".ttf");
        File.WriteAllBytes(path, bytes);
        AssertRefusedForTheSystemFont(path, "cannot be read");
    }

    private void AssertRefusedForTheSystemFont(string path, string why)
    {
        var face = FontFace.Locate(path, new DebugLog(_log));

        // The expected face is looked up the same way the fallback finds it, so the test names no
        // particular font.
        Assert.Equal(FontLocator.Find(null), face?.Path);
        // The order matters: first an error saying what is wrong with the given file, then a
        // warning about what is used instead.
        Assert.Equal([LogLevel.Error, LogLevel.Warning], _log.Lines.Select(l => l.Level));
        Assert.Contains(path, _log.Lines[0].Line);
        Assert.Contains(why, _log.Lines[0].Line);
        Assert.Contains("using the system font instead", _log.Lines[1].Line);
    }

    [Fact]
    public void A_font_without_chinese_characters_is_used_with_a_warning_naming_it()
    {
        string latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(latin)) return; // only where the machine has that Latin-only face
        Assert.Equal(latin, FontFace.Locate(latin, new DebugLog(_log))?.Path);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(latin + " has no Chinese characters", line.Line);
    }

    // the machine's Chinese face, taken out of its collection, with one patch applied
    private string SystemFace(string name, Action<byte[], Func<string, int>> patch)
    {
        string system = FontLocator.Find(null) ?? throw new InvalidOperationException("no Chinese font installed (./test installs one)");
        var bytes = File.ReadAllBytes(system);
        // Tables in a collection are located from the start of the whole file. A face taken out as
        // a file of its own lets the patches below use its offsets directly.
        if (TrueTypeCollection.IsCollection(bytes)) bytes = TrueTypeCollection.ExtractFace(bytes, 0);
        int TableOffset(string tag)
        {
            // Records of 16 bytes follow the 12-byte header, with the tag first and the table's
            // offset 8 bytes in. The third record (i = 2) starts at 44 and has its offset at 52.
            for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4)); i++)
                if (System.Text.Encoding.ASCII.GetString(bytes, 12 + 16 * i, 4) == tag)
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12 + 16 * i + 8));
            throw new InvalidOperationException("no table " + tag);
        }
        patch(bytes, TableOffset);
        string path = Path.Combine(_dir, name + ".ttf");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static TheoryData<string, Action<byte[], Func<string, int>>> CraftedFaces => new()
    {
        { "glyph offsets past the file", (b, at) =>
            {
                // The field at head + 50 gives the width of the loca entries: 1 means 32-bit
                // offsets, 0 means 16-bit ones. Writing the wrong width would damage other glyphs
                // than the three intended.
                bool longOffsets = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at("head") + 50)) == 1;
                int loca = at("loca");
                for (int g = 3; g < 6; g++)
                    if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(loca + 4 * g), 0x7FFFFF00u + (uint)g);
                    else BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(loca + 2 * g), (ushort)(0xFF00 + g));
            } },
        { "character map search fields pointing out", (b, at) =>
            {
                int cmap = at("cmap");
                // The subtable count is at cmap + 2 and the 8-byte records start at cmap + 4, each
                // with its subtable's offset in its last four bytes.
                for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(cmap + 2)); i++)
                {
                    int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(cmap + 4 + 8 * i + 4));
                    // Only format 4 has these binary search fields. Byte 12 is rangeShift, which a
                    // reader adds to its position, so 0xFFFE sends it far ahead.
                    if (BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(sub)) == 4) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(sub + 12), 0xFFFE);
                }
            } },
        { "a line one unit high, so every glyph box is absurd", (b, at) =>
            {
                // Sets the ascender to 1 and the descender to 0. Glyphs are scaled by pixel height
                // over ascender minus descender, so dividing by 1 makes them enormous.
                BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at("hhea") + 4), 1);
                BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at("hhea") + 6), 0);
            } },
        { "more long metrics than the metrics table holds", (b, at) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at("hhea") + 34), 0xFFFF) },
    };

    [Theory]
    [MemberData(nameof(CraftedFaces))]
    public void A_crafted_face_that_would_make_the_rasteriser_read_outside_it_is_refused(string name, Action<byte[], Func<string, int>> patch) =>
        AssertRefusedForTheSystemFont(SystemFace(name.Replace(' ', '-'), patch), "damaged font");

    [Fact]
    public void The_systems_chinese_face_passes_the_checks()
    {
        // Goes through the same extraction and rewriting as the crafted faces but changes nothing,
        // which shows that those are refused for their patches alone.
        Assert.NotNull(FontFace.Locate(SystemFace("intact", (_, _) => { }), new DebugLog(_log)));
        Assert.Empty(_log.Lines);
    }

    // the face checked when the font was chosen goes to the first build and serves its frame; a build of a
    // later frame reads the file again and checks what changed
    [Fact]
    public unsafe void A_face_damaged_after_it_was_chosen_is_refused_at_the_next_frames_build()
    {
        string path = SystemFace("replaced", (_, _) => { });
        var face = FontFace.Locate(path, new DebugLog(_log))!;
        // The file is overwritten after Locate has checked it. The patch claims 65,535 long
        // metrics of 4 bytes each, 262,140 bytes in all.
        File.Copy(SystemFace("damaged", (b, at) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at("hhea") + 34), 0xFFFF)), path, overwrite: true);

        face.Release(); // a frame without a build keeps the chosen face
        // Both builds belong to one frame and must succeed although the file on disk is already
        // damaged, so they are served from the bytes held since Locate.
        for (int build = 0; build < 2; build++)
            Assert.True(face.Load((data, length) => FaceTables.HasGlyph(new ReadOnlySpan<byte>(data, length), '中')), $"build {build}");
        // This release follows a build, so it lets the held bytes go and the next Load has to
        // return to the file.
        face.Release();
        var refused = Assert.Throws<InvalidDataException>(() => face.Load((_, length) => length));
        Assert.Contains("damaged font", refused.Message);
    }
}
