using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Progression;

/// <summary>
/// The home screen's way to the own pictures: a button that shows the chapter "我的图片" in the gallery
/// or goes back to the player's chapter, and, while the own chapter has no picture, how to add one.
/// The gallery is built again whenever the pictures or the chapter shown change.
/// </summary>
public sealed class OwnPicturesToggle : Component
{
    public const string OWN_LABEL = "我的图片";
    public const string BACK_LABEL = "返回章节";
    public const string HINT = "把图片文件拖到窗口上";
    public const string HINT_FOLDER = "或放进存档文件夹的 pictures 里";

    public Button? Toggle;
    public Text? Label;
    public Node? Hint;
    public SagaMapPanel? Panel;

    private bool _showsOwn;

    /// <summary>Builds the button beside the coin bar and the hint over the gallery.</summary>
    public static OwnPicturesToggle Build(Node parent, SagaMapPanel panel)
    {
        var node = Place(parent, "OwnPicturesToggle", Vector2.Zero, Vector2.Zero);
        var toggle = node.AddComponent<OwnPicturesToggle>();
        toggle.Panel = panel;
        toggle.Toggle = ColouredButton(node, "OwnPicturesBtn", new Vector2(90, 858), new Vector2(330, 116), Blue, OWN_LABEL);
        toggle.Label = toggle.Toggle.Node.GetComponentInChildren<Text>();
        if (toggle.Label is not null) toggle.Label.FontSize = 46f;
        var hint = Place(node, "OwnPicturesHint", new Vector2(0, MainScene.GalleryY), new Vector2(900, 300));
        Rounded(hint, ToastBack, 40f, raycast: false);
        UiLook.Label(hint, "HintText", new Vector2(0, 50), new Vector2(840, 90), HINT, 52f, ColorF.White);
        UiLook.Label(hint, "HintFolderText", new Vector2(0, -50), new Vector2(840, 80), HINT_FOLDER, 40f, ColorF.White);
        toggle.Hint = hint;
        hint.SetActive(false);
        return toggle;
    }

    protected internal override void Start()
    {
        if (Toggle is not null) Toggle.OnClick += OnToggle;
        if (OwnPictureManager.Instance is { } own) own.OnChanged += OnPicturesChanged;
        _showsOwn = OwnPictureManager.Instance?.ShownLevel is not null;
        Show();
    }

    protected internal override void OnDestroy()
    {
        if (Toggle is not null) Toggle.OnClick -= OnToggle;
        if (OwnPictureManager.Instance is { } own) own.OnChanged -= OnPicturesChanged;
    }

    private void OnToggle() => OwnPictureManager.Instance?.ShowOnHome(!_showsOwn);

    // the player's chapter is built again only when it is the one to show anew
    private void OnPicturesChanged()
    {
        bool showsOwn = OwnPictureManager.Instance?.ShownLevel is not null;
        if (showsOwn || showsOwn != _showsOwn) Panel?.InitPanel();
        _showsOwn = showsOwn;
        Show();
    }

    private void Show()
    {
        if (Label is not null) Label.Value = _showsOwn ? BACK_LABEL : OWN_LABEL;
        Hint?.SetActive(_showsOwn && OwnPictureManager.Instance?.Chapter?.Levels is not { Count: > 0 });
    }
}
