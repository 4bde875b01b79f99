/*
 * Builds the node tree of the on-screen log viewer. The build callback places the pane, adds a
 * DebugConsole, and hands it the row labels and the filter caption it later writes to. The buttons
 * only call back into that component, which does the filtering, clamping and redrawing itself.
 */
using System.Numerics;
using Velloran.Engine;
using Velloran.Platform;
using static Velloran.Frame.UiLook;

namespace Velloran.DevTools;

/// <summary>The debug console's look: a dark pane over the lower half, its lines, and level, scroll and close buttons.</summary>
public static class DebugConsoleTemplate
{
    /// <summary>
    /// Also sets the scroll step: each tap moves ROWS / 2 = 11 lines, so half of the previous view
    /// stays visible.
    /// </summary>
    public const int ROWS = 22;
    private static readonly Vector2 PaneSize = new(1080, 1000);

    public static Template Build() => new(DebugConsole.NAME, root =>
    {
        root.Rect.AnchorMin = root.Rect.AnchorMax = root.Rect.Pivot = new Vector2(0.5f, 0f);
        root.Rect.SizeDelta = PaneSize;
        root.AddComponent<Image>().Color = new ColorF(0f, 0f, 0f, 0.82f);
        // draws over the popups and takes the keys first
        var layer = root.AddComponent<DrawLayer>();
        layer.OverrideOrder = true;
        layer.Order = 900;
        var console = root.AddComponent<DebugConsole>();
        console.Rows = new Text[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            // Heights count from the pane's middle: row 0 stands at 500 - 130 = 370, row 21 at 370
            // - 21 * 38 = -428. DebugConsole puts the newest line in the last row, so rows must be
            // stored top to bottom.
            var row = Label(root, "Row" + i, new Vector2(0, PaneSize.Y / 2f - 130 - i * 38), new Vector2(1040, 38), "", 26f, ColorF.White);
            row.Alignment = TextAlignment.MiddleLeft;
            console.Rows[i] = row;
        }
        var filter = ColouredButton(root, "FilterBtn", new Vector2(-380, PaneSize.Y / 2f - 55), new Vector2(220, 80), Blue, "全部");
        console.FilterText = filter.Node.Find("Label")?.GetComponent<Text>();
        // Steps Info, Warning, Error and back to Info; adding 1 relies on the levels being
        // consecutive.
        filter.OnClick += () => console.SetMinimum(console.Minimum == LogLevel.Error ? LogLevel.Info : console.Minimum + 1);
        ColouredButton(root, "ScrollUpBtn", new Vector2(-120, PaneSize.Y / 2f - 55), new Vector2(200, 80), Green, "上翻").OnClick += () => console.ScrollBy(ROWS / 2);
        ColouredButton(root, "ScrollDownBtn", new Vector2(100, PaneSize.Y / 2f - 55), new Vector2(200, 80), Green, "下翻").OnClick += () => console.ScrollBy(-ROWS / 2);
        // Only hides the node, so GMHotkey can show the same console again with its filter.
        ColouredButton(root, "CloseBtn", new Vector2(400, PaneSize.Y / 2f - 55), new Vector2(200, 80), Orange, "关闭").OnClick += () => root.SetActive(false);
    });
}
