using System.Numerics;
using Velloran.Content;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// The loading screen's template: the two background layers with their materials, the title logo, the
/// bar with its percentage, and the login button. Pictures come by key and replace plain colours when
/// they arrive. It has no dark mask: the wipe opens onto the new scene, and the backgrounds already
/// cover the screen and take the pointer.
/// </summary>
public static class LoadingPopupTemplate
{
    public const string BG_KEY = "UI_Loading_Bg";
    public const string BG2_KEY = "UI_Loading_Pattern";
    public const string LOGO_KEY = "UI_Logo";

    /// <summary>Shader keys of the two background layers.</summary>
    public const string WIPE_SHADER = "LoadingWipe";
    public const string SCROLL_SHADER = "LoadingScroll";

    private static readonly ColorF Backdrop = ColorF.FromBytes(36, 52, 92);
    private static readonly ColorF Pattern = new(1f, 1f, 1f, 0.10f);
    private static readonly ColorF Track = ColorF.FromBytes(20, 26, 44);
    private static readonly ColorF Fill = ColorF.FromBytes(250, 190, 70);
    private static readonly ColorF Ink = ColorF.FromBytes(240, 240, 245);

    public static Template Build() => new(nameof(LoadingPopup), Build);

    private static void Build(Node node)
    {
        node.Rect.StretchToParent();
        var bg = Layer(node, "BgImage", Backdrop, WIPE_SHADER, BG_KEY);
        var bg2 = Layer(node, "Bg2Image", Pattern, SCROLL_SHADER, BG2_KEY);
        CoverWiderCanvas(node, bg.Rect, bg2.Rect);

        var logo = Box(node, "TitleLogo", new Vector2(0.5f, 0.68f), new Vector2(900, 460));
        var logoImage = logo.AddComponent<Image>();
        logoImage.Color = ColorF.FromBytes(250, 190, 70);
        logoImage.Corners = CornerRadii.All(60f);
        var title = Label(logo, "Title", Vector2.Zero, new Vector2(900, 460), "拼图物语", 120f, Backdrop);
        LoadSprite(logoImage, LOGO_KEY, () => title.Node.SetActive(false));

        var group = Box(node, "ProgressBarGroup", new Vector2(0.5f, 0.2f), new Vector2(860, 200));
        var fade = group.AddComponent<FadeGroup>();
        var slider = Bar(group);
        var text = Label(group, "ProgressText", new Vector2(0, -60), new Vector2(860, 70), "加载中...0%", 44f, Ink);

        // where the bar stands (a fifth of the height up from the bottom), in the game's green button
        var button = UiLook.ColouredButton(node, "LoginBtn", new Vector2(0, 1920 * (0.2f - 0.5f)), new Vector2(560, 150), UiLook.Green, "账号登录");
        button.Node.SetActive(false);

        var popup = node.AddComponent<LoadingPopup>();
        popup.UseDarkMask = false;
        popup.BgImage = bg;
        popup.Bg2Image = bg2;
        popup.TitleLogo = logo.Rect;
        popup.ProgressBarGroup = fade;
        popup.ProgressSlider = slider;
        popup.ProgressText = text;
        popup.LoginBtn = button;
    }

    // the backgrounds keep the pictures' proportions: a window wider than the reference shows them larger, cut above and below
    private static void CoverWiderCanvas(Node node, params RectTransform[] layers)
    {
        var layout = node.AddComponent<AspectLayout>();
        var tall = Placement.Of(layers[0]);
        layout.Changed += () =>
        {
            var at = layout.ExtraWidth > 0f ? Placement.Cover(layout.Size, Canvas.ReferenceSize) : tall;
            foreach (var layer in layers) at.ApplyTo(layer);
        };
    }

    private static Image Layer(Node parent, string name, ColorF color, string shader, string key)
    {
        var node = parent.AddChild(name);
        node.Rect.StretchToParent();
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Material = new Material(shader);
        LoadSprite(image, key);
        return image;
    }

    // the bar pictures' height: their round ends are its halves
    private const float BarHeight = 64f;

    private static Slider Bar(Node group)
    {
        var track = Box(group, "ProgressSlider", new Vector2(0.5f, 0.5f), new Vector2(800, BarHeight));
        track.Rect.AnchoredPosition = new Vector2(0, 30);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Track;
        trackImage.Corners = CornerRadii.All(BarHeight / 2f);
        var fill = track.AddChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Fill;
        fillImage.Corners = CornerRadii.All(BarHeight / 2f);
        // the bar's pictures once they are there; until then the plain rounded bars stand in
        UiLook.SlicedPicture(trackImage, ArtKeys.ProgressTrack, new Vector2(BarHeight / 2f));
        UiLook.SlicedPicture(fillImage, ArtKeys.ProgressFill, new Vector2(BarHeight / 2f));
        var slider = track.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.Rect;
        return slider;
    }

    private static Node Box(Node parent, string name, Vector2 anchor, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Rect.AnchorMin = node.Rect.AnchorMax = anchor;
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = size;
        return node;
    }

    private static Text Label(Node parent, string name, Vector2 position, Vector2 size, string value, float fontSize, ColorF color)
    {
        var node = Box(parent, name, new Vector2(0.5f, 0.5f), size);
        node.Rect.AnchoredPosition = position;
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    // a picture that is not there keeps the plain colour; the loader has logged it
    private static void LoadSprite(Image image, string key, Action? arrived = null) =>
        AssetAsk.For(image.Node).Load<Sprite>(key, sprite =>
        {
            if (sprite is null) return;
            image.Sprite = sprite;
            image.Color = ColorF.White;
            arrived?.Invoke();
        });
}
