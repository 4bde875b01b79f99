using System.Runtime.InteropServices;
using Velloran.Desktop.Files;
using Velloran.Engine;

namespace Velloran.Desktop.Prefs;

/// <summary>
/// The save before the one in force, kept beside it as "prefs.last-good.json": when the save is found
/// damaged, the player can go back to it and lose only the last few seconds of play.
/// </summary>
internal static partial class LastGoodSave
{
    public static string PathOf(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, Path.GetFileNameWithoutExtension(prefsPath) + ".last-good.json");

    /// <summary>
    /// Before the save is replaced: the file in force (read and checked, or written by the game) becomes the
    /// last good one. It takes a second name rather than a copy, swapped in whole, so this costs no write of its own.
    /// </summary>
    public static void Keep(string prefsPath)
    {
        if (!File.Exists(prefsPath)) return;
        string last = PathOf(prefsPath);
        string temp = Path.Combine(Path.GetDirectoryName(last)!, $".{Path.GetFileName(last)}.{Guid.NewGuid():N}{DurableFile.TemporarySuffix}");
        try
        {
            if (Link(prefsPath, temp) != 0) File.Copy(prefsPath, temp);
            File.Move(temp, last, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the save itself matters more than its spare: it is written all the same
            try { File.Delete(temp); }
            catch (IOException) { }
        }
    }

    /// <summary>Whether there is a last good save to go back to.</summary>
    public static bool Exists(string prefsPath) => File.Exists(PathOf(prefsPath));

    /// <summary>Puts the last good save back in force; throws <see cref="IOException"/> when it cannot be read or written.</summary>
    public static void Restore(string prefsPath) =>
        DurableFile.Write(prefsPath, RegularFile.ReadAll(PathOf(prefsPath), FilePreferences.MaxBytes), ownerOnly: true);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newName);
}
