using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Frame.UiLook;

namespace Velloran.Desktop.Services;

/// <summary>The local store platform's own login screen: an account name, log in or cancel (also Escape). Above every popup.</summary>
internal sealed class StoreLoginDialog : Component
{
    public const string NAME = "StoreLoginDialog";
    private static readonly Vector2 PanelSize = new(860, 640);

    private TextInput? _account;
    /// <summary>
    /// Null once an answer has been given.
    /// </summary>
    private Action<string?>? _done;

    /// <summary>Shows the dialog on the top layer; <paramref name="done"/> gets the account name, or none when cancelled.</summary>
    public static void Show(World world, Action<string?> done)
    {
        var parent = UIManager.Instance?.TopLayer ?? world.Persistent.Root;
        var root = parent.AddChild(NAME);
        root.Rect.StretchToParent();
        root.AddComponent<Image>().Color = new ColorF(0f, 0f, 0f, 0.7f);
        root.AddComponent<Button>();
        var panel = Place(root, "Panel", Vector2.Zero, PanelSize);
        PopupPanel(panel, PanelSize, "账号登录");
        Label(panel, "Hint", new Vector2(0, 120), new Vector2(740, 80), "账号", 46f, Ink);
        var field = Place(panel, "AccountInput", new Vector2(0, 20), new Vector2(600, 110));
        Rounded(field, ColorF.White, 24f);
        field.AddComponent<Button>();
        var input = field.AddComponent<TextInput>();
        input.Label = Label(field, "Text", Vector2.Zero, new Vector2(600, 110), "", 50f, Ink);
        input.MaxLength = 32;
        input.Value = "player01";
        var dialog = root.AddComponent<StoreLoginDialog>();
        dialog._account = input;
        dialog._done = done;
        ColouredButton(panel, "ConfirmBtn", new Vector2(-170, -170), new Vector2(300, 120), Green, "登录").OnClick += () => dialog.Finish(input.Value.Trim());
        var cancel = ColouredButton(panel, "CancelBtn", new Vector2(170, -170), new Vector2(300, 120), Orange, "取消");
        cancel.OnClick += () => dialog.Finish(null);
        cancel.Node.AddComponent<EscapeCancels>().Dialog = dialog;
    }

    private void Finish(string? account)
    {
        // Blank input such as three spaces arrives trimmed to length 0 and is ignored; null does
        // not match the pattern, so cancelling goes through.
        if (account is { Length: 0 }) return;
        var done = _done;
        // Cleared before the call, so a further press cannot answer twice.
        _done = null;
        // The input gives up focus while its node still exists, before the tree is destroyed.
        _account?.Blur();
        Node.Destroy();
        done?.Invoke(account);
    }

    // on the cancel button, which keys reach before the account field: Escape cancels even while the name is being typed
    private sealed class EscapeCancels : Component, IKeyHandler
    {
        public StoreLoginDialog? Dialog;

        public bool OnKey(string key)
        {
            if (key != "escape" || Dialog is null) return false;
            Dialog.Finish(null);
            return true;
        }
    }
}
