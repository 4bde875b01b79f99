using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The persistent UI root: the normal, popup and top layers (drawn in that order), the toast on the
/// top layer, the keyboard's button focus and the input catcher above them all, with the popup manager on the root.
/// </summary>
public static class UIRoot
{
    public const string NAME = "UIRoot";

    public static UIManager Create(Node parent) =>
        Template().Instantiate(parent).GetComponent<UIManager>()!;

    public static Template Template() => new(NAME, root =>
    {
        root.Rect.StretchToParent();
        var normal = Layer(root, "NormalLayer");
        var popups = Layer(root, "PopupLayer");
        var top = Layer(root, "TopLayer");
        Layer(root, "FocusRing").AddComponent<ButtonFocus>();
        var blocker = Layer(root, "InputBlocker");
        blocker.AddComponent<Image>().Color = ColorF.Clear;
        blocker.AddComponent<Button>();
        blocker.SetActive(false);

        var manager = root.AddComponent<UIManager>();
        manager.NormalLayer = normal;
        manager.PopupLayer = popups;
        manager.TopLayer = top;
        manager.InputBlocker = blocker;
        manager.globalToast = UiLook.Toast(top);
    });

    private static Node Layer(Node root, string name)
    {
        var layer = root.AddChild(name);
        layer.Rect.StretchToParent();
        return layer;
    }
}
