using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Progression;

/// <summary>Shows the whole picture of the level being played, as large as fits, at its own aspect ratio.</summary>
public sealed class OriginalImagePopup : PopupBase
{
    public Image? OriginalImage;

    public void InitImage(Sprite picture)
    {
        if (OriginalImage is null) return;
        OriginalImage.Sprite = picture;
        OriginalImage.Color = ColorF.White;
        var fitter = OriginalImage.Node.GetComponent<AspectRatioFitter>() ?? OriginalImage.Node.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.FitInParent;
        fitter.AspectRatio = picture.Region.Width / picture.Region.Height;
    }
}
