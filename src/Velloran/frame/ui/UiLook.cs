using System.Numerics;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The plain looks of the common widgets, drawn with rounded images in the game's palette: popup
/// panels with a title ribbon, buttons in three colours, switches, the coin bar and the toast capsule.
/// Positions are of the node's centre relative to its parent's centre, y upwards.
/// </summary>
public static class UiLook
{
    public static readonly ColorF PanelColor = ColorF.FromBytes(250, 236, 205);
    public static readonly ColorF PanelRim = ColorF.FromBytes(176, 128, 82);
    public static readonly ColorF RibbonColor = ColorF.FromBytes(214, 96, 80);
    public static readonly ColorF RibbonTail = ColorF.FromBytes(160, 62, 54);
    public static readonly ColorF Ink = ColorF.FromBytes(96, 60, 32);
    public static readonly ColorF Green = ColorF.FromBytes(96, 180, 104);
    public static readonly ColorF Blue = ColorF.FromBytes(74, 124, 200);
    public static readonly ColorF Orange = ColorF.FromBytes(240, 156, 40);
    public static readonly ColorF CloseRed = ColorF.FromBytes(222, 84, 72);
    public static readonly ColorF TrackOff = ColorF.FromBytes(196, 182, 160);
    public static readonly ColorF Knob = ColorF.White;
    public static readonly ColorF CoinGold = ColorF.FromBytes(252, 204, 64);
    public static readonly ColorF CoinRim = ColorF.FromBytes(214, 146, 28);
    public static readonly ColorF BarBack = new(0f, 0f, 0f, 0.35f);
    public static readonly ColorF ToastBack = new(0.1f, 0.1f, 0.12f, 0.8f);

    public const float ToastMaxWidth = 960f;
    public const float ToastLineHeight = 112f;
    public static readonly Vector2 ToastPadding = new(56, 28);

    public static Node Place(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Rect.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        return node;
    }

    public static Image Rounded(Node node, ColorF color, float radius, bool raycast = true)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Corners = CornerRadii.All(radius);
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(Node parent, string name, Vector2 position, Vector2 size, string value, float fontSize, ColorF color)
    {
        var text = Place(parent, name, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>Gives a popup's root its panel: the rim, the body and a ribbon with the title across the top edge.</summary>
    public static void PopupPanel(Node root, Vector2 size, string title)
    {
        root.Rect.SizeDelta = size;
        var rim = Place(root, "Panel", Vector2.Zero, size);
        Rounded(rim, PanelRim, 56f);
        Rounded(Place(rim, "Body", Vector2.Zero, size - new Vector2(20, 20)), PanelColor, 48f);

        var ribbon = Place(root, "Ribbon", new Vector2(0, size.Y / 2f - 10f), new Vector2(600, 120));
        Rounded(Place(ribbon, "TailLeft", new Vector2(-300, -26), new Vector2(140, 90)), RibbonTail, 20f, raycast: false);
        Rounded(Place(ribbon, "TailRight", new Vector2(300, -26), new Vector2(140, 90)), RibbonTail, 20f, raycast: false);
        Rounded(Place(ribbon, "Band", Vector2.Zero, new Vector2(600, 120)), RibbonColor, 24f, raycast: false);
        Label(ribbon, "TitleText", new Vector2(0, 4), new Vector2(560, 110), title, 64f, ColorF.White);
    }

    /// <summary>A round red button with a cross at the panel's top-right corner.</summary>
    public static Button CloseButton(Node root, Vector2 panelSize)
    {
        var node = Place(root, "CloseBtn", panelSize / 2f - new Vector2(40, 40), new Vector2(104, 104));
        var button = PlainButton(node, CloseRed, 52f);
        Label(node, "Cross", new Vector2(0, 4), new Vector2(104, 104), "×", 76f, ColorF.White);
        node.AddComponent<CustomButton>().IsCloseBtn = true;
        return button;
    }

    /// <summary>A rounded button in one of the three colours, with a darker pressed state and the game's click feel.</summary>
    public static Button ColouredButton(Node parent, string name, Vector2 position, Vector2 size, ColorF color, string label)
    {
        var node = Place(parent, name, position, size);
        var button = PlainButton(node, color, size.Y / 2f);
        Label(node, "Label", new Vector2(0, 2), size, label, 52f, ColorF.White);
        node.AddComponent<CustomButton>();
        return button;
    }

    /// <summary>An on/off switch: a track that fills green towards the knob.</summary>
    public static SwitchSlider Switch(Node parent, string name, Vector2 position, SettingType setting)
    {
        var size = new Vector2(200, 84);
        var node = Place(parent, name, position, size);
        Rounded(node, TrackOff, size.Y / 2f);
        var fill = node.AddChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        Rounded(fill, Green, size.Y / 2f, raycast: false);
        // the knob's centre travels between the track's rounded ends
        var area = node.AddChild("HandleArea");
        area.Rect.StretchToParent();
        area.Rect.OffsetMin = new Vector2(size.Y / 2f, 0);
        area.Rect.OffsetMax = new Vector2(-size.Y / 2f, 0);
        var handle = Place(area, "Handle", Vector2.Zero, new Vector2(70, 70));
        var knob = Rounded(handle, Knob, 35f, raycast: false);

        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        var switcher = node.AddComponent<SwitchSlider>();
        switcher.settingType = setting;
        switcher.ChangeSlider = slider;
        switcher.ChangeBtn = node.AddComponent<Button>();
        switcher.HandleImage = knob;
        return switcher;
    }

    /// <summary>The coin balance in a dark capsule behind a coin.</summary>
    public static CoinBar CoinBar(Node parent, Vector2 position)
    {
        var node = Place(parent, "CoinBar", position, new Vector2(330, 96));
        Rounded(node, BarBack, 48f);
        var coin = Place(node, "CoinIcon", new Vector2(-117, 0), new Vector2(84, 84));
        Rounded(coin, CoinRim, 42f, raycast: false);
        Rounded(Place(coin, "Face", Vector2.Zero, new Vector2(62, 62)), CoinGold, 31f, raycast: false);
        Rounded(Place(coin, "Shine", new Vector2(-10, 12), new Vector2(18, 18)), ColorF.White.WithAlpha(0.7f), 9f, raycast: false);
        node.AddComponent<Button>();
        var bar = node.AddComponent<CoinBar>();
        bar.CoinText = Label(node, "CoinText", new Vector2(40, 0), new Vector2(220, 90), "0", 52f, ColorF.White);
        return bar;
    }

    /// <summary>The toast: a capsule sized to its text (wrapping beyond the widest), inactive until it shows a message.</summary>
    public static ToastUI Toast(Node parent)
    {
        var node = Place(parent, "Toast", Vector2.Zero, new Vector2(ToastMaxWidth, ToastLineHeight));
        Rounded(node, ToastBack, ToastLineHeight / 2f, raycast: false);
        node.AddComponent<FadeGroup>();
        var msg = node.AddChild("MsgText");
        msg.Rect.StretchToParent();
        msg.Rect.OffsetMin = new Vector2(ToastPadding.X, ToastPadding.Y);
        msg.Rect.OffsetMax = new Vector2(-ToastPadding.X, -ToastPadding.Y);
        var text = msg.AddComponent<Text>();
        text.FontSize = 46f;
        text.Color = ColorF.White;
        var fitter = node.AddComponent<TextSizeFitter>();
        fitter.Source = text;
        fitter.Padding = ToastPadding;
        fitter.MaxWidth = ToastMaxWidth;
        var toast = node.AddComponent<ToastUI>();
        toast.MsgText = text;
        node.SetActive(false);
        return toast;
    }

    private static Button PlainButton(Node node, ColorF color, float radius)
    {
        var image = Rounded(node, color, radius);
        node.AddComponent<PressedTint>().Target = image;
        return node.AddComponent<Button>();
    }
}
