using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>
/// The row of board sizes on an own picture's gallery page: a tap on one plays the picture at that board.
/// It stands where a passed level's replay button would, which an own picture goes without.
/// </summary>
public static class OwnPicturePage
{
    public static readonly Vector2 ButtonSize = new(168, 96);
    public const float ButtonGap = 14f;
    // above the title banner, over the foot of the picture
    public const float RowY = -262f;

    private static readonly ColorF[] Colours = [Green, Orange, Blue];

    public static void Attach(LevelGalleryItem item, int levelId)
    {
        if (item.ScaleRoot is not { } root || OwnPictureManager.Instance is not { } own) return;
        item.ReplayBtn?.Node.SetActive(false);
        var sizes = own.SizesOf(levelId);
        var row = Place(root.Node, "OwnSizes", new Vector2(0, RowY), new Vector2(3 * ButtonSize.X + 2 * ButtonGap, ButtonSize.Y));
        for (int i = 0; i < sizes.Count; i++)
        {
            float x = (i - (sizes.Count - 1) / 2f) * (ButtonSize.X + ButtonGap);
            var button = ColouredButton(row, "OwnSize_" + (i + 1), new Vector2(x, 0), ButtonSize, Colours[i], sizes[i].ToString());
            if (button.Node.GetComponentInChildren<Text>() is { } label)
            {
                label.FontSize = 38f;
                label.ShrinkToFit = true;
            }
            int index = i;
            button.OnClick += () => own.Play(levelId, index);
        }
    }
}
