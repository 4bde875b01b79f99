using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Desktop.Scenes;

/// <summary>
/// Runs one frame of the window's first scene in a world of its own, on a thread of its own, while the
/// game sets up and its window opens: the code of making a world and of building, updating, laying out
/// and recording that frame is then compiled and its types loaded before the main thread runs it. Only
/// a head start; the world is dropped.
/// </summary>
internal static class FirstFrameWarmUp
{
    /// <summary>Starts the warm-up on a canvas of the window's expected size.</summary>
    public static void Start(int width, int height)
    {
        // a thread of its own: the world it makes current stays with it, not with a pooled thread
        new Thread(() => Run(width, height)) { IsBackground = true, Name = "first frame warm-up" }.Start();
    }

    private static void Run(int width, int height)
    {
        try
        {
            var world = new World(new HostServices());
            world.Canvas.Resize(width, height);
            // content that never ends keeps the scene as the first frame shows it
            var content = new TaskCompletionSource().Task;
            world.SceneLoader.Register(PreparingContentScene.Name,
                root => PreparingContentScene.Build(root, content, new StartupProgress(), StartScene.Name, _ => { }));
            world.SceneLoader.Load(PreparingContentScene.Name);
            world.Step(DesktopGame.ScriptStep);
        }
        catch (Exception)
        {
            // a warm-up that fails costs the main thread its head start, nothing more
        }
    }
}
