namespace Velloran.Engine;

/// <summary>
/// A one-line text field: a click focuses it, then typed characters (letters, digits, minus, period,
/// space) are appended and backspace removes the last one; enter, escape or another field ends the typing.
/// The field's <see cref="Text"/> shows the value, or the placeholder while it is empty.
/// </summary>
public sealed class TextInput : Component, IKeyHandler
{
    public Text? Label;
    public string Placeholder = "";
    public int MaxLength = 24;
    public ColorF TextColor = ColorF.FromBytes(40, 40, 40);
    public ColorF PlaceholderColor = ColorF.FromBytes(150, 150, 150);

    private string _value = "";
    private Button? _button;

    public string Value
    {
        get => _value;
        set
        {
            _value = value.Length > MaxLength ? value[..MaxLength] : value;
            Refresh();
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The field taking the keyboard in the running world, if any.</summary>
    public static TextInput? Focused => World.Current?.Slots.Get<FocusHolder>()?.Field;

    // one per world, so a field focused in one run is never typed into from another
    private sealed class FocusHolder
    {
        public TextInput? Field;
    }

    protected internal override void Awake()
    {
        _button = Node.GetComponent<Button>() ?? Node.AddComponent<Button>();
        _button.OnClick += Focus;
        Refresh();
    }

    // the label may be set after the component is added
    protected internal override void Start() => Refresh();

    protected internal override void OnDisable() => Blur();

    protected internal override void OnDestroy()
    {
        if (_button is not null) _button.OnClick -= Focus;
        Blur();
    }

    public void Focus()
    {
        if (World is not { } world) return;
        var focus = world.Slots.GetOrAdd(static () => new FocusHolder());
        if (focus.Field is { } other && other != this) other.Blur();
        focus.Field = this;
        IsFocused = true;
        Refresh();
    }

    public void Blur()
    {
        if (World?.Slots.Get<FocusHolder>() is { } focus && focus.Field == this) focus.Field = null;
        IsFocused = false;
        Refresh();
    }

    public bool OnKey(string key)
    {
        if (!IsFocused) return false;
        if (key is "enter" or "escape" or "tab")
        {
            Blur();
            return true;
        }
        if (key == "backspace")
        {
            if (_value.Length > 0) Value = _value[..^1];
            return true;
        }
        if (Character(key) is { } c)
        {
            if (_value.Length < MaxLength) Value = _value + c;
            return true;
        }
        return false;
    }

    private static char? Character(string key) => key switch
    {
        "minus" => '-',
        "period" => '.',
        "space" => ' ',
        { Length: 1 } when char.IsAsciiLetterOrDigit(key[0]) => key[0],
        _ => null,
    };

    private void Refresh()
    {
        if (Label is null) return;
        bool empty = _value.Length == 0;
        Label.Value = (empty && !IsFocused ? Placeholder : _value) + (IsFocused ? "|" : "");
        Label.Color = empty && !IsFocused ? PlaceholderColor : TextColor;
    }
}
