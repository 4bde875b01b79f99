/*
 * Checks that one holder at a time can have a data folder, and that a holder notices when its
 * folder has been swapped for another. Acquire takes the lock and Dispose gives it back;
 * EnsureHeld is called in between, before a write, and locks the path again if the folder there is
 * no longer the one held. A second Acquire in the same process serves as the other copy of the
 * game, so the lock has to keep out its own process too.
 */
using Velloran.Desktop.Files;

namespace Velloran.Tests.Desktop;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_let_go()
    {
        string data = Path.Combine(_dir, "data");
        using (DataFolderLock.Acquire(data))
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
            Assert.Equal($"another Velloran is using {data}", e.Message);
            // Listing the folder also shows that Acquire made it: the test itself created nothing
            // but its parent.
            Assert.Empty(Directory.GetFileSystemEntries(data)); // no lock file: a read-only folder can be locked too
        }
        DataFolderLock.Acquire(data).Dispose();
    }

    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    public void A_data_folder_that_is_a_file_is_named_not_a_crash(string name)
    {
        // A rooted name is used as it stands and must exist already; the other is made here with
        // some text in it.
        string data = name.StartsWith('/') ? name : Path.Combine(_dir, name);
        if (!name.StartsWith('/')) File.WriteAllText(data, "kept");
        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
        Assert.Equal($"the data folder {data} is a file, not a folder", e.Message);
    }

    // the folder is deleted, or moved away and made again, while the game runs
    public static TheoryData<string> Replacements => new() { "deleted", "moved away" };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_folder_replaced_while_held_is_locked_again_before_the_next_write(string how)
    {
        string data = Path.Combine(_dir, "data");
        using var held = DataFolderLock.Acquire(data);
        Replace(data, how);

        held.EnsureHeld();

        Assert.True(Directory.Exists(data));
        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
        Assert.Equal($"another Velloran is using {data}", e.Message);
    }

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_replaced_folder_another_copy_took_is_not_written_into_until_it_is_free(string how)
    {
        string data = Path.Combine(_dir, "data");
        using var held = DataFolderLock.Acquire(data);
        Replace(data, how);
        var other = DataFolderLock.Acquire(data);

        // Assert.Throws wants the exact type, so EnsureHeld must report a taken folder as a plain
        // IOException, where Acquire throws DataFolderException.
        var e = Assert.Throws<IOException>(held.EnsureHeld);
        Assert.Contains($"another Velloran is using {data}", e.Message);

        other.Dispose();
        // The failed call must leave the holder able to try again.
        held.EnsureHeld();
        Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
    }

    [Fact]
    public void The_folder_still_held_is_kept_as_it_is()
    {
        string data = Path.Combine(_dir, "data");
        using var held = DataFolderLock.Acquire(data);
        // This file would be lost if EnsureHeld made the folder afresh while it is still held.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");

        held.EnsureHeld();

        Assert.Equal("{}", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));
    }

    private void Replace(string data, string how)
    {
        // Either way the path is empty afterwards, but a moved folder lives on under its new name.
        if (how == "deleted") Directory.Delete(data, recursive: true);
        else Directory.Move(data, Path.Combine(_dir, "moved"));
    }
}
