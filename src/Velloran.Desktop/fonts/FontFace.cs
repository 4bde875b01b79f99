using System.IO.MemoryMappedFiles;
using Velloran.Platform;

namespace Velloran.Desktop.Fonts;

/// <summary>Reads the game's font face into memory, taking face 0 out of a .ttc collection; safe on any thread.</summary>
internal static unsafe class FontFace
{
    /// <summary>The face's TrueType bytes, or none (with an error line) when no usable font is found.</summary>
    public static byte[]? Load(string? overridePath, ILog log)
    {
        string? path = FontLocator.Find(overridePath);
        if (path is null)
        {
            log.Error(overridePath is null
                ? "no font for Chinese text found through fontconfig; install fonts-wqy-microhei or pass --font FILE"
                : "font file not found: " + overridePath);
            return null;
        }
        try
        {
            return Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"font {path} cannot be read: {e.Message}");
            return null;
        }
    }

    // collections are large (several faces); map the file and copy out only the one face
    private static byte[] Read(string path)
    {
        long length = new FileInfo(path).Length;
        if (length == 0 || length > int.MaxValue) throw new InvalidDataException("not a font file");
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            var data = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length);
            return TrueTypeCollection.IsCollection(data) ? TrueTypeCollection.ExtractFace(data, 0) : data.ToArray();
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }
}
