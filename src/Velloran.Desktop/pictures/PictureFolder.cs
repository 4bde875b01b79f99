using System.Globalization;
using System.Text;
using Raylib_cs;
using Velloran.Desktop.Files;
using Velloran.Engine;
using Velloran.Platform;
using Image = Raylib_cs.Image;

namespace Velloran.Desktop.Pictures;

/// <summary>
/// The player's own pictures in the <c>pictures</c> folder of the player's data: each picture file there is
/// one, numbered in the order of the names, and a file dropped on the window is kept there as a PNG copy
/// scaled to at most <see cref="OwnPicture.MaxSide"/> (the dropped file itself is only read). Files are
/// read as regular files only, up to <see cref="MaxFileBytes"/>. One piece of work at a time, on a worker.
/// </summary>
internal sealed class PictureFolder(string folder) : IPictureLibrary
{
    public const string FolderName = "pictures";

    /// <summary>Far above any picture of 8192 × 8192 pixels a camera or an editor writes.</summary>
    public const long MaxFileBytes = 256L << 20;

    private const int MaxNameLength = 32;

    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private readonly Lock _filesLock = new();
    // number n is _files[n - 1]
    private readonly List<string> _files = new();

    public string Folder { get; } = folder;

    public Task<PictureListing> ListAsync() => OnWorker(List);

    public Task<PictureImport> ImportAsync(string path) => OnWorker(() => Import(path));

    /// <summary>The file of an own picture's texture key, or none for any other key.</summary>
    public string? FileOf(string key)
    {
        const string prefix = "Img_" + OwnPicture.ChapterKey + "_Level_";
        if (!key.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return null;
        lock (_filesLock) return id >= 1 && id <= _files.Count ? _files[id - 1] : null;
    }

    /// <summary>Whether <paramref name="key"/> is an own picture's texture key, whether or not a file stands behind it.</summary>
    public static bool Owns(string key) => key.StartsWith("Img_" + OwnPicture.ChapterKey + "_Level_", StringComparison.Ordinal);

    /// <summary>Reads and decodes one picture file, scaled as it is kept; the image is the caller's to unload.</summary>
    public static (Image Pixels, PictureProblem? Problem) Read(string file)
    {
        try { return PictureDecoding.Decode(RegularFile.ReadAll(file, MaxFileBytes)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (default, PictureProblem.Unreadable); }
    }

    private async Task<T> OnWorker<T>(Func<T> work)
    {
        await _oneAtATime.WaitAsync().ConfigureAwait(false);
        try { return await Task.Run(work).ConfigureAwait(false); }
        finally { _oneAtATime.Release(); }
    }

    private PictureListing List()
    {
        var pictures = new List<OwnPicture>();
        var refused = new List<PictureRefusal>();
        if (!Directory.Exists(Folder)) return new PictureListing(pictures, refused);
        var names = Directory.EnumerateFiles(Folder).Where(f => !f.EndsWith(DurableFile.TemporarySuffix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        foreach (var file in names)
        {
            // a file is a picture when it decodes; its pixels are not held, the texture is loaded when shown
            var (image, problem) = Read(file);
            if (problem is { } p)
            {
                refused.Add(new PictureRefusal(Path.GetFileName(file), p));
                continue;
            }
            pictures.Add(Number(file, Path.GetFileNameWithoutExtension(file), (image.Width, image.Height)));
            Raylib.UnloadImage(image);
        }
        return new PictureListing(pictures, refused);
    }

    private PictureImport Import(string path)
    {
        string fileName = Path.GetFileName(path);
        var (image, problem) = Read(path);
        if (problem is { } p) return Refuse(fileName, p);
        try
        {
            string name = SafeName(Path.GetFileNameWithoutExtension(path));
            string copy = FreeFile(name);
            DurableFile.Write(copy, PictureDecoding.Png(image));
            return new PictureImport(Number(copy, name, (image.Width, image.Height)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refuse(fileName, PictureProblem.Unreadable); }
        finally { Raylib.UnloadImage(image); }
    }

    private static PictureImport Refuse(string fileName, PictureProblem problem) => new(null, new PictureRefusal(fileName, problem));

    private OwnPicture Number(string file, string name, (int Width, int Height) size)
    {
        lock (_filesLock)
        {
            _files.Add(file);
            return new OwnPicture(_files.Count, name, size.Width, size.Height);
        }
    }

    // the copy takes the dropped file's name, made of letters, digits and a few signs only, beside none of the same name
    private string FreeFile(string name)
    {
        Directory.CreateDirectory(Folder);
        for (int n = 1; ; n++)
        {
            string file = Path.Combine(Folder, (n == 1 ? name : name + "-" + n.ToString(CultureInfo.InvariantCulture)) + ".png");
            if (!File.Exists(file)) return file;
        }
    }

    /// <summary>A file name made of the letters and digits of <paramref name="stem"/> (any script), with '-' for the rest.</summary>
    public static string SafeName(string stem)
    {
        var name = new StringBuilder();
        foreach (var rune in stem.EnumerateRunes())
        {
            if (name.Length >= MaxNameLength) break;
            name.Append(Rune.IsLetterOrDigit(rune) || rune.Value is '_' ? rune.ToString() : "-");
        }
        string safe = name.ToString().Trim('-');
        return safe.Length == 0 ? "picture" : safe;
    }
}
