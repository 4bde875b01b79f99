using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Velloran.Platform;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// The font file of the game's text. Its bytes are not kept: each atlas build maps the file, hands the
/// face (taken out of a .ttc collection into a short-lived native buffer) to the loader and lets go,
/// so a large CJK font costs no memory between builds.
/// </summary>
internal sealed unsafe class FontFace
{
    public delegate T Loader<out T>(byte* data, int length);

    private FontFace(string path) => Path = path;

    public string Path { get; }

    /// <summary>The player's font or fontconfig's for Chinese, checked readable; none (with an error line) otherwise.</summary>
    public static FontFace? Locate(string? overridePath, ILog log)
    {
        string? path = FontLocator.Find(overridePath);
        if (path is null)
        {
            log.Error(overridePath is null
                ? "no font for Chinese text found through fontconfig; install fonts-wqy-microhei or pass --font FILE"
                : "font file not found: " + overridePath);
            return null;
        }
        var face = new FontFace(path);
        try
        {
            face.Load((_, _) => 0);
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"font {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public T Load<T>(Loader<T> load)
    {
        long length = new FileInfo(Path).Length;
        if (length == 0 || length > int.MaxValue) throw new InvalidDataException("not a font file");
        using var file = MemoryMappedFile.CreateFromFile(Path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            byte* data = start + view.PointerOffset;
            var span = new ReadOnlySpan<byte>(data, (int)length);
            if (!TrueTypeCollection.IsCollection(span))
            {
                TrueTypeCollection.CheckFace(span);
                return load(data, (int)length);
            }
            int size = TrueTypeCollection.FaceSize(span, 0);
            byte* face = (byte*)NativeMemory.Alloc((nuint)size);
            try
            {
                TrueTypeCollection.ExtractFace(span, 0, new Span<byte>(face, size));
                return load(face, size);
            }
            finally
            {
                NativeMemory.Free(face);
            }
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }
}
