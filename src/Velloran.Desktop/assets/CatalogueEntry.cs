using Velloran.Platform;

namespace Velloran.Desktop.Assets;

/// <summary>One asset of the catalogue: its kind and its file, relative to the content folders.</summary>
internal sealed record CatalogueEntry(AssetKind Kind, string Path);
