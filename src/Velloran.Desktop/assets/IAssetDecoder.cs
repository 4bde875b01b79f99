namespace Velloran.Desktop.Assets;

/// <summary>
/// Turns a file's bytes into a game asset in two steps: <see cref="Decode"/> on a worker thread (parsing,
/// image and sound decoding), <see cref="Finish"/> on the main thread (GPU upload and the like).
/// </summary>
internal interface IAssetDecoder
{
    /// <summary>None when the bytes are not a valid asset of the entry's kind.</summary>
    object? Decode(string key, CatalogueEntry entry, byte[] bytes);

    object? Finish(string key, CatalogueEntry entry, object decoded);

    /// <summary>Frees a finished asset, or what <see cref="Decode"/> made when the load was released before it finished.</summary>
    void Release(object asset);
}
