using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// Shows and hides the one loading screen on the persistent UI root ("UIRoot/PopupLayer"), created on
/// first use and kept between switches, the way the popup manager shows popups by type.
/// </summary>
public static class LoadingScreen
{
    public const string UI_ROOT = "UIRoot";
    public const string POPUP_LAYER = "PopupLayer";

    /// <summary>The screen, active and on top; completes at once (its template is built in code).</summary>
    public static Task<LoadingPopup?> ShowAsync()
    {
        if (World.Current is not { } world) return Task.FromResult<LoadingPopup?>(null);
        var layer = PopupLayer(world);
        var popup = layer.GetComponentInChildren<LoadingPopup>(includeInactive: true);
        if (popup is null)
        {
            // built detached, so it wakes with its fields in place
            var node = new Node(LoadingPopupTemplate.NAME);
            popup = LoadingPopupTemplate.Build(node);
            node.SetParent(layer);
        }
        else
        {
            popup.Node.SetActive(true);
            popup.Node.SetAsLastSibling();
        }
        return Task.FromResult<LoadingPopup?>(popup);
    }

    /// <summary>Plays the screen's exit when it is up; does nothing otherwise.</summary>
    public static void Hide()
    {
        if (Find() is { Node.ActiveInHierarchy: true } popup) popup.Hide();
    }

    /// <summary>The screen if it was ever shown.</summary>
    public static LoadingPopup? Find() =>
        World.Current?.Persistent.Root.Find(UI_ROOT)?.Find(POPUP_LAYER)?.GetComponentInChildren<LoadingPopup>(includeInactive: true);

    private static Node PopupLayer(World world)
    {
        var root = world.Persistent.Root;
        var ui = root.Find(UI_ROOT) ?? Stretched(root.AddChild(UI_ROOT));
        return ui.Find(POPUP_LAYER) ?? Stretched(ui.AddChild(POPUP_LAYER));
    }

    private static Node Stretched(Node node)
    {
        node.Rect.StretchToParent();
        return node;
    }
}
