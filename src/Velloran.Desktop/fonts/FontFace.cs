using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;
using Velloran.Platform;

namespace Velloran.Desktop.Fonts;

/// <summary>
/// The font file of the game's text. Its bytes are not kept between frames: an atlas build maps the file,
/// hands the face (copied, or taken out of a .ttc collection, into a native buffer whose tables are
/// checked first, see <see cref="FaceTables"/>) to the loader, and the face is let go when the frame that
/// read it ends (<see cref="Release"/>), so a large CJK font costs no memory between builds, and the
/// builds of one frame (a new screen whose texts bring new characters one text at a time) read it once.
/// The face checked when the file was chosen waits for the first build, which comes soon after and would
/// otherwise copy and check it again. A later read checks the face again only when its bytes differ from
/// the ones checked last (by their SHA-256): the check walks every outline, which for a CJK face takes
/// longer than a frame. Used on the main thread only.
/// </summary>
internal sealed unsafe class FontFace
{
    public delegate T Loader<out T>(byte* data, int length);

    // more than any table can reach past its start by a 16-bit glyph number times its widest entry
    private const int GuardBytes = 8 * 65536 + 64;

    private CheckedFace? _held;
    private bool _loaded;
    private byte[]? _checkedHash;

    private FontFace(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// The player's font, or fontconfig's for Chinese when there is none or it cannot be used (with a
    /// warning); checked readable. None, with an error line, when no usable face is found at all.
    /// </summary>
    public static FontFace? Locate(string? overridePath, ILog log)
    {
        if (overridePath is not null)
        {
            if (Open(FontLocator.Find(overridePath), overridePath, log) is { } chosen) return chosen;
            log.Warning($"font {overridePath} cannot be used; using the system font instead");
        }
        string? system = FontLocator.Find(null);
        if (system is null)
        {
            log.Error("no font for Chinese text found through fontconfig; install fonts-wqy-microhei or pass --font FILE");
            return null;
        }
        return Open(system, system, log);
    }

    private static FontFace? Open(string? path, string asked, ILog log)
    {
        if (path is null)
        {
            log.Error("font file not found: " + asked);
            return null;
        }
        CheckedFace? face = null;
        try
        {
            face = CheckedFace.Read(path, null);
            if (!FaceTables.HasGlyph(face.Bytes, '中')) log.Warning($"font {path} has no Chinese characters; the game's texts will show boxes");
            return new FontFace(path) { _held = face, _checkedHash = face.Hash };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            face?.Dispose();
            log.Error($"font {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public T Load<T>(Loader<T> load)
    {
        var face = _held ??= CheckedFace.Read(Path, _checkedHash);
        _checkedHash = face.Hash;
        _loaded = true;
        return load(face.Data, face.Length);
    }

    /// <summary>The frame ends: a face read for its builds is let go, and the next build reads the file again.</summary>
    public void Release()
    {
        if (!_loaded) return;
        _loaded = false;
        _held?.Dispose();
        _held = null;
    }

    /// <summary>
    /// A standalone face in native memory of its own, its tables checked, kerning stripped; a face that
    /// is never loaded is freed with its owner.
    /// </summary>
    private sealed class CheckedFace : SafeHandleZeroOrMinusOneIsInvalid
    {
        private CheckedFace(byte* data, int length, byte[] hash) : base(ownsHandle: true)
        {
            SetHandle((nint)data);
            Length = length;
            Hash = hash;
        }

        public byte* Data => (byte*)handle;
        public int Length { get; }
        public ReadOnlySpan<byte> Bytes => new(Data, Length);

        /// <summary>The SHA-256 of the checked face.</summary>
        public byte[] Hash { get; }

        /// <param name="checkedHash">The SHA-256 of a face that passed the checks: the same bytes are not checked again.</param>
        public static CheckedFace Read(string path, byte[]? checkedHash)
        {
            long length = new FileInfo(path).Length;
            if (length == 0 || length > int.MaxValue) throw new InvalidDataException("not a font file");
            using var mapped = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = mapped.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                var file = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length);
                bool collection = TrueTypeCollection.IsCollection(file);
                if (!collection) TrueTypeCollection.CheckFace(file);
                int size = collection ? TrueTypeCollection.FaceSize(file, 0) : (int)length;
                // zeros past the face catch the rasteriser's reads by 16-bit glyph number, which no table bounds
                byte* face = (byte*)NativeMemory.AllocZeroed((nuint)size + GuardBytes);
                try
                {
                    var copy = new Span<byte>(face, size);
                    if (collection) TrueTypeCollection.ExtractFace(file, 0, copy);
                    else file.CopyTo(copy);
                    FaceTables.StripKerning(copy);
                    byte[] hash = SHA256.HashData(copy);
                    if (checkedHash is null || !hash.AsSpan().SequenceEqual(checkedHash)) FaceTables.Check(copy);
                    return new CheckedFace(face, size, hash);
                }
                catch
                {
                    NativeMemory.Free(face);
                    throw;
                }
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }

        protected override bool ReleaseHandle()
        {
            NativeMemory.Free((void*)handle);
            return true;
        }
    }
}
