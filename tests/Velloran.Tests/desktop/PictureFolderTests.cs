/*
 * Runs PictureFolder against real files in a temporary directory: pictures are built in memory as
 * PNG, BMP, GIF or JPEG bytes, written out by the File helper and then imported, listed or read.
 * Dropped files lie directly in the temporary directory and the kept copies in a folder below it,
 * so a source is not mistaken for a copy. Several tests check the numbering too, since a picture's
 * number makes the key that FileOf turns back into a path. Dispose deletes the whole tree after
 * each test.
 */
using System.Buffers.Binary;
using Velloran.Content;
using Velloran.Desktop.Pictures;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

public sealed class PictureFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-pictures-").FullName;
    /// <summary>
    /// The constructor does not create this folder, so an import has to make it. A test that wants
    /// files in it beforehand creates it first.
    /// </summary>
    private string Kept => Path.Combine(_dir, "data", PictureFolder.FolderName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] Png(int width, int height, byte r = 200, byte g = 40, byte b = 40)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        return PngWriter.Encode(width, height, 4, pixels);
    }

    // 24 bits a pixel, rows bottom up, each padded to four bytes
    private static byte[] Bmp(int width, int height)
    {
        // Rounds the row up to a multiple of four: 10 pixels take 30 bytes, and (30 + 3) & ~3
        // gives 32.
        int row = (width * 3 + 3) & ~3;
        // 54 is the 14-byte file header plus the 40-byte info header. The pixel bytes stay zero,
        // which makes the picture black; only its size matters to the tests.
        var b = new byte[54 + row * height];
        "BM"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(2), b.Length);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(18), width);
        // A positive height is what marks the rows as running bottom up.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(28), 24);
        return b;
    }

    // two frames: red, then blue; the first one is the picture
    private static byte[] Gif(int width, int height)
    {
        byte[] Frame(byte r, byte g, byte b) => Enumerable.Range(0, width * height).SelectMany(_ => new[] { r, g, b }).ToArray();
        return GifWriter.Encode(width, height, [Frame(220, 20, 20), Frame(20, 20, 220)], 10);
    }

    // a 40 x 30 gradient, as a photo editor writes it
    private static readonly byte[] Jpeg = Convert.FromBase64String("/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgICAgMCAgIDAwMDBAYEBAQEBAgGBgUGCQgKCgkICQkKDA8MCgsOCwkJDRENDg8QEBEQCgwSExIQEw8QEBD/2wBDAQMDAwQDBAgEBAgQCwkLEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBD/wAARCAAeACgDAREAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAAAAYI/8QAGBAAAwEBAAAAAAAAAAAAAAAAABRhAmL/xAAXAQEBAQEAAAAAAAAAAAAAAAAABwYJ/8QAGBEAAwEBAAAAAAAAAAAAAAAAABVhFgP/2gAMAwEAAhEDEQA/AMzP0wech0kf0P0ZyB/Q/RnIH9D9Gcgf0P0ZyB/Scfpfs5CJP6H6M5A/ofozkD+h+jOQP6H6M5A/pOvdF9zcIloKHuhm4NBQ90M3BoKHuhm4NBQ90M3BoKTrmy7pOZF3PQObCTmHPQObCTmHPQObCTmHPQObCTmHPQ//2Q==");

    /// <summary>
    /// Inside this class the name File means this method, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The short side is scaled along and rounded: 300 x 3000 becomes 300 * 2048 / 3000 = 204.8, so
    /// 205 wide. Pictures already within 2048 keep their size.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Pictures => new()
    {
        { "small.png", Png(120, 80), 120, 80 },
        { "wide.png", Png(4096, 1024), 2048, 512 },      // kept at 2048 on its long side
        { "tall.bmp", Bmp(300, 3000), 205, 2048 },
        { "clip.gif", Gif(64, 48), 64, 48 },
        { "photo.jpg", Jpeg, 40, 30 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task A_dropped_picture_is_kept_as_a_png_copy_at_most_2048_on_its_long_side_and_listed_again_at_the_next_start(string name, byte[] bytes, int width, int height)
    {
        var folder = new PictureFolder(Kept);
        var import = await folder.ImportAsync(File(name, bytes));

        Assert.Null(import.Refusal);
        Assert.Equal(new OwnPicture(1, Path.GetFileNameWithoutExtension(name), width, height), import.Picture);
        string copy = Path.Combine(Kept, Path.GetFileNameWithoutExtension(name) + ".png");
        Assert.Equal(copy, folder.FileOf(OwnPicture.KeyOf(1)));
        Assert.Equal((width, height), Velloran.Desktop.Assets.DecodedSize.FirstFrame(await System.IO.File.ReadAllBytesAsync(copy)));

        // A second PictureFolder on the same path knows nothing of the import, so number, name and
        // size must all come from the disk again.
        var next = await new PictureFolder(Kept).ListAsync();
        Assert.Equal([import.Picture!], next.Pictures);
        Assert.Empty(next.Refused);
    }

    [Fact]
    public async Task A_gif_becomes_its_first_frame()
    {
        var (pixels, problem) = PictureFolder.Read(File("clip.gif", Gif(8, 8)));
        Assert.Null(problem);
        unsafe
        {
            // The first four bytes are the top left pixel as RGBA. The red frame has 220 and 20
            // there, and the limits leave room for a palette that shifts colours a little; the
            // blue second frame would fail both.
            var first = new ReadOnlySpan<byte>(pixels.Data, 4);
            Assert.True(first[0] > 200 && first[2] < 40, $"{first[0]} {first[1]} {first[2]}");
        }
        // The pixels are native memory that the garbage collector does not free.
        Raylib_cs.Raylib.UnloadImage(pixels);
    }

    /// <summary>
    /// The first 16 bytes of a PNG are its signature and the start of the header chunk, so the
    /// bytes put after them are read as width and height: 0x2710 is 10000. The cut file still has
    /// its whole header and breaks off later, which makes it fail in decoding instead.
    /// </summary>
    public static TheoryData<string, byte[]?, PictureProblem> Refused => new()
    {
        { "notes.txt", "only words"u8.ToArray(), PictureProblem.NotAPicture },
        // the headers say 10000 x 10000: refused before anything is decoded
        { "huge.png", Png(1, 1)[..16].Concat(new byte[] { 0, 0, 0x27, 0x10, 0, 0, 0x27, 0x10 }).Concat(new byte[64]).ToArray(), PictureProblem.TooManyPixels },
        { "cut.png", Png(64, 64)[..60], PictureProblem.Undecodable },
        { "missing.png", null, PictureProblem.Unreadable },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_file_that_is_no_usable_picture_is_refused_and_nothing_is_kept(string name, byte[]? bytes, PictureProblem problem)
    {
        string path = bytes is null ? Path.Combine(_dir, name) : File(name, bytes);
        var folder = new PictureFolder(Kept);

        var import = await folder.ImportAsync(path);

        Assert.Equal(new PictureImport(null, new PictureRefusal(name, problem)), import);
        // The folder may be missing or exist empty; either way a refused file leaves nothing
        // behind.
        Assert.False(Directory.Exists(Kept) && Directory.EnumerateFileSystemEntries(Kept).Any());
        Assert.Null(folder.FileOf(OwnPicture.KeyOf(1)));
    }

    [Fact]
    public async Task A_pipe_dropped_is_refused_at_once()
    {
        string pipe = Path.Combine(_dir, "pipe.png");
        // 0x180 is octal 600, read and write for the owner. A result of 0 means the pipe was made.
        Assert.Equal(0, Mkfifo(pipe, 0x180));
        // Opening a pipe for reading blocks until something opens it for writing, which nobody
        // does here. The time limit turns such a hang into a failure.
        var import = await new PictureFolder(Kept).ImportAsync(pipe).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(PictureProblem.Unreadable, import.Refusal?.Problem);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, uint mode);

    [Fact]
    public async Task The_folder_lists_its_pictures_by_name_and_names_the_files_that_are_none()
    {
        Directory.CreateDirectory(Kept);
        await System.IO.File.WriteAllBytesAsync(Path.Combine(Kept, "b.bmp"), Bmp(40, 20));
        await System.IO.File.WriteAllBytesAsync(Path.Combine(Kept, "a.png"), Png(10, 30));
        await System.IO.File.WriteAllBytesAsync(Path.Combine(Kept, "c.txt"), "no"u8.ToArray());
        var folder = new PictureFolder(Kept);

        var listing = await folder.ListAsync();
        var dropped = await folder.ImportAsync(File("a.png", Png(16, 16)));

        // Written as b, a, c but numbered by name: a is 1 and b is 2. The refused c.txt uses up no
        // number, so the next import gets 3.
        Assert.Equal([new OwnPicture(1, "a", 10, 30), new OwnPicture(2, "b", 40, 20)], listing.Pictures);
        Assert.Equal([new PictureRefusal("c.txt", PictureProblem.NotAPicture)], listing.Refused);
        // a copy never replaces a picture of the same name
        Assert.Equal(new OwnPicture(3, "a", 16, 16), dropped.Picture);
        // Only the file name gets the suffix; the picture itself is still called "a".
        Assert.Equal(Path.Combine(Kept, "a-2.png"), folder.FileOf(OwnPicture.KeyOf(3)));
        Assert.Null(folder.FileOf(OwnPicture.KeyOf(4)));
        Assert.Null(folder.FileOf("Img_Own_Level_x"));
    }

    /// <summary>
    /// Letters outside ASCII and the underscore stay, while separators turn into dashes, so a name
    /// cannot point into another folder. With no letter or digit to use, the name falls back to
    /// "picture".
    /// </summary>
    [Theory]
    [InlineData("holiday photo", "holiday-photo")]
    [InlineData("猫咪_01", "猫咪_01")]
    [InlineData("..", "picture")]
    [InlineData("a/b\\c:d", "a-b-c-d")]
    [InlineData("", "picture")]
    public void A_copy_is_named_after_the_letters_and_digits_of_the_dropped_file(string stem, string name) =>
        Assert.Equal(name, PictureFolder.SafeName(stem));
}
