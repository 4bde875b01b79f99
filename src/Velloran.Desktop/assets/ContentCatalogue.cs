using System.Text;
using System.Text.Json;
using Velloran.Data;
using Velloran.Data.Json;
using Velloran.Desktop.Files;
using Velloran.Platform;

namespace Velloran.Desktop.Assets;

/// <summary>
/// content/catalogue.json: asset key → kind and relative file. A key resolves to a file in the content
/// folder, else to the same relative file in the generated-content cache; a key outside the catalogue,
/// or an entry whose path would leave those folders, resolves to nothing, exactly like a missing file.
/// </summary>
internal sealed class ContentCatalogue
{
    public const string FileName = "catalogue.json";

    private readonly Dictionary<string, CatalogueEntry> _entries;
    private readonly string[] _roots;

    private ContentCatalogue(Dictionary<string, CatalogueEntry> entries, string[] roots)
    {
        _entries = entries;
        _roots = roots;
    }

    public int Count => _entries.Count;

    private const long MaxBytes = 16L * 1024 * 1024;

    // a byte that is not UTF-8 is damage: replaced, it would silently change a key
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A catalogue of no entries: nothing resolves.</summary>
    public static ContentCatalogue Empty { get; } = new(new Dictionary<string, CatalogueEntry>(), []);

    /// <summary>
    /// Reads the catalogue of <paramref name="contentDir"/>; a missing catalogue is an empty one. One that
    /// cannot be read throws <see cref="UnreadableTableException"/> naming the file and what is wrong.
    /// A byte order mark before the text is read past, as in the tables.
    /// </summary>
    public static ContentCatalogue Load(string contentDir, string cacheDir, ILog log)
    {
        string file = System.IO.Path.Combine(contentDir, FileName);
        try
        {
            string json = File.Exists(file) ? StrictUtf8.GetString(RegularFile.ReadAll(file, MaxBytes)).TrimStart('\uFEFF') : "{}";
            if (json == "{}") log.Warning("no content catalogue at " + file);
            return Parse(json, [contentDir, cacheDir], log);
        }
        catch (DecoderFallbackException e)
        {
            throw new UnreadableTableException(file, FormattableString.Invariant($"a byte that is not UTF-8 text at byte {e.Index}"), e);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new UnreadableTableException(file, e.Message, e);
        }
    }

    /// <summary>
    /// Text that is not a JSON object, or holds a string longer than <see cref="GameJson.MaxTableString"/>, throws
    /// <see cref="JsonException"/>; an entry with a bad kind or path is left out with a warning.
    /// </summary>
    public static ContentCatalogue Parse(string json, string[] roots, ILog log)
    {
        try
        {
            if (GameJson.OverlongString(json) is { } problem) throw new JsonException(problem);
            return ParseObject(json, roots, log);
        }
        // a string holding half a surrogate pair surfaces as this
        catch (InvalidOperationException e) { throw new JsonException(e.Message, e); }
    }

    private static ContentCatalogue ParseObject(string json, string[] roots, ILog log)
    {
        var entries = new Dictionary<string, CatalogueEntry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it is not a JSON object of entries");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var entry = ReadEntry(p.Value);
            if (entry is null)
            {
                log.Warning($"content catalogue: entry '{p.Name}' has no valid kind and relative path; left out");
                continue;
            }
            entries[p.Name] = entry;
        }
        return new ContentCatalogue(entries, roots.Select(r => System.IO.Path.GetFullPath(r)).ToArray());
    }

    public CatalogueEntry? Entry(string key) => _entries.GetValueOrDefault(key);

    /// <summary>The file a key stands for, or none: unknown key, escaping path, a link leading out, or no such file.</summary>
    public string? Resolve(string key)
    {
        if (Entry(key) is not { } entry) return null;
        foreach (var root in _roots)
        {
            string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, entry.Path));
            if (IsInside(full, root) && File.Exists(full) && RealPath.Of(root) is { } realRoot
                && RealPath.Of(full) is { } real && IsInside(real, realRoot))
                return full;
        }
        return null;
    }

    /// <summary>Whether a resolved file is one the generator made (it lies in the cache, the last root).</summary>
    public bool IsGenerated(string file) => _roots.Length > 1 && IsInside(System.IO.Path.GetFullPath(file), _roots[^1]);

    private static bool IsInside(string path, string root) =>
        path.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static CatalogueEntry? ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!e.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String) return null;
        if (!e.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String) return null;
        if (!Enum.TryParse<AssetKind>(k.GetString(), ignoreCase: false, out var kind) || kind == AssetKind.Template) return null;
        string path = p.GetString()!;
        if (!IsPlainRelative(path)) return null;
        return new CatalogueEntry(kind, path);
    }

    // Only forward-slash relative paths made of ordinary names; ".." and rooted paths never resolve.
    private static bool IsPlainRelative(string path) =>
        path.Length > 0 && !System.IO.Path.IsPathRooted(path) && !path.Contains('\\') && !path.Contains('\0')
        && path.Split('/').All(part => part is not ("" or "." or ".."));
}
