using Velloran.Content;
using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>
/// What runs once the platform is installed and before the first scene opens, in this order.
/// Add a step here (player record, tables, managers) rather than in <see cref="Program"/>.
/// </summary>
internal static class StartupSteps
{
    public static void Run(StartupContext context)
    {
        EnsureGeneratedContent(context);
    }

    // generates the pictures, sounds and clips missing from the cache; fast when the cache is full
    private static void EnsureGeneratedContent(StartupContext context)
    {
        var progress = context.Progress;
        context.Await(Task.Run(() => ContentCache.Ensure(context.Folders.ContentCache, progress.Report)));
        progress.Finish();
    }
}

/// <summary>What start-up steps get to work with.</summary>
/// <param name="Await">Keeps the window alive (drawing the loading bar) until a background task ends; rethrows its failure.</param>
internal sealed record StartupContext(DataFolders Folders, ILog Log, StartupProgress Progress, Action<Task> Await);
