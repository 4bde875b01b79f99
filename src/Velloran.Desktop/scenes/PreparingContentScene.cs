using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// The window's first scene: a bar of the generated content being made (on the first start, or after
/// the generator changed), then the next scene (the start scene, or the engine's demo which needs no
/// start-up). With the content already cached it lasts one frame.
/// </summary>
internal static class PreparingContentScene
{
    public const string Name = "PreparingContent";

    public static void Build(Node root, Task content, StartupProgress progress, string next, Action<Exception> failed)
    {
        var background = root.AddChild("Background");
        background.Rect.StretchToParent();
        background.AddComponent<Image>().Color = ColorF.FromBytes(36, 52, 92);

        var track = Centred(root.AddChild("ProgressSlider"), new Vector2(0, -200), new Vector2(800, 40));
        track.AddComponent<Image>().Color = ColorF.FromBytes(20, 26, 44);
        var fill = track.AddChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = ColorF.FromBytes(250, 190, 70);
        var slider = track.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.Rect;

        var label = Centred(root.AddChild("ProgressText"), new Vector2(0, -270), new Vector2(900, 70)).AddComponent<Text>();
        label.Value = "正在准备游戏内容...";
        label.FontSize = 44f;

        var wait = root.AddComponent<ContentWait>();
        wait.Content = content;
        wait.Progress = progress;
        wait.Slider = slider;
        wait.Next = next;
        wait.Failed = failed;
    }

    private static Node Centred(Node node, Vector2 position, Vector2 size)
    {
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        return node;
    }

    /// <summary>Follows the generation each frame; when it has ended, opens the start scene (or reports why it cannot).</summary>
    private sealed class ContentWait : Component
    {
        public Task Content = Task.CompletedTask;
        public StartupProgress Progress = null!;
        public Slider? Slider;
        public string Next = StartScene.Name;
        public Action<Exception> Failed = _ => { };
        private bool _done;

        protected internal override void Update()
        {
            Slider?.SetValueWithoutNotify(Progress.Fraction);
            if (_done || !Content.IsCompleted) return;
            _done = true;
            Progress.Finish();
            if (Content.Exception is { } failure)
            {
                Host.Log.Error("<color=red>【致命错误】游戏内容无法生成：" + failure.InnerException?.Message + "</color>");
                Failed(failure);
                return;
            }
            // generating leaves hundreds of megabytes of pixel buffers behind; hand them back before play
            if (Progress.Generated) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            World!.SceneLoader.LoadAsync(Next);
        }
    }
}
