using Raylib_cs;

namespace Velloran.Desktop.Assets;

/// <summary>A decoded picture on its way to the device: its pixels, perhaps fewer than its own <see cref="Width"/> × <see cref="Height"/>.</summary>
internal readonly record struct PictureToUpload(Image Pixels, int Width, int Height);
