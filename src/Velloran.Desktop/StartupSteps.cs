using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// What runs once the platform is installed and before the first scene opens, in this order.
/// Add a step here (player record, tables, managers) rather than in <see cref="Program"/>.
/// </summary>
internal static class StartupSteps
{
    /// <summary>False when start-up had to stop (the reason is logged); the game then opens no scene of its own.</summary>
    public static bool Run(StartupContext context)
    {
        try { AwaitGeneratedContent(context); }
        catch (Exception e) when (DiskFault(e) is { } fault)
        {
            Host.Log.Error("<color=red>【致命错误】初始化管线失败，异常信息：the generated content cannot be written: " + fault.Message + "</color>");
            return false;
        }
        return StartupManagers.Start(context.World);
    }

    // the generator's workers report a full or read-only cache folder wrapped together
    private static Exception? DiskFault(Exception e) => e switch
    {
        IOException or UnauthorizedAccessException => e,
        AggregateException all => all.Flatten().InnerExceptions.Select(DiskFault).FirstOrDefault(f => f is not null),
        _ => null,
    };

    // the pictures, sounds and clips missing from the cache are being generated since the program started
    private static void AwaitGeneratedContent(StartupContext context)
    {
        context.Await(context.Content);
        context.Progress.Finish();
        // generating leaves hundreds of megabytes of pixel buffers behind; hand them back before play
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

/// <summary>What start-up steps get to work with.</summary>
/// <param name="Content">Generation of the content missing from the cache, started with the program.</param>
/// <param name="Await">Keeps the window alive (drawing the loading bar) until a background task ends; rethrows its failure.</param>
internal sealed record StartupContext(World World, Task Content, StartupProgress Progress, Action<Task> Await);
