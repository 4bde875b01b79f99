/*
 * Builds a fixed 1080 by 1920 screen from the placing helpers, then attaches behaviour to some of
 * the nodes. Pictures, sounds and video load asynchronously and fill their nodes or channels in
 * callbacks, so the screen stands before they arrive. The build helpers return the pager, the
 * slider and a click counter, which the state dump reads whenever it is taken.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Platform;
using static Velloran.Engine.ScreenLayout;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// A screen that shows the engine's parts at work: corner radii, Chinese and Latin text, a picture and
/// a video clip loaded by key, a paged scroll view, a slider (the music's volume), a button with its
/// press animation and click sound, a fade, looping music. Its state (clicks, slider value, page,
/// whether music sounds) is in the automation dump as "demo".
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    public static readonly ColorF Backdrop = ColorF.FromBytes(28, 36, 58);
    public static readonly ColorF Accent = ColorF.FromBytes(245, 166, 35);
    private static readonly ColorF Ink = ColorF.FromBytes(240, 240, 245);
    private static readonly ColorF Blue = ColorF.FromBytes(70, 110, 230);

    public static void Build(Node root)
    {
        Panel(root, "Background", 0, 0, 1080, 1920, Backdrop);
        Label(root, "Title", 40, 40, 1000, 100, "Velloran 拼图演示", 76, Ink);

        Panel(root, "SquareCard", 60, 170, 300, 180, ColorF.FromBytes(86, 156, 214));
        Panel(root, "RoundCard", 390, 170, 300, 180, ColorF.FromBytes(106, 190, 120), CornerRadii.All(40));
        Panel(root, "LeafCard", 720, 170, 300, 180, ColorF.FromBytes(214, 96, 120), new CornerRadii(90, 0, 90, 0));
        // A radius of half the 220 height makes both ends full half circles.
        Panel(root, "Banner", 60, 380, 960, 220, Accent, CornerRadii.All(110));

        Label(root, "Chinese", 60, 620, 960, 80, "你好，世界！拖动拼图块，合并成整幅画。", 52, Ink);
        Label(root, "Latin", 60, 710, 960, 80, "Hello, world! 0123456789 ABC xyz", 52, Ink);

        LoadPicture(Panel(root, "Picture", 60, 820, 340, 340, ColorF.White, CornerRadii.All(40)), "Img_Sunset_Level_1");
        var video = Place(root, "Video", 430, 820, 340, 340).AddComponent<RawImage>();
        // Stays invisible until PlayVideo has a prepared texture to show.
        video.Color = ColorF.Clear;
        PlayVideo(video, "Video_Sunset_Level_4");

        // Separate channels let the slider change the music's volume without touching the click
        // sound.
        var music = Host.Audio.CreateChannel();
        var effects = Host.Audio.CreateChannel();
        PlayMusic(music, "BGM_Main");
        var pager = BuildPages(root);
        var slider = BuildSlider(root, music);
        var clicks = BuildButton(root, effects);

        var fading = Place(root, "Fade", 60, 1790, 960, 80);
        // FadeLoop looks for the group on its own node when it starts and does nothing without
        // one; the label fades as a child of that node.
        fading.AddComponent<FadeGroup>();
        fading.AddComponent<FadeLoop>();
        Label(fading, "FadeText", 0, 0, 960, 80, "渐隐渐现 · fade", 48, Accent);

        // The function runs at dump time, so it reads current values, and it gives null once the
        // scene's root is destroyed.
        StateDump.Register(Name, () => root.IsDestroyed ? null : new JsonObject
        {
            ["clicks"] = clicks(),
            ["slider"] = MathF.Round(slider.Value, 3),
            ["page"] = pager.Page,
            ["music"] = music.IsPlaying,
        });
    }

    /// <summary>
    /// Builds three pages side by side, of which the clip shows one view's width. Each page is 920
    /// wide with 20 free on either side, filling a 960 step: the third runs from 1940 to 2860
    /// within 1920 to 2880. The page count appears in the content width, the arrays, the loop and
    /// the pager, and these must agree.
    /// </summary>
    private static PageSnapper BuildPages(Node root)
    {
        var view = Panel(root, "Pages", 60, 1190, 960, 220, ColorF.FromBytes(40, 50, 78), CornerRadii.All(24));
        view.Node.AddComponent<ClipRect>();
        var content = Place(view.Node, "Content", 0, 0, 960 * 3, 220);
        string[] titles = ["第一页 · Page 1", "第二页 · Page 2", "第三页 · Page 3"];
        ColorF[] colours = [ColorF.FromBytes(86, 156, 214), ColorF.FromBytes(106, 190, 120), ColorF.FromBytes(214, 96, 120)];
        for (int i = 0; i < 3; i++)
        {
            var page = Panel(content, $"Page{i + 1}", i * 960 + 20, 20, 920, 180, colours[i], CornerRadii.All(24));
            Label(page.Node, "Title", 0, 0, 920, 180, titles[i], 56, Ink);
        }
        var scroll = view.Node.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Vertical = false;
        var pager = view.Node.AddComponent<PageSnapper>();
        pager.Pages = 3;
        return pager;
    }

    /// <summary>
    /// Builds the track, its fill and handle, and the label, and ties the slider's value to the
    /// volume of the channel passed in.
    /// </summary>
    private static Slider BuildSlider(Node root, IAudioChannel music)
    {
        var track = Panel(root, "Slider", 60, 1450, 700, 40, ColorF.FromBytes(60, 64, 80), CornerRadii.All(20));
        var fill = Panel(track.Node, "Fill", 0, 0, 0, 40, Blue, CornerRadii.All(20));
        // Lets a press on the filled part reach the track, which carries the slider.
        fill.RaycastTarget = false;
        // Replaces the top-left placement Panel gave with anchors that stretch over the track's
        // left half, 350 of 700 units, matching the starting value of 0.5.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0.5f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.Rect.AnchoredPosition = Vector2.Zero;
        var handle = Panel(track.Node, "Handle", 0, 0, 64, 64, Ink, CornerRadii.All(32));
        // Centred on its anchor, the 64-unit handle stands out 12 units above and below the
        // 40-unit track.
        handle.Rect.AnchorMin = handle.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        handle.Rect.AnchoredPosition = Vector2.Zero;
        var label = Label(root, "SliderValue", 780, 1430, 240, 80, "音量 50%", 44, Ink);

        var slider = track.Node.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        // Attached before the starting value is set, so that assignment can reach the label and
        // the volume too. The label rounds to whole percent: 0.374 shows as 37%.
        slider.OnValueChanged += v =>
        {
            label.Value = $"音量 {MathF.Round(v * 100f)}%";
            music.Volume = v;
        };
        slider.Value = 0.5f;
        return slider;
    }

    private static Func<int> BuildButton(Node root, IAudioChannel effects)
    {
        var clicks = 0;
        var image = Panel(root, "Button", 290, 1540, 500, 130, Blue, CornerRadii.All(65));
        var button = image.Node.AddComponent<Button>();
        Label(image.Node, "Label", 0, 0, 500, 130, "点我 Press", 56, Ink);
        // the count's characters first appear at the first click, so the glyph atlas has to grow then
        var count = Label(root, "Clicks", 240, 1690, 600, 70, "请按上面的按钮", 44, Ink);
        // Null until the sound has loaded; presses before then are counted but silent.
        IAudioClip? click = null;
        Host.Assets.LoadAsync<IAudioClip>("Sound_Click_Normal").Completed += h => click = h.Result as IAudioClip;
        button.OnClick += () =>
        {
            count.Value = $"点击次数：{++clicks}";
            if (click is not null) effects.PlayOneShot(click);
        };
        // A function rather than a number: it shares the variable the click handler increments,
        // where a returned int would stay at 0.
        return () => clicks;
    }

    private static void PlayMusic(IAudioChannel channel, string key)
    {
        Host.Assets.LoadAsync<IAudioClip>(key).Completed += h =>
        {
            // A failed load or another kind of asset leaves the channel as it was.
            if (h.Result is not IAudioClip clip) return;
            channel.Clip = clip;
            channel.Loop = true;
            channel.Volume = 0.5f;
            channel.Play();
        };
    }

    private static void LoadPicture(Image target, string key)
    {
        // Asked for as object because the key may yield a sprite or a bare texture, which is
        // wrapped whole; anything else leaves no sprite.
        Host.Assets.LoadAsync<object>(key).Completed += h =>
        {
            // The load can end after the scene has closed, when there is no image left to fill.
            if (target.IsDestroyed) return;
            target.Sprite = h.Result switch
            {
                Sprite s => s,
                ITexture t => Sprite.Whole(t),
                _ => null,
            };
        };
    }

    private static void PlayVideo(RawImage target, string key)
    {
        var player = Host.Video.CreatePlayer();
        // Subscribed before the clip is requested, so the event cannot come unheard. The order is
        // load, set the clip, prepare, then show the texture and play.
        player.Prepared += p =>
        {
            if (target.IsDestroyed) return;
            target.Texture = p.Texture;
            target.Color = ColorF.White;
            p.Play();
        };
        Host.Assets.LoadAsync<IVideoClip>(key).Completed += h =>
        {
            if (h.Result is not IVideoClip clip || target.IsDestroyed) return;
            player.Clip = clip;
            player.Prepare();
        };
    }
}
