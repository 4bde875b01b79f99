using Velloran.Content;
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
        EnsureGeneratedContent(context);
        return StartupManagers.Start(context.World);
    }

    // generates the pictures, sounds and clips missing from the cache; fast when the cache is full
    private static void EnsureGeneratedContent(StartupContext context)
    {
        var progress = context.Progress;
        context.Await(Task.Run(() => ContentCache.Ensure(context.Folders.ContentCache, progress.Report)));
        progress.Finish();
        // generating leaves hundreds of megabytes of pixel buffers behind; hand them back before play
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

/// <summary>What start-up steps get to work with.</summary>
/// <param name="Await">Keeps the window alive (drawing the loading bar) until a background task ends; rethrows its failure.</param>
internal sealed record StartupContext(World World, DataFolders Folders, ILog Log, StartupProgress Progress, Action<Task> Await);
