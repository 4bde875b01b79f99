using System.Numerics;
using Velloran.Content;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The looks of the common widgets: popup panels with a title ribbon, buttons in three colours,
/// switches, the coin bar and the toast capsule. Each is drawn at once with rounded images in the
/// game's palette and takes its picture (<see cref="ArtKeys"/>) when that has loaded; without the
/// picture the plain look stays. Positions are of the node's centre relative to its parent's centre, y upwards.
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

    /// <summary>The coin's icon, under its item-table key.</summary>
    public const string CoinIconKey = "Icon_Coin";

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

    /// <summary>
    /// A popup's root: the panel of <paramref name="size"/> with its ribbon title, the popup component and,
    /// unless the popup has none, the close button at the panel's corner.
    /// </summary>
    public static T PopupFrame<T>(Node root, Vector2 size, string title, bool closeButton = true) where T : PopupBase, new()
    {
        PopupPanel(root, size, title);
        var popup = root.AddComponent<T>();
        if (closeButton) popup.CloseBtn = CloseButton(root, size);
        return popup;
    }

    /// <summary>Gives a popup's root its panel: the rim, the body and a ribbon with the title across the top edge.</summary>
    public static void PopupPanel(Node root, Vector2 size, string title)
    {
        root.Rect.SizeDelta = size;
        var rim = Place(root, "Panel", Vector2.Zero, size);
        var rimImage = Rounded(rim, PanelRim, 56f);
        var body = Place(rim, "Body", Vector2.Zero, size - new Vector2(20, 20));
        Rounded(body, PanelColor, 48f);
        SlicedPicture(rimImage, ArtKeys.Panel, new Vector2(96, 96), () => body.SetActive(false));

        var ribbon = Place(root, "Ribbon", new Vector2(0, size.Y / 2f - 10f), new Vector2(600, 120));
        var ribbonImage = Rounded(ribbon, ColorF.Clear, 0f, raycast: false);
        var plain = Place(ribbon, "PlainRibbon", Vector2.Zero, new Vector2(600, 120));
        Rounded(Place(plain, "TailLeft", new Vector2(-300, -26), new Vector2(140, 90)), RibbonTail, 20f, raycast: false);
        Rounded(Place(plain, "TailRight", new Vector2(300, -26), new Vector2(140, 90)), RibbonTail, 20f, raycast: false);
        Rounded(Place(plain, "Band", Vector2.Zero, new Vector2(600, 120)), RibbonColor, 24f, raycast: false);
        var titleText = Label(ribbon, "TitleText", new Vector2(0, 4), new Vector2(560, 110), title, 64f, ColorF.White);
        Picture(ribbonImage, ArtKeys.TitleRibbon, () =>
        {
            plain.SetActive(false);
            ribbon.Rect.SizeDelta = new Vector2(820, 180);
            ribbon.Rect.AnchoredPosition = new Vector2(0, size.Y / 2f);
            // the band's middle stands 78 units below the picture's top
            titleText.Rect.AnchoredPosition = new Vector2(0, 90 - 78);
        });
    }

    /// <summary>A round red button with a cross at the panel's top-right corner.</summary>
    private static Button CloseButton(Node root, Vector2 panelSize)
    {
        var node = Place(root, "CloseBtn", panelSize / 2f - new Vector2(40, 40), new Vector2(104, 104));
        var button = PlainButton(node, CloseRed, 52f);
        var cross = Label(node, "Cross", new Vector2(0, 4), new Vector2(104, 104), "×", 76f, ColorF.White);
        node.AddComponent<CustomButton>().IsCloseBtn = true;
        Picture(node.GetComponent<Image>()!, ArtKeys.CloseButton, () =>
        {
            cross.Node.SetActive(false);
            node.Rect.SizeDelta = new Vector2(112, 112);
        });
        return button;
    }

    /// <summary>A rounded button in one of the three colours, with a darker pressed state and the game's click feel.</summary>
    public static Button ColouredButton(Node parent, string name, Vector2 position, Vector2 size, ColorF color, string label)
    {
        var node = Place(parent, name, position, size);
        var button = PlainButton(node, color, size.Y / 2f);
        var text = Label(node, "Label", new Vector2(0, 2), size, label, 52f, ColorF.White);
        node.AddComponent<CustomButton>();
        var (rest, pressed) = ButtonPictures(color);
        var tint = node.GetComponent<PressedTint>()!;
        SlicedPicture(node.GetComponent<Image>()!, rest, new Vector2(64, 0), () =>
        {
            tint.Sliced = node.GetComponent<SlicedImage>();
            // the label sits on the face, above the lip
            text.Rect.AnchoredPosition = new Vector2(0, size.Y * 9f / 150f);
        });
        AssetAsk.For(tint.Node).Load<Sprite>(pressed, s => tint.PressedSprite = s);
        return button;
    }

    /// <summary>An on/off switch: a track that fills green towards the knob.</summary>
    public static SwitchSlider Switch(Node parent, string name, Vector2 position, SettingType setting)
    {
        var size = new Vector2(180, 84);
        var node = Place(parent, name, position, size);
        Picture(Rounded(node, TrackOff, size.Y / 2f), ArtKeys.SwitchTrackOff);
        var fill = node.AddChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        var fillImage = Rounded(fill, Green, size.Y / 2f, raycast: false);
        // the lit track, revealed from the left as far as the fill reaches
        fill.AddComponent<ClipRect>();
        var lit = Place(fill, "TrackOn", Vector2.Zero, size);
        lit.Rect.AnchorMin = lit.Rect.AnchorMax = lit.Rect.Pivot = new Vector2(0f, 0.5f);
        var litImage = Rounded(lit, ColorF.Clear, 0f, raycast: false);
        Picture(litImage, ArtKeys.SwitchTrackOn, () => fillImage.Color = ColorF.Clear);
        // the knob's centre travels between the track's rounded ends
        var area = node.AddChild("HandleArea");
        area.Rect.StretchToParent();
        area.Rect.OffsetMin = new Vector2(size.Y / 2f, 0);
        area.Rect.OffsetMax = new Vector2(-size.Y / 2f, 0);
        var handle = Place(area, "Handle", Vector2.Zero, new Vector2(76, 76));
        var knob = Rounded(handle, Knob, 38f, raycast: false);

        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        var switcher = node.AddComponent<SwitchSlider>();
        switcher.settingType = setting;
        switcher.ChangeSlider = slider;
        switcher.ChangeBtn = node.AddComponent<Button>();
        switcher.HandleImage = knob;
        // the knob stays plain until both its pictures are there
        void KnobPicture(Sprite? sprite, bool on)
        {
            if (on) switcher.ActivateHandleSprite = sprite;
            else switcher.InactivateHandleSprite = sprite;
            if (switcher.ActivateHandleSprite is null || switcher.InactivateHandleSprite is null) return;
            knob.Corners = CornerRadii.None;
            switcher.ShowStateNow();
        }
        var knobPictures = AssetAsk.For(knob.Node);
        knobPictures.Load<Sprite>(ArtKeys.SwitchKnobOn, s => KnobPicture(s, on: true));
        knobPictures.Load<Sprite>(ArtKeys.SwitchKnobOff, s => KnobPicture(s, on: false));
        return switcher;
    }

    /// <summary>The coin balance in a dark capsule behind a coin.</summary>
    public static CoinBar CoinBar(Node parent, Vector2 position)
    {
        var node = Place(parent, "CoinBar", position, new Vector2(320, 96));
        Picture(Rounded(node, BarBack, 48f), ArtKeys.CoinBar);
        var coin = CoinIcon(node, "CoinIcon", new Vector2(-130, 0), 84f);
        node.AddComponent<Button>();
        var bar = node.AddComponent<CoinBar>();
        bar.CoinIcon = coin.Rect;
        bar.CoinText = Label(node, "CoinText", new Vector2(40, 0), new Vector2(220, 90), "0", 52f, ColorF.White);
        return bar;
    }

    /// <summary>A coin of <paramref name="size"/>: a gold disc with a rim and a shine, then the coin's picture (a third larger, for its glow) once loaded.</summary>
    public static Node CoinIcon(Node parent, string name, Vector2 position, float size)
    {
        var coin = Place(parent, name, position, new Vector2(size));
        var rim = Rounded(coin, CoinRim, size / 2f, raycast: false);
        var face = Place(coin, "Face", Vector2.Zero, new Vector2(size * 62f / 84f));
        Rounded(face, CoinGold, size * 31f / 84f, raycast: false);
        Rounded(Place(face, "Shine", new Vector2(-10, 12) * (size / 84f), new Vector2(size * 18f / 84f)), ColorF.White.WithAlpha(0.7f), size * 9f / 84f, raycast: false);
        Picture(rim, CoinIconKey, () =>
        {
            face.SetActive(false);
            coin.Rect.SizeDelta = new Vector2(size * 112f / 84f);
        });
        return coin;
    }

    /// <summary>The toast: a capsule sized to its text (wrapping beyond the widest), inactive until it shows a message.</summary>
    public static ToastUI Toast(Node parent)
    {
        var node = Place(parent, "Toast", Vector2.Zero, new Vector2(ToastMaxWidth, ToastLineHeight));
        SlicedPicture(Rounded(node, ToastBack, ToastLineHeight / 2f, raycast: false), ArtKeys.ToastCapsule, new Vector2(60, 60));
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

    /// <summary>Shows the picture under <paramref name="key"/> in the image once it has loaded.</summary>
    public static void Picture(Image image, string key, Action? onShown = null) =>
        AssetAsk.For(image.Node).Load<Sprite>(key, sprite =>
        {
            if (sprite is null) return;
            image.Sprite = sprite;
            image.Color = ColorF.White;
            image.Corners = CornerRadii.None;
            onShown?.Invoke();
        });

    /// <summary>Draws the picture under <paramref name="key"/> over the image's rectangle in nine parts once it has loaded; the image stays as the hit area.</summary>
    public static void SlicedPicture(Image image, string key, Vector2 border, Action? onShown = null) =>
        AssetAsk.For(image.Node).Load<Sprite>(key, sprite =>
        {
            if (sprite is null) return;
            var sliced = image.Node.GetComponent<SlicedImage>() ?? image.Node.AddComponent<SlicedImage>();
            sliced.Border = border;
            sliced.Sprite = sprite;
            image.Color = ColorF.Clear;
            onShown?.Invoke();
        });

    private static (string RestKey, string PressedKey) ButtonPictures(ColorF color) =>
        color == Green ? (ArtKeys.ButtonGreen, ArtKeys.ButtonGreenPressed)
        : color == Orange ? (ArtKeys.ButtonOrange, ArtKeys.ButtonOrangePressed)
        : (ArtKeys.ButtonBlue, ArtKeys.ButtonBluePressed);

    private static Button PlainButton(Node node, ColorF color, float radius)
    {
        var image = Rounded(node, color, radius);
        node.AddComponent<PressedTint>().Target = image;
        return node.AddComponent<Button>();
    }
}
