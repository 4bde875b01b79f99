using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Platform;
using static Velloran.Desktop.Scenes.Layout;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// A screen that shows the engine's parts at work: corner radii, Chinese and Latin text, a button with
/// its press animation, a picture and a video clip loaded by key, a fade. Its click count is in the
/// automation dump as "demo".
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    public static readonly ColorF Backdrop = ColorF.FromBytes(28, 36, 58);
    public static readonly ColorF Accent = ColorF.FromBytes(245, 166, 35);
    private static readonly ColorF Ink = ColorF.FromBytes(240, 240, 245);

    public static void Build(Node root)
    {
        Panel(root, "Background", 0, 0, 1080, 1920, Backdrop);
        Label(root, "Title", 40, 60, 1000, 110, "Velloran 拼图演示", 84, Ink);

        Panel(root, "SquareCard", 60, 220, 300, 220, ColorF.FromBytes(86, 156, 214));
        Panel(root, "RoundCard", 390, 220, 300, 220, ColorF.FromBytes(106, 190, 120), CornerRadii.All(40));
        Panel(root, "LeafCard", 720, 220, 300, 220, ColorF.FromBytes(214, 96, 120), new CornerRadii(110, 0, 110, 0));

        Panel(root, "Banner", 60, 480, 960, 260, Accent, CornerRadii.All(120));
        Label(root, "Chinese", 60, 780, 960, 90, "你好，世界！拖动拼图块，合并成整幅画。", 56, Ink);
        Label(root, "Latin", 60, 880, 960, 80, "Hello, world! 0123456789 ABC xyz", 56, Ink);

        var picture = Panel(root, "Picture", 60, 1000, 460, 460, ColorF.White, CornerRadii.All(48));
        LoadPicture(picture, "Img_Sunset_Level_1");
        var video = Place(root, "Video", 560, 1000, 460, 460).AddComponent<RawImage>();
        video.Color = ColorF.Clear;
        PlayVideo(video, "Video_Sunset_Level_4");

        BuildButton(root);

        var fading = Place(root, "Fade", 60, 1800, 960, 80);
        fading.AddComponent<FadeGroup>();
        fading.AddComponent<Pulse>();
        Label(fading, "FadeText", 0, 0, 960, 80, "渐隐渐现 · fade", 48, Accent);
    }

    private static void BuildButton(Node root)
    {
        var clicks = 0;
        var image = Panel(root, "Button", 290, 1520, 500, 140, ColorF.FromBytes(70, 110, 230), CornerRadii.All(70));
        var button = image.Node.AddComponent<Button>();
        Label(image.Node, "Label", 0, 0, 500, 140, "点我 Press", 60, Ink);
        var count = Label(root, "Clicks", 290, 1680, 500, 80, "点击次数：0", 44, Ink);
        button.OnClick += () =>
        {
            clicks++;
            count.Value = $"点击次数：{clicks}";
        };
        StateDump.Register(Name, () => image.Node.IsDestroyed ? null : new JsonObject { ["clicks"] = clicks });
    }

    private static void LoadPicture(Image target, string key)
    {
        var handle = Host.Assets.LoadAsync<object>(key);
        handle.Completed += h =>
        {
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
        var player = Devices.Video.CreatePlayer();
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

    /// <summary>Fades its group in and out, two seconds a cycle.</summary>
    private sealed class Pulse : Component
    {
        protected internal override void Update()
        {
            if (Node.GetComponent<FadeGroup>() is not { } group || World is not { } world) return;
            group.Alpha = 0.5f + 0.5f * MathF.Cos((float)world.Time.Time * MathF.PI);
        }
    }
}
